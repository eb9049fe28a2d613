using System.Diagnostics;
using FidgetToys.Platform.Services;
using Raylib_cs;

namespace FidgetToys.Desktop.Render;

/// <summary>
/// The glyphs of the UI font rasterised into an atlas image: CPU work only (no GL), so it can run on a worker
/// thread while the window opens. The font is the system's sans-serif TTF (fontconfig's <c>fc-match sans</c>).
/// </summary>
public sealed unsafe class FontAtlas
{
    public const int BaseSize = 72;
    public const int Padding = 4;

    private FontAtlas(string? path, GlyphInfo* glyphs, Rectangle* recs, int count, Raylib_cs.Image atlas)
    {
        Path = path;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    /// <summary>The font file, or null when none was found or it could not be read.</summary>
    public string? Path { get; }
    internal GlyphInfo* Glyphs { get; }
    internal Rectangle* Recs { get; }
    internal int Count { get; }
    internal Raylib_cs.Image Atlas { get; }
    public bool Found => Glyphs != null;

    public static FontAtlas Rasterise()
    {
        var path = FindSans();
        if (path is null) return new FontAtlas(null, null, null, 0, default);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new FontAtlas(null, null, null, 0, default); }
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cp, cps.Length, FontType.Default);
        if (glyphs == null) return new FontAtlas(path, null, null, 0, default);
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, Padding, 0);
        // Mipmaps on the CPU here, so the render thread only uploads.
        Raylib.ImageMipmaps(&atlas);
        return new FontAtlas(path, glyphs, recs, cps.Length, atlas);
    }

    /// <summary>How long fontconfig may take to answer before the window goes on with the built-in font.</summary>
    public const int LookupMilliseconds = 3000;

    /// <summary>
    /// Path of fontconfig's default sans font, or null (no fontconfig, no answer within
    /// <see cref="LookupMilliseconds"/>, or not a TrueType/OpenType file). <c>fc-match</c> is taken from the
    /// folders of PATH only, never from the current folder.
    /// </summary>
    public static string? FindSans()
    {
        try
        {
            var psi = HelperProgram.StartInfo("fc-match");
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add("sans");
            using var p = Process.Start(psi);
            if (p is null) return null;
            // Both pipes are drained while waiting: a slow answer ends at the timeout, not when the program does.
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(LookupMilliseconds))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return null;
            }
            var path = output.GetAwaiter().GetResult().Trim();
            var ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
            return System.IO.Path.IsPathFullyQualified(path) && FileKind.Of(path, followLinks: true).IsRegular && ext is ".ttf" or ".otf" ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);   // Latin-1 and Latin Extended-A
        for (var c = 0x391; c < 0x3CA; c++) list.Add(c); // Greek
        for (var c = 0x400; c < 0x460; c++) list.Add(c); // Cyrillic
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2716 });
        return list.ToArray();
    }
}

/// <summary>
/// The UI font on the GPU: the rasterised atlas uploaded with mipmaps and trilinear filtering, so text stays
/// smooth from small labels to titles; Raylib's built-in font when no TTF was found.
/// </summary>
public sealed unsafe class Fonts : IDisposable
{
    public const int BaseSize = FontAtlas.BaseSize;

    private readonly bool _owned;

    public Fonts(Log log, FontAtlas atlas)
    {
        if (atlas.Found)
        {
            var tex = Raylib.LoadTextureFromImage(atlas.Atlas);
            Raylib.UnloadImage(atlas.Atlas);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Font = new Font
            {
                BaseSize = FontAtlas.BaseSize,
                GlyphCount = atlas.Count,
                GlyphPadding = FontAtlas.Padding,
                Texture = tex,
                Recs = atlas.Recs,
                Glyphs = atlas.Glyphs,
            };
            _owned = true;
            return;
        }
        log.Warning("No TrueType sans font found through fontconfig; using the built-in font");
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
