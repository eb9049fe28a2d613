/*
 * Takes each picture by running the desktop program as a child process, then pastes the pictures
 * into one sheet per category. Run owns a temporary work folder that holds the shots, the data
 * folders and a shared cache, and deletes it even when a step throws. Shoot reports whether a
 * usable picture came out, and only those reach Compose, so a failed toy is named on the error
 * stream and leaves no gap in its sheet.
 */
using System.Diagnostics;
using FidgetToys.Content;
using Raylib_cs;

namespace FidgetToys.Bench;

/// <summary>
/// `gallery [DIR]` (under xvfb-run): every toy of the catalogue opened in the real window as its tile opens it (its
/// variant stored first), screenshotted after a moment, and laid out one sheet per category, as the README shows
/// them: DIR/gallery-*.png, and DIR/selection.png for the selection screen. Default DIR: docs.
/// </summary>
public static unsafe class Gallery
{
    /// <summary>
    /// Integer arithmetic: (1080 - 48) / 7 gives 147 wide and 147 * 16 / 9 gives 261 high, leaving
    /// 3 spare pixels at the right edge.
    /// </summary>
    private const int Columns = 7, Gap = 6, ThumbW = (1080 - (Columns + 1) * Gap) / Columns, ThumbH = ThumbW * 16 / 9;
    private const int Frames = 150;

    public static int Run(string[] args)
    {
        var dir = Path.GetFullPath(args.Length > 0 ? args[0] : "docs");
        Directory.CreateDirectory(dir);
        var work = Directory.CreateTempSubdirectory("fidget-gallery").FullName;
        try
        {
            Shoot(work, "SelectionScene", null, Path.Combine(dir, "selection.png"));
            foreach (var group in ActivityCatalog.All.Where(a => a.OnSelectionScreen).GroupBy(a => a.Category))
            {
                var shots = new List<string>();
                foreach (var toy in group)
                {
                    var shot = Path.Combine(work, $"{shots.Count:00}-{group.Key}.png");
                    if (Shoot(work, toy.Scene, toy, shot)) shots.Add(shot);
                    else Console.Error.WriteLine($"gallery: {toy.Title} ({toy.Scene}) gave no picture");
                }
                var sheet = Path.Combine(dir, $"gallery-{Slug(group.Key.ToString())}.png");
                Compose(shots, sheet);
                Console.WriteLine($"{sheet}: {shots.Count} toys");
            }
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>Runs the game in a fresh data folder at <paramref name="scene"/> and keeps its last frame.</summary>
    private static bool Shoot(string work, string scene, Content.Activity? toy, string png)
    {
        // A new folder per run keeps settings saved by one toy from reaching the next.
        var data = Directory.CreateDirectory(Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"))).FullName;
        // The variant must be on disk before the process starts. Key and value go in as raw JSON
        // text, without escaping.
        if (toy?.VariantKey is { } key)
            File.WriteAllText(Path.Combine(data, "store.json"), $"{{\"{key}\": {toy.VariantValue}}}");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "FidgetToys.Desktop.dll"), "--scene", scene, "--frames", Frames.ToString(),
                     "--screenshot", png, "--no-ads", "--mute", "--data-dir", data })
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(work, "cache");
        using var p = Process.Start(psi)!;
        // Both redirected streams are drained, since a full pipe would block the child until the
        // timeout.
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) p.Kill(entireProcessTree: true);
        // HasExited comes first because ExitCode throws while a process is still running, which
        // can be so just after Kill.
        return p.HasExited && p.ExitCode == 0 && File.Exists(png);
    }

    private static void Compose(IReadOnlyList<string> shots, string sheet)
    {
        // Rounds up, so 15 shots take 3 rows; with no shots the sheet is just a strip 6 pixels
        // high.
        var rows = (shots.Count + Columns - 1) / Columns;
        var canvas = Raylib.GenImageColor(1080, rows * (ThumbH + Gap) + Gap, new Color(250, 240, 246, 255));
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = Raylib.LoadImage(shots[i]);
            // Resizes in place through the pointer, so the source rectangle below is already
            // thumbnail size.
            Raylib.ImageResize(&shot, ThumbW, ThumbH);
            // Shot 9 falls in column 2, row 1, so x = 6 + 2 * 153 = 312 and y = 6 + 267 = 273.
            var x = Gap + i % Columns * (ThumbW + Gap);
            var y = Gap + i / Columns * (ThumbH + Gap);
            Raylib.ImageDraw(&canvas, shot, new Rectangle(0, 0, ThumbW, ThumbH), new Rectangle(x, y, ThumbW, ThumbH), Color.White);
            // Raylib images live in native memory that the garbage collector does not free.
            Raylib.UnloadImage(shot);
        }
        Raylib.ExportImage(canvas, sheet);
        Raylib.UnloadImage(canvas);
    }

    /// <summary>
    /// Puts a dash before each capital except the first letter, so "FooBar" becomes "foo-bar".
    /// </summary>
    private static string Slug(string category) =>
        string.Concat(category.Select((c, i) => char.IsUpper(c) && i > 0 ? "-" + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString()));
}
