/*
 * Prints how long each of a fixed set of meshes, pictures and sounds takes to build with caching
 * off. Run goes over one table of named delegates twice, first untimed and then under a stopwatch,
 * so the printed figures leave out first-call compilation.
 */
using System.Diagnostics;
using FidgetToys.Content.Assets;

namespace FidgetToys.Bench;

/// <summary>Times a fresh (uncached) generation of each asset once, slowest first: what a scene's first load pays.</summary>
internal static class AssetTimings
{
    public static void Run()
    {
        // Each entry is a lambda so that building the table generates nothing; even the TileIcon
        // property is read only when Make runs.
        var items = new (string Name, Func<object> Make)[]
        {
            ("Meshes.PopitBoard square 6x6", () => Meshes.PopitBoard(PopitShape.Square, 6, 6)),
            ("Meshes.PopitBoard heart 7x7", () => Meshes.PopitBoard(PopitShape.Heart, 7, 7)),
            ("Meshes.PopitBoard square 10x10", () => Meshes.PopitBoard(PopitShape.Square, 10, 10)),
            ("Meshes.PopitBoard square 14x14", () => Meshes.PopitBoard(PopitShape.Square, 14, 14)),
            ("PopitArt.TileIcon", () => PopitArt.TileIcon),
            ("PopitArt.ShapeIcon heart", () => PopitArt.ShapeIcon(PopitShape.Heart)),
            ("PopitArt.ShapeIcon star", () => PopitArt.ShapeIcon(PopitShape.Star)),
            ("Meshes.Dome", () => Meshes.Dome()),
            ("Meshes.RoundedBox", () => Meshes.RoundedBox(1, 1, 1, 0.2f, 8)),
            ("Meshes.CrocodileJaw", () => Meshes.CrocodileJaw(true)),
            ("Pictures.Bubble", () => Pictures.Bubble(Palette.Sky)),
            ("Pictures.Fish", () => Pictures.Fish(0)),
            ("Pictures.Emoji", () => Pictures.Emoji(EmojiKind.Laughing)),
            ("Pictures.Panel 512", () => Pictures.Panel(Palette.Cloud)),
            ("Pictures.Meter", () => Pictures.Meter()),
            ("Pictures.Water", () => Pictures.Water()),
            ("Pictures.Pattern galaxy", () => Pictures.Pattern(PatternKind.Galaxy)),
            ("Pictures.Icon gear", () => Pictures.Icon(IconKind.Gear)),
            ("Sounds.Drumroll", () => Sounds.Drumroll()),
            ("Sounds.Note bell", () => Sounds.Note(72, Instrument.Bell)),
            ("Sounds.Horn", () => Sounds.Horn()),
        };
        // Held until Run returns, because the timed calls happen as late as the last loop.
        using var fresh = AssetCache.Uncached();
        foreach (var (_, make) in items) make(); // warm the JIT
        // Select is lazy, so nothing is timed here. The sort has to read all its input before
        // yielding a row, so the measurements finish before the first line is printed.
        var rows = items.Select(i =>
        {
            var sw = Stopwatch.StartNew();
            i.Make();
            return (i.Name, Ms: sw.Elapsed.TotalMilliseconds);
        }).OrderByDescending(r => r.Ms);
        foreach (var (name, ms) in rows) Console.WriteLine($"{ms,8:F1} ms  {name}");
    }
}
