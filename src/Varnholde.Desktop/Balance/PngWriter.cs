/*
 * Builds the PNG by hand: the signature, then the IHDR, IDAT and IEND chunks in the order the
 * format requires. Chunk frames each one with its length, type and checksum, and Crc takes its
 * steps from a table built once. Pixels come as three bytes each, row after row from the top,
 * without padding.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Varnholde.Desktop.Balance;

/// <summary>Writes an RGB picture as a PNG file, without a window or a native library.</summary>
public static class PngWriter
{
    public static void Write(string path, int width, int height, byte[] rgb)
    {
        // Checked before the file is created, so a buffer of the wrong size throws without
        // emptying an existing picture; 2 by 2 pixels need 12 bytes.
        ArgumentOutOfRangeException.ThrowIfNotEqual(rgb.Length, width * height * 3);
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour
        Chunk(file, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Disposing this stream writes out the last compressed bytes and the zlib checksum, so
            // its block must close before the buffer is copied into the chunk.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgb, y * width * 3, width * 3);
                }
            }
            Chunk(file, "IDAT", raw.ToArray());
        }
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum runs on from type to data and leaves the length out; the final inversion
        // happens once, after both.
        uint crc = Crc(typeBytes, 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static readonly uint[] Table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(byte[] data, uint crc)
    {
        foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
