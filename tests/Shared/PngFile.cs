/*
 * Builds an 8-bit RGBA PNG in memory. Make lays out the pixel rows, compresses them and writes the
 * signature and three chunks; Chunk frames each one with its length and a checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ThrottleBrawl.Tests.Support;

/// <summary>Writes small true-colour PNG files for tests that serve or decode pictures.</summary>
public static class PngFile
{
    /// <summary>A picture of one colour with a different top-left pixel, so orientation shows.</summary>
    public static byte[] Make(int width, int height, (byte R, byte G, byte B, byte A) fill, (byte R, byte G, byte B, byte A)? corner = null)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each row is one filter byte plus four bytes a pixel, so a 2 by 2 picture gives 18
            // raw bytes.
            raw.WriteByte(0); // no filter
            for (int x = 0; x < width; x++)
            {
                var c = x == 0 && y == 0 && corner is { } k ? k : fill;
                raw.Write([c.R, c.G, c.B, c.A]);
            }
        }
        var packed = new MemoryStream();
        // Disposing the ZLibStream writes the end of the compressed data, so it must happen before
        // packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);

        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: standard compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per sample
        header[9] = 6;  // RGBA
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        file.Write(n);
        // The checksum covers type and data but not the length, so those two are joined first.
        var body = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type).CopyTo(body, 0);
        data.CopyTo(body, 4);
        file.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(n, Crc(body));
        file.Write(n);
    }

    private static uint Crc(byte[] bytes)
    {
        // PNG's CRC-32, taken bit by bit from the lowest: start with all ones, invert at the end.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
