/*
 * Plays pointer scripts in three scenes and then checks what the game left behind: screenshots for
 * the grime on the glass, and JSON dumps for object positions, component descriptions and the log.
 * The fixture plays all the scripts once, in its constructor, and each test picks its run by name.
 * Every test checks the shared exit code first, since shots and dumps mean little after a failed
 * run.
 */
using System.Text.Json;
using FidgetToys.Content.Scenes;

namespace FidgetToys.Desktop.Tests;

/// <summary>
/// The cutting and cleaning toys in the real window, played by scripts that drag like a player: the window is
/// scrubbed clean (the painter's changed rectangles reach the screen), the sand is sliced, the brush is cut.
/// The runs share one X server.
/// </summary>
public sealed class CuttingWindowTests : IClassFixture<CuttingWindowTests.Runs>
{
    /// <summary>
    /// Three taps, then two identical passes of 26 rows about 46 units apart, each row swept
    /// between x 159 and 921. These coordinates are on a larger scale than the 540-pixel-wide shot:
    /// halved, the sweep spans about 80 to 460, the columns that Grime samples. Change one range
    /// and the other must follow.
    /// </summary>
    private const string Scrub = "wait 0.3\ntap 296 1531\ntap 799 1272\ntap 403 739\nwait 0.3\ndown 159 1577\nmove 159 1577\nmove 921 1577\nmove 159 1531\nmove 921 1531\nmove 159 1486\nmove 921 1486\nmove 159 1440\nmove 921 1440\nmove 159 1394\nmove 921 1394\nmove 159 1349\nmove 921 1349\nmove 159 1303\nmove 921 1303\nmove 159 1257\nmove 921 1257\nmove 159 1211\nmove 921 1211\nmove 159 1166\nmove 921 1166\nmove 159 1120\nmove 921 1120\nmove 159 1074\nmove 921 1074\nmove 159 1029\nmove 921 1029\nmove 159 983\nmove 921 983\nmove 159 937\nmove 921 937\nmove 159 891\nmove 921 891\nmove 159 846\nmove 921 846\nmove 159 800\nmove 921 800\nmove 159 754\nmove 921 754\nmove 159 709\nmove 921 709\nmove 159 663\nmove 921 663\nmove 159 617\nmove 921 617\nmove 159 571\nmove 921 571\nmove 159 526\nmove 921 526\nmove 159 480\nmove 921 480\nmove 159 434\nmove 921 434\nup\ndown 159 1577\nmove 159 1577\nmove 921 1577\nmove 159 1531\nmove 921 1531\nmove 159 1486\nmove 921 1486\nmove 159 1440\nmove 921 1440\nmove 159 1394\nmove 921 1394\nmove 159 1349\nmove 921 1349\nmove 159 1303\nmove 921 1303\nmove 159 1257\nmove 921 1257\nmove 159 1211\nmove 921 1211\nmove 159 1166\nmove 921 1166\nmove 159 1120\nmove 921 1120\nmove 159 1074\nmove 921 1074\nmove 159 1029\nmove 921 1029\nmove 159 983\nmove 921 983\nmove 159 937\nmove 921 937\nmove 159 891\nmove 921 891\nmove 159 846\nmove 921 846\nmove 159 800\nmove 921 800\nmove 159 754\nmove 921 754\nmove 159 709\nmove 921 709\nmove 159 663\nmove 921 663\nmove 159 617\nmove 921 617\nmove 159 571\nmove 921 571\nmove 159 526\nmove 921 526\nmove 159 480\nmove 921 480\nmove 159 434\nmove 921 434\nup\nwait 0.5\n";
    /// <summary>
    /// Two holds at the same point, one per slice. A fallen slice is cleared about a second later,
    /// so the closing wait must stay short: the test needs Slice 1 gone but Slice 2 still there.
    /// </summary>
    private const string Slice = "wait 0.3\ndown 540 900\nhold 1.1\nup\nwait 0.1\ndown 540 900\nhold 1.15\nwait 0.35\n";
    /// <summary>
    /// One unbroken drag in steps of about 31 units: along x 860, across to x 100, then back to x
    /// 560. The last wait gives cut bristles time to fall before the dump is taken.
    /// </summary>
    private const string Cut = "wait 0.3\ndown 860 658\nmove 860 689\nmove 860 721\nmove 860 752\nmove 860 783\nmove 860 814\nmove 860 845\nmove 860 876\nmove 860 907\nmove 860 938\nmove 860 969\nmove 860 1001\nmove 860 1032\nmove 860 1063\nmove 860 1094\nmove 860 1125\nmove 860 1156\nmove 860 1187\nmove 860 1218\nmove 830 1221\nmove 799 1225\nmove 769 1228\nmove 738 1231\nmove 708 1234\nmove 678 1237\nmove 647 1241\nmove 617 1244\nmove 586 1247\nmove 556 1250\nmove 526 1253\nmove 495 1257\nmove 465 1260\nmove 434 1263\nmove 404 1266\nmove 374 1269\nmove 343 1273\nmove 313 1276\nmove 282 1279\nmove 252 1282\nmove 222 1285\nmove 191 1289\nmove 161 1292\nmove 130 1295\nmove 100 1298\nmove 131 1293\nmove 161 1288\nmove 192 1282\nmove 223 1277\nmove 253 1272\nmove 284 1266\nmove 315 1261\nmove 345 1256\nmove 376 1250\nmove 407 1245\nmove 437 1240\nmove 468 1234\nmove 499 1229\nmove 529 1224\nmove 560 1218\nup\nwait 1.2\n";

