using FidgetToys.Platform.Services;
using Raylib_cs;

namespace FidgetToys.Desktop.Render;

/// <summary>
/// The glyphs of the UI font rasterised into an atlas image: CPU work only (no GL), so it can run on a worker
/// thread while the window opens. The font is the one shipped beside the executable.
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
        var path = FindShipped();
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

    /// <summary>The font shipped with the game (DejaVu Sans, its licence beside it), so text is laid out the same on
    /// every machine and start-up asks the system for nothing.</summary>
    public const string ShippedFile = "fonts/DejaVuSans.ttf";

    /// <summary>The shipped font's path beside the executable, or null when it is missing or not a regular file.</summary>
    public static string? FindShipped()
    {
        var path = System.IO.Path.Combine(AppContext.BaseDirectory, ShippedFile);
        return FileKind.Of(path, followLinks: true).IsRegular ? path : null;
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
        log.Warning($"The game's font {FontAtlas.ShippedFile} is missing or damaged; using the built-in font");
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
