using System.Globalization;
using System.Numerics;
using System.Text.Json;
using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Testing;

namespace FidgetToys.Desktop.Tests;

/// <summary>
/// The button box's light rings in the real window: the 2D pass draws them over the box, a held ring lights up,
/// a ring slid off before release sends nothing, and a tapped ring presses its arcade button. The runs share
/// one X server.
/// </summary>
public sealed class ButtonBoxWindowTests : IClassFixture<ButtonBoxWindowTests.Runs>
{
    public sealed class Runs : IDisposable
    {
        private readonly TempDir _dir = new();

        public Runs()
        {
            // Where the main camera shows the first arcade button: its ring lies under the same point.
            var host = new HeadlessHost(GameScenes.Create());
            host.Load(ButtonBoxScene.Name);
            host.Step();
            Ring = host.WorldToScreen(host.Engine.Find("Arcade 1")!.Transform.Position);
            var at = Point(Ring);
            var off = Point(Ring + new Vector2(0, 400));
            var held = _dir.Write("held.txt", $"wait 0.3\ndown {at}\nframes 10\n");
            var idle = _dir.Write("idle.txt", "wait 0.3\nframes 10\n");
            var slide = _dir.Write("slide.txt", $"wait 0.3\ndown {at}\nframes 6\nmove {off}\nframes 4\nup\nframes 12\n");
            var click = _dir.Write("click.txt", "wait 0.3\ntap-object Arcade 2\nframes 12\n");
            Result = WindowSmokeTests.Runs.RunShell(string.Join(" && ", Command(held, "held"), Command(idle, "idle"), Command(slide, "slide"), Command(click, "click")));
        }

        public DesktopExe.Result Result { get; }
        public Vector2 Ring { get; }

        public string Shot(string name) => Path.Combine(_dir.Path, name + ".png");

        public JsonDocument Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir.Path, name + ".json")));

        private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0} {p.Y:0}");

        private string Command(string script, string name) =>
            $"dotnet {WindowSmokeTests.Runs.Quote(DesktopExe.Dll)} --scene {ButtonBoxScene.Name} --script {WindowSmokeTests.Runs.Quote(script)} " +
            $"--screenshot {WindowSmokeTests.Runs.Quote(Shot(name))} --dump {WindowSmokeTests.Runs.Quote(Path.Combine(_dir.Path, name + ".json"))} " +
            $"--data-dir {WindowSmokeTests.Runs.Quote(Path.Combine(_dir.Path, name))}";

        public void Dispose() => _dir.Dispose();
    }

    private readonly Runs _runs;

    public ButtonBoxWindowTests(Runs runs) => _runs = runs;

    private string Output => $"exit {_runs.Result.ExitCode}\n{_runs.Result.Stdout}\n{_runs.Result.Stderr}";

    private static JsonElement Object(JsonDocument dump, string name) =>
        dump.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == name);

    private static string Components(JsonElement o) => string.Join(' ', o.GetProperty("components").EnumerateArray().Select(c => c.GetString()));

    private static float Height(JsonDocument dump, string name) => Object(dump, name).GetProperty("position")[1].GetSingle();

    [WindowFact]
    public void AHeldRing_ShowsItsDownFrame_AndTheWindowDrawsItLit()
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        using var held = _runs.Dump("held");
        Assert.Contains("button_down", Components(Object(held, "Ring 1")));
        // The lit ring changes the picture around the button and nowhere near the far end of the box.
        var a = PngPixels.Load(_runs.Shot("held"));
        var b = PngPixels.Load(_runs.Shot("idle"));
        Assert.True(a.DifferingPixels(b) > 200, "the held ring did not change the window");
    }

    [WindowFact]
    public void ARingSlidOffBeforeRelease_SendsNothing_AndATappedRingPressesItsArcadeButton()
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        using var slide = _runs.Dump("slide");
        using var click = _runs.Dump("click");
        var rest = ButtonBoxScene.Top + 0.2f;
        Assert.Equal(rest, Height(slide, "Arcade 1"), 3);
        Assert.Contains("button_up", Components(Object(slide, "Ring 1")));
        Assert.True(Height(click, "Arcade 2") < rest - 0.1f, Output);
    }
}