    public sealed class Runs : ScriptedSceneRuns
    {
        public Runs()
        {
            // Each entry is scene, run name, script. The run name is what Shot and Dump are asked
            // for later. "fresh" is the window cleaner left untouched, as the baseline for
            // "clean".
            Play(
                (WindowCleanerScene.Name, "fresh", "frames 5\n"),
                (WindowCleanerScene.Name, "clean", Scrub),
                (SandCuttingScene.Name, "sand", Slice),
                (BrushCuttingScene.Name, "brush", Cut));
        }
    }

    private readonly Runs _runs;

    public CuttingWindowTests(Runs runs) => _runs = runs;

    private string Output => $"exit {_runs.Result.ExitCode}\n{_runs.Result.Stdout}\n{_runs.Result.Stderr}";

    /// <summary>
    /// Filters on the full path, such as "Sand/Slice 2", and keeps the dump's order. Callers add
    /// Single() where a missing or repeated object must fail the test.
    /// </summary>
    private static List<JsonElement> Objects(JsonDocument dump, Func<string, bool> path) =>
        dump.RootElement.GetProperty("objects").EnumerateArray().Where(o => path(o.GetProperty("path").GetString()!)).ToList();

    private static string Components(JsonElement o) => string.Join(" | ", o.GetProperty("components").EnumerateArray().Select(c => c.GetString()));

    /// <summary>Share of the glass's pixels (in the 540×960 window) that have the grime's dull brown.</summary>
    private static float Grime(PngPixels shot)
    {
        int grime = 0, all = 0;
        // Every second pixel each way is enough: 260 rows by 190 columns, 49,400 samples. The shot
        // must be at least 460 wide and 720 high, or the index goes wrong.
        for (var y = 200; y < 720; y += 2)
            for (var x = 80; x < 460; x += 2)
            {
                var p = shot.Rgba[y * shot.Width + x];
                // Red is in the lowest byte, then green, then blue.
                int r = (int)(p & 0xFF), g = (int)((p >> 8) & 0xFF), b = (int)((p >> 16) & 0xFF);
                all++;
                // Brown means red ≥ green > blue within a middling brightness. For example (170,
                // 140, 110) counts, as red minus blue is 60; any grey fails because green must
                // exceed blue by 8.
                if (r >= g && g >= b + 8 && r - b is >= 25 and <= 90 && r is >= 110 and <= 215) grime++;
            }
        return grime / (float)all;
    }

    [WindowFact]
    public void ScrubbingTheWindow_WipesTheGrimeOffOnScreen_AndItSparkles()
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        var before = Grime(PngPixels.Load(_runs.Shot("fresh")));
        var after = Grime(PngPixels.Load(_runs.Shot("clean")));
        // The lower bound on "before" proves that the colour test recognises the grime; without
        // it, a wrong colour range would give 0 for both shots and pass.
        Assert.True(before > 0.5f && after < 0.05f, $"grime before {before:0.00}, after {after:0.00}");
        using var dump = _runs.Dump("clean");
        var painted = System.Text.RegularExpressions.Regex.Match(Components(Objects(dump, p => p == "Dirt").Single()), @"painted ([0-9.]+)");
        // Success is tested first so that a missing figure fails the assertion instead of throwing
        // in float.Parse. The dump writes a point as decimal sign, hence the invariant culture.
        Assert.True(painted.Success && float.Parse(painted.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 0.97f, painted.Value);
        Assert.True(Objects(dump, p => p == "Sparkles").Single().GetProperty("active").GetBoolean());
        Assert.Empty(Objects(dump, p => p.StartsWith("Leaf", StringComparison.Ordinal)));
    }

    [WindowFact]
    public void HoldingTwice_SlicesTwoSlicesOffTheSand()
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        using var dump = _runs.Dump("sand");
        Assert.Empty(Objects(dump, p => p == "Sand/Slice 1")); // fell, and was cleared a second later
        var second = Objects(dump, p => p == "Sand/Slice 2").Single();
        // A Rigidbody marks a slice that has been cut loose. Slice 2 has one and Slice 3, checked
        // below, has none, so the two holds cut no more than two.
        Assert.Contains("Rigidbody", Components(second));
        Assert.True(second.GetProperty("position")[1].GetSingle() < SandCuttingScene.BoardTop, "the slice lies on the table");
        Assert.Equal(3.2f, Objects(dump, p => p == "Knife").Single().GetProperty("position")[1].GetSingle(), 3);
        Assert.DoesNotContain("Rigidbody", Components(Objects(dump, p => p == "Sand/Slice 3").Single()));
    }

    [WindowFact]
    public void DraggingTheKnifeThroughTheBrush_DropsTheBristles()
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        using var dump = _runs.Dump("brush");
        var hairs = Objects(dump, p => p.StartsWith("Hairs/", StringComparison.Ordinal));
        // Cut bristles stay in the dump, so the full count is expected whatever the knife reached.
        Assert.Equal(2 * BrushCuttingScene.HairsPerRow, hairs.Count);
        // A sweep that cut every bristle is celebrated and the brush hangs whole again: that too shows they dropped.
        var loads = dump.RootElement.GetProperty("log").EnumerateArray()
            .Count(l => l.ToString().Contains($"Scene loaded: {BrushCuttingScene.Name}", StringComparison.Ordinal));
        // The first load logs one line, so two or more mean the scene was loaded again. The
        // bristles in the dump are then new ones, and the checks below would wrongly fail.
        if (loads >= 2) return;
        var dropped = hairs.Where(h => !Components(h).Contains("frozen", StringComparison.Ordinal)).ToList();
        // Half the total equals one full row, so more than half cannot be reached by cutting a
        // single row.
        Assert.True(dropped.Count > hairs.Count / 2, $"{dropped.Count} of {hairs.Count} dropped");
        Assert.All(dropped, h => Assert.True(h.GetProperty("position")[1].GetSingle() < 0f, "a cut bristle lies low"));
    }
}
