/*
 * Encodes a 3 by 2 texture and takes the PNG apart by byte offset, inflating the pixel data to
 * prove that rows run from top to bottom although texture row 0 is the bottom one.
 */
using System.IO.Compression;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Tests;

public class PngEncoderTests
{
    [Fact]
    public void Encode_WritesAnRgbaImageTopRowFirst()
    {
        var tex = new Texture(3, 2);
        tex.SetPixel(0, 0, Color.Red);   // bottom-left
        tex.SetPixel(2, 1, new Color(0, 0, 1, 0.5f)); // top-right
        var png = PngEncoder.Encode(tex);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(3, BigEndian(png, 16));
        Assert.Equal(2, BigEndian(png, 20));
        Assert.Equal(6, png[25]); // RGBA

        // The signature takes 8 bytes and the IHDR chunk 25: length 4, type 4, data 13, checksum
        // 4.
        var idat = 33;
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(png, idat + 4, 4));
        var length = BigEndian(png, idat);
        using var z = new ZLibStream(new MemoryStream(png, idat + 8, length), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte plus three 4-byte pixels, 13 bytes in all.
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        // Pixel x = 2 starts 8 bytes after the filter byte, and alpha 0.5 becomes 128.
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, rows[(1 + 8)..(1 + 12)]); // first row is the top
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, rows[(13 + 1)..(13 + 5)]);
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(png, png.Length - 8, 4));
    }

    private static int BigEndian(byte[] b, int o) => (b[o] << 24) | (b[o + 1] << 16) | (b[o + 2] << 8) | b[o + 3];
}
