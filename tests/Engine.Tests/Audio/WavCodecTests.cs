/*
 * Checks the wave codec alone and through asset loading. The codec tests encode clips in memory
 * and decode them again, or feed in damaged bytes; Decode answers null with a reason when it finds
 * no wave. The last test writes real files and loads them by a path without extension.
 */
using Xunit;

namespace Dunmarrow.Engine.Tests.Audio;

public sealed class WavCodecTests
{
    [Fact]
    public void A_clip_survives_a_round_trip_through_a_file()
    {
        // Six interleaved samples over two channels make three frames; the values include both
        // extremes, 1 and -1.
        var clip = new AudioClip("beep", 2, 22050, [0f, 0.5f, -0.5f, 1f, -1f, 0.25f]);
        var back = WavCodec.Decode("beep", WavCodec.Encode(clip), out var error);
        Assert.NotNull(back);
        Assert.Equal("", error);
        Assert.Equal(2, back.Channels);
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(3, back.Frames);
        for (int i = 0; i < clip.Samples.Length; i++) Assert.Equal(clip.Samples[i], back.Samples[i], 3);
    }

    /// <summary>
    /// The inputs are no bytes, a RIFF/WAVE header with no chunks after it, and bytes with no such
    /// header.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 })]
    public void A_file_that_is_not_a_wave_gives_no_clip_and_a_reason(byte[] bytes)
    {
        Assert.Null(WavCodec.Decode("bad", bytes, out var error));
        Assert.NotEqual("", error);
    }

    [Fact]
    public void A_truncated_data_chunk_keeps_the_whole_frames_it_has()
    {
        var bytes = WavCodec.Encode(AudioClip.FromFunction("x", 0.01f, _ => 0.5f, 1000));
        var clip = WavCodec.Decode("x", bytes.AsSpan(0, bytes.Length - 3), out _);
        Assert.NotNull(clip);
        // Ten frames were encoded. At two bytes each, losing three bytes leaves 17, which is eight
        // whole frames and a spare byte that is dropped.
        Assert.Equal(8, clip.Frames);
    }

    [Fact]
    public void Wave_files_in_an_asset_folder_load_as_clips_by_path()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Sounds"));
            File.WriteAllBytes(Path.Combine(dir.FullName, "Sounds", "Hit.wav"), WavCodec.Encode(AudioClip.FromFunction("Hit", 0.1f, _ => 0.1f)));
            File.WriteAllBytes(Path.Combine(dir.FullName, "Sounds", "Broken.wav"), [1, 2, 3]);
            // Declared inside the try, so the game is disposed before the finally block deletes
            // the folder.
            using var game = new Dunmarrow.Engine.Testing.TestGame(r =>
            {
                AudioSystem.Of(r);
                r.Assets.AddFolder(dir.FullName);
            });
            var clip = game.Runtime.Assets.Load<AudioClip>("Sounds/Hit");
            Assert.NotNull(clip);
            Assert.Equal(0.1f, clip.Length, 2);
            Assert.Same(clip, game.Runtime.Assets.Load<AudioClip>("Sounds/Hit"));
            // A broken file and a missing one both load as null; the log line names the broken
            // one.
            Assert.Null(game.Runtime.Assets.Load<AudioClip>("Sounds/Broken"));
            Assert.Null(game.Runtime.Assets.Load<AudioClip>("Sounds/Missing"));
            Assert.True(game.Logged("Broken.wav was not loaded"));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
