/*
 * Converts between WAVE bytes and clips of interleaved float samples. Decoding first walks the
 * chunks, only noting the format fields and the data slice, and converts samples after the walk,
 * so the two chunks may come in either order. Rejections go through one helper that pairs null
 * with a reason, which the ".wav" loader in AudioSystem logs as a warning. Encoding is a separate
 * path that writes 16-bit PCM behind a fixed 44-byte header, whatever depth the clip was read
 * from.
 */
using System.Buffers.Binary;
using System.Text;

namespace Dunmarrow.Engine.Audio;

/// <summary>
/// Reads and writes RIFF WAVE files: 8, 16, 24 and 32-bit integer PCM and 32-bit float, mono or
/// stereo (more channels are folded down to stereo). A file that is not such a file gives null
/// with a reason, never an exception.
/// </summary>
public static class WavCodec
{
    /// <summary>The clip in <paramref name="data"/>, or null with <paramref name="error"/> set.</summary>
    public static AudioClip? Decode(string name, ReadOnlySpan<byte> data, out string error)
    {
        error = "";
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            return Fail("not a RIFF WAVE file", out error);
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveData = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            if (size < 0) return Fail("corrupt chunk size", out error);
            int body = pos + 8;
            // A chunk claiming more bytes than remain is cut to what is there, so a truncated data
            // chunk still yields its leading samples.
            int available = Math.Min(size, data.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) return Fail("short format chunk", out error);
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // 0xFFFE marks the extensible layout, where the real format tag is the first two
                // bytes of the sub-format field at offset 24; hence the 26-byte minimum.
                if (format == 0xFFFE && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = data.Slice(body, available);
                haveData = true;
            }
            // RIFF pads odd-sized chunks to an even length: a size of 5 advances 8 + 6 bytes.
            pos = body + size + (size & 1);
        }
        // Zero channels means a missing format chunk or one declaring none; stopping here also
        // keeps the frame division below from dividing by zero.
        if (channels == 0 || !haveData) return Fail("no format or data chunk", out error);
        if (rate <= 0 || rate > 384000) return Fail($"unsupported sample rate {rate}", out error);
        bool isFloat = format == 3 && bits == 32;
        if (!isFloat && (format != 1 || bits is not (8 or 16 or 24 or 32)))
            return Fail($"unsupported encoding (format {format}, {bits} bits)", out error);

        int bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, with 2 bytes ignored.
        int frames = pcm.Length / (bytesPerSample * channels);
        int outChannels = Math.Min(channels, 2);
        var samples = new float[frames * outChannels];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels; c++)
            {
                var s = pcm.Slice((f * channels + c) * bytesPerSample, bytesPerSample);
                // 8-bit samples are unsigned around 128, the other integer depths signed. The
                // 24-bit case shifts left then right by 8 to extend the sign: bytes 00 00 80
                // become -8388608, thus -1.
                float v = isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
                // Extra channels beyond the first two fold into left and right alternately.
                samples[f * outChannels + (c % outChannels)] += channels > 2 ? v * 0.5f : v;
            }
        return new AudioClip(name, outChannels, rate, samples);
    }

    /// <summary>The clip as a 16-bit PCM WAVE file.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(span);
        // The RIFF size excludes its own 8-byte header: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Clamping before the cast keeps loud samples from wrapping: 1.5 scales to about 49150 and
        // is stored as 32767. Decoding divides by 32768, so 1 comes back as roughly 0.99997.
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)Math.Clamp(MathF.Round(clip.Samples[i] * 32767f), -32768, 32767));
        return bytes;
    }

    private static AudioClip? Fail(string reason, out string error)
    {
        error = reason;
        return null;
    }
}
