using System.Text.RegularExpressions;
using FidgetToys.Content.Scenes;
using FidgetToys.Desktop.Render;

namespace FidgetToys.Desktop.Tests;

/// <summary>
/// The renderer's fast paths against its plain ones, in the real window: the same scene and frames drawn
/// with instancing and with one draw call per mesh draw must give the same picture, and blend shapes blended
/// by the shader must match the CPU-deformed meshes within a pixel (the showcase's three domes are at 0, about
/// 50 and 100). Runs are fixed-step and seeded, so any difference is the renderer's. All runs share one X server.
/// </summary>
public sealed class RenderPathTests : IClassFixture<RenderPathTests.Runs>
{
    /// <summary>Frames after which the showcase's middle dome is half pressed (its weight follows 50 − 50 cos 2.4t).</summary>
    public const int HalfPressedFrames = 40;

    /// <summary>
    /// The renderer makes one warm-up draw a frame, the text's in the second drawn: after one frame, the
    /// screenshot's own draw.
    /// </summary>
    public const int WarmUpFrames = 1;

    public sealed class Runs : IDisposable
    {
        private readonly TempDir _dir = new();

        public Runs()
        {
            var cmd = string.Join(" && ", new[]
            {
                Command(PopitBoardScene.Name, 30, "popit-instanced", null),
                Command(PopitBoardScene.Name, 30, "popit-single", "single-draws"),
                Command(CrocodileScene.Name, 30, "croc-instanced", null),
                Command(CrocodileScene.Name, 30, "croc-single", "single-draws"),
                // One draw per dome on both sides, so the blending is all that differs (instanced domes compute
                // their depth in another order, which moves where a rim touching the board wins).
                Command(ShowcaseScene.Name, HalfPressedFrames, "domes-gpu", "single-draws"),
                Command(ShowcaseScene.Name, HalfPressedFrames, "domes-cpu", "single-draws,cpu-blend-shapes"),
                // The selection screen's text and pictures in the frames that carry the renderer's own warm-up
                // draws (its flat and text states come first), against the same frames drawn without any.
                Command(SceneNames.SelectionScene, WarmUpFrames, "ui-warmed", null),
                Command(SceneNames.SelectionScene, WarmUpFrames, "ui-cold", "no-warm-up"),
            });
            Result = WindowSmokeTests.Runs.RunShell(cmd);
        }

        public DesktopExe.Result Result { get; }

        public PngPixels Shot(string name) => PngPixels.Load(Path.Combine(_dir.Path, name + ".png"));

        public string Dump(string name) => File.ReadAllText(Path.Combine(_dir.Path, name + ".json"));

        private string Command(string scene, int frames, string name, string? path) =>
            (path is null ? "" : $"{SceneRenderer.PathVariable}={path} ") +
            $"dotnet {WindowSmokeTests.Runs.Quote(DesktopExe.Dll)} --scene {scene} --seed 11 --frames {frames} " +
            $"--screenshot {WindowSmokeTests.Runs.Quote(Path.Combine(_dir.Path, name + ".png"))} " +
            $"--dump {WindowSmokeTests.Runs.Quote(Path.Combine(_dir.Path, name + ".json"))} " +
            $"--data-dir {WindowSmokeTests.Runs.Quote(Path.Combine(_dir.Path, name))}";

        public void Dispose() => _dir.Dispose();
    }

    private readonly Runs _runs;

    public RenderPathTests(Runs runs) => _runs = runs;

    private string Output => $"exit {_runs.Result.ExitCode}\n{_runs.Result.Stdout}\n{_runs.Result.Stderr}";

    [WindowTheory]
    [InlineData("popit")]
    [InlineData("croc")]
    public void InstancedDraws_DrawTheSamePictureAsOneDrawPerMesh(string scene)
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        var instanced = _runs.Shot(scene + "-instanced");
        var single = _runs.Shot(scene + "-single");
        // A picture with things in it, not two empty screens that match.
        Assert.True(instanced.DistinctColours() > 200, $"{scene}: only {instanced.DistinctColours()} colours");
        AssertSamePicture(instanced, single);
    }

    [WindowFact]
    public void ShaderBlendShapes_MatchTheCpuDeform_WithinAPixel_At0_50And100()
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        // The three domes share one mesh: weights 0, about 50 and 100 in this frame.
        var weights = Regex.Matches(_runs.Dump("domes-gpu"), @"SkinnedMeshRenderer Dome weights=([0-9.]+)")
            .Select(m => float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).OrderBy(w => w).ToArray();
        Assert.Equal(3, weights.Length);
        Assert.Equal(0f, weights[0]);
        Assert.InRange(weights[1], 45f, 55f);
        Assert.Equal(100f, weights[2]);

        var gpu = _runs.Shot("domes-gpu");
        var cpu = _runs.Shot("domes-cpu");
        Assert.True(gpu.DistinctColours() > 200);
        AssertSamePicture(gpu, cpu);
    }

    /// <summary>
    /// The warm-up draws that make the driver compile for the UI's states (its text among them) during the
    /// loading overlay must not show: the frame that carries them looks like the one drawn without.
    /// </summary>
    [WindowFact]
    public void WarmUpDraws_LeaveThePictureAsItIs()
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        var warmed = _runs.Shot("ui-warmed");
        Assert.True(warmed.DistinctColours() > 50, $"only {warmed.DistinctColours()} colours");
        AssertSamePicture(warmed, _runs.Shot("ui-cold"));
    }

    /// <summary>
    /// Where two surfaces cross (a bubble's lip sinking into its sheet), the last bit of a depth computed in
    /// another order decides which one a pixel shows, so a few lone pixels may differ; nothing else may.
    /// </summary>
    public const int CrossingPixels = 10;

    /// <summary>Every pixel of each picture has one of about its colour in the other at most a pixel away, but for <see cref="CrossingPixels"/>.</summary>
    private static void AssertSamePicture(PngPixels a, PngPixels b)
    {
        foreach (var off in new[] { a.PointsWithNoMatchNearby(b, 1), b.PointsWithNoMatchNearby(a, 1) })
            Assert.True(off.Count <= CrossingPixels, $"{off.Count} pixels differ, e.g. at {string.Join(", ", off.Take(8))}");
    }
}
