/*
 * Turns a texture's pixels into the bytes of a PNG file in memory. Encode lays the rows out with
 * their filter bytes, compresses them as one zlib stream, then writes the signature and the
 * header, data and end chunks in that order. Chunk frames each with its length and a checksum from
 * the table built once at type load.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ThrottleBrawl.Engine.Rendering;

/// <summary>Writes a texture as a PNG (8-bit RGBA, no filtering) without a window: the icon the build ships is made this way.</summary>
[Core.ColdPath]
public static class PngEncoder
{
    private static readonly uint[] CrcTable = MakeTable();

    public static byte[] Encode(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        // A 2x2 picture takes 9 bytes a row, 18 in all; its second row starts at 9 and that row's
        // pixels at 10.
        var raw = new byte[(w * 4 + 1) * h];
        for (int y = 0; y < h; y++)
        {
            // Each row starts with its filter type; 0 is none.
            raw[y * (w * 4 + 1)] = 0;
            Buffer.BlockCopy(texture.Pixels, y * w * 4, raw, y * (w * 4 + 1) + 1, w * 4);
        }
        var compressed = new MemoryStream();
        // Disposing the stream writes the last block and checksum, so it must end before
        // compressed is read.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: deflate, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(png, "IHDR"u8, header);
        Chunk(png, "IDAT"u8, compressed.ToArray());
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        s.Write(type);
        s.Write(data);
        // The checksum covers type and data but not the length, and carries over from one call to
        // the next; the inversion comes only at the end.
        uint crc = Crc(0xFFFFFFFFu, type);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shift steps per byte value with the reflected CRC-32 polynomial; entry 128
            // reaches bit 0 on the last step and becomes the polynomial itself.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
