using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using FidgetToys.Platform;
using Raylib_cs;

namespace FidgetToys.Desktop.Render;

/// <summary>
/// The UI font: the system's sans-serif TTF (fontconfig's <c>fc-match sans</c>) rasterised once at a large
/// size with mipmaps, so text stays smooth from small labels to titles; Raylib's built-in font when none is found.
/// </summary>
public sealed class Fonts : IDisposable
{
    public const int BaseSize = 72;

    private readonly bool _owned;

    public Fonts(Log log)
    {
        var path = FindSans();
        if (path is not null)
        {
            var cps = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (Raylib.IsFontValid(font))
            {
                var tex = font.Texture;
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                font.Texture = tex;
                Font = font;
                _owned = true;
                return;
            }
        }
        log.Warning("No TrueType sans font found through fontconfig; using the built-in font");
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Path of fontconfig's default sans font, or null (no fontconfig, or not a TrueType/OpenType file).</summary>
    public static string? FindSans()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add("sans");
            using var p = Process.Start(psi);
            if (p is null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            var ext = Path.GetExtension(path).ToLowerInvariant();
            return File.Exists(path) && ext is ".ttf" or ".otf" ? path : null;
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

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
