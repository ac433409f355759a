/*
 * Counts distinct colours in a screenshot so that a test can tell a drawn picture from a blank
 * one. It walks the PNG's chunks, joins the compressed data, then inflates it and undoes the row
 * filters one row at a time.
 */
using System.IO.Compression;

namespace Dunmarrow.Smoke.Tests;

/// <summary>Reads an 8-bit RGB or RGBA PNG far enough to count its colours.</summary>
internal static class PngProbe
{
    public static int DistinctColours(string path, int limit = 64)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Starts after the 8-byte signature. A chunk takes 12 bytes (length, type, checksum)
        // besides its data, so a 13-byte IHDR at 8 puts the next chunk at 33.
        for (int pos = 8; pos < bytes.Length;)
        {
            int len = (bytes[pos] << 24) | (bytes[pos + 1] << 16) | (bytes[pos + 2] << 8) | bytes[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            if (type == "IHDR")
            {
                width = BigEndian(bytes, pos + 8);
                height = BigEndian(bytes, pos + 12);
                channels = bytes[pos + 17] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB(A) PNGs") };
            }
            else if (type == "IDAT") idat.Write(bytes, pos + 8, len);
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        var prev = new byte[stride];
        var row = new byte[stride];
        var colours = new HashSet<int>();
        for (int y = 0; y < height && colours.Count < limit; y++)
        {
            int filter = z.ReadByte();
            z.ReadExactly(row);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes, already unfiltered, which is why rows must be
                // decoded in order. Those outside the picture count as 0.
                int a = i >= channels ? row[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                row[i] = (byte)(row[i] + filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 });
            }
            // Every seventh pixel is sampled, so the result is a lower bound. The limit is checked
            // between rows, so the count can end above it.
            for (int x = 0; x < width; x += 7)
                colours.Add((row[x * channels] << 16) | (row[x * channels + 1] << 8) | row[x * channels + 2]);
            (prev, row) = (row, prev);
        }
        return colours.Count;
    }

    private static int BigEndian(byte[] b, int i) => (b[i] << 24) | (b[i + 1] << 16) | (b[i + 2] << 8) | b[i + 3];

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
        // estimate is 15, so c is chosen.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
