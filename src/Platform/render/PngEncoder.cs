/*
 * Turns a texture into a complete PNG file in memory. Encode writes the signature, then the IHDR,
 * IDAT and IEND chunks in the order the format requires, and Save puts the result on disk. Chunk
 * frames each block with its length and a checksum from Crc, which reads a table built once at
 * type initialisation.
 */
using System.IO.Compression;

namespace FidgetToys.Platform.Render;

/// <summary>Writes textures as 8-bit RGBA PNG images (top row first, so the texture's row 0 ends at the bottom).</summary>
public static class PngEncoder
{
    private static readonly uint[] s_crcTable = MakeCrcTable();

    public static byte[] Encode(Texture texture)
    {
        using var output = new MemoryStream();
        output.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)texture.Width);
        WriteBigEndian(header, 4, (uint)texture.Height);
        header[8] = 8; // bit depth
        header[9] = 6; // colour type RGBA
        Chunk(output, "IHDR", header);

        // Each row is one filter byte plus four bytes per pixel, so a 2×2 texture has a stride of
        // 9 and 18 raw bytes.
        var stride = texture.Width * 4 + 1;
        var raw = new byte[stride * texture.Height];
        for (var y = 0; y < texture.Height; y++)
        {
            // Rows are flipped here: in that 2×2 case y = 0 lands at offset 9, the last row.
            var row = (texture.Height - 1 - y) * stride;
            raw[row] = 0; // filter: none
            for (var x = 0; x < texture.Width; x++)
            {
                var p = texture.Pixels[y * texture.Width + x];
                var o = row + 1 + x * 4;
                // Pixels hold red in the lowest byte, so going from low to high gives the R, G, B,
                // A order PNG expects.
                raw[o] = (byte)p; raw[o + 1] = (byte)(p >> 8); raw[o + 2] = (byte)(p >> 16); raw[o + 3] = (byte)(p >> 24);
            }
        }
        using (var compressed = new MemoryStream())
        {
            // The compressor must be disposed before ToArray runs, because closing it writes the
            // final block and the zlib checksum.
            using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
            Chunk(output, "IDAT", compressed.ToArray());
        }
        Chunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    public static void Save(Texture texture, string path) => File.WriteAllBytes(path, Encode(texture));

    private static void Chunk(Stream output, string type, byte[] data)
    {
        // The 12 extra bytes are length, type and CRC, four each.
        var buffer = new byte[12 + data.Length];
        WriteBigEndian(buffer, 0, (uint)data.Length);
        for (var i = 0; i < 4; i++) buffer[4 + i] = (byte)type[i];
        Array.Copy(data, 0, buffer, 8, data.Length);
        // The CRC covers type and data but not the length field, hence the start at 4.
        WriteBigEndian(buffer, 8 + data.Length, Crc(buffer, 4, 4 + data.Length));
        output.Write(buffer);
    }

    private static void WriteBigEndian(byte[] buffer, int offset, uint value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }

    private static uint Crc(byte[] data, int offset, int count)
    {
        var c = 0xFFFFFFFFu;
        for (var i = offset; i < offset + count; i++) c = s_crcTable[(c ^ data[i]) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Bits leave at the low end, matching the right shift in Crc. For n = 128, seven plain
            // shifts give 1 and the eighth step yields 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
