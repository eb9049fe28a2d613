/*
 * Plays two scripts on the pop-it board in the real window, then checks the object dumps they
 * leave. The fixture's constructor writes the scripts, runs both games from one shell command and
 * parses the dumps; the tests only read them. A missing dump is kept as null, so each test checks
 * the exit code before it uses one.
 */
using System.Text.Json;
using FidgetToys.Content.Scenes;

namespace FidgetToys.Desktop.Tests;

/// <summary>
/// The pop-it in the real window, played by scripts: a drag over every raised bubble pops the whole side and
/// turns the board; the panel then switches the shape and recolours it. Both runs share one X server.
/// </summary>
public sealed class PopitWindowTests : IClassFixture<PopitWindowTests.Runs>
{
    public sealed class Runs : IDisposable
    {
        private readonly TempDir _dir = new();

        public Runs()
        {
            var pop = _dir.Write("pop.txt", "drag-tag frontBlendPress\nwait 1.2\n");
            // Order matters: each swatch tap follows the tap on the tab it is meant for, first the
            // bubbles' colour, then the frame's.
            var panel = _dir.Write("panel.txt",
                "tap-object StarShape\ntap-object ColourTab\ntap-object Swatch #4D96FF\ntap-object FrameTab\ntap-object Swatch #FFEB8A\nframes 5\n");
            // With "&&" the second game starts only if the first exits with 0, so a zero exit code
            // means that both succeeded.
            Result = WindowSmokeTests.Runs.RunShell(string.Join(" && ", Command(pop, "pop"), Command(panel, "panel")));
            Popped = TryDump("pop");
            Panel = TryDump("panel");
        }

        public DesktopExe.Result Result { get; }
        public JsonDocument? Popped { get; }
        public JsonDocument? Panel { get; }

        /// <summary>
        /// Every path is quoted for the shell. Each run has its own data folder, so nothing saved
        /// by the first is loaded by the second.
        /// </summary>
        private string Command(string script, string name) =>
            $"dotnet {WindowSmokeTests.Runs.Quote(DesktopExe.Dll)} --scene {PopitBoardScene.Name} --seed 3 --script {WindowSmokeTests.Runs.Quote(script)} " +
            $"--screenshot {WindowSmokeTests.Runs.Quote(Path.Combine(_dir.Path, name + ".png"))} --dump {WindowSmokeTests.Runs.Quote(Path.Combine(_dir.Path, name + ".json"))} " +
            $"--data-dir {WindowSmokeTests.Runs.Quote(Path.Combine(_dir.Path, name))}";

        /// <summary>
        /// Returns null instead of throwing when the game wrote no dump, so that the tests can fail
        /// with the game's own output.
        /// </summary>
        private JsonDocument? TryDump(string name)
        {
            var path = Path.Combine(_dir.Path, name + ".json");
            return File.Exists(path) ? JsonDocument.Parse(File.ReadAllText(path)) : null;
        }

        /// <summary>
        /// The parsed documents are disposed here because both tests share them through the
        /// fixture.
        /// </summary>
        public void Dispose()
        {
            Popped?.Dispose();
            Panel?.Dispose();
            _dir.Dispose();
        }
    }

    private readonly Runs _runs;

    public PopitWindowTests(Runs runs) => _runs = runs;

    private string Output => $"exit {_runs.Result.ExitCode}\n{_runs.Result.Stdout}\n{_runs.Result.Stderr}";

    /// <summary>
    /// The prefix matches the board itself and everything below it, in dump order.
    /// </summary>
    private static List<JsonElement> Objects(JsonDocument dump, string pathPrefix) =>
        dump.RootElement.GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("path").GetString()!.StartsWith(pathPrefix, StringComparison.Ordinal)).ToList();

    [WindowFact]
    public void DraggingOverEveryRaisedBubble_PopsTheSide_AndTurnsTheBoard()
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        var board = Objects(_runs.Popped!, "Popits/RoundPopit");
        // An object's name still tells which side it was built on, while its tag tells its present
        // state, so after the turn the two are crossed.
        var starters = board.Where(o => o.GetProperty("name").GetString() == "frontBlendPress").ToList();
        Assert.NotEmpty(starters);
        // The first side is pressed in and now faces away; the other side faces the player, raised.
        Assert.All(starters, o => Assert.Equal("backBlendPress", o.GetProperty("tag").GetString()));
        Assert.All(board.Where(o => o.GetProperty("name").GetString() == "backBlendPress"),
            o => Assert.Equal("frontBlendPress", o.GetProperty("tag").GetString()));
        var root = board.First(o => o.GetProperty("path").GetString() == "Popits/RoundPopit");
        Assert.Contains(root.GetProperty("components").EnumerateArray(), c => c.GetString()!.StartsWith("Animator Rotate180DegreeAnim", StringComparison.Ordinal));
        // The Y rotation is given a degree of slack on either side of the half turn.
        Assert.InRange(root.GetProperty("rotation")[1].GetSingle(), 179f, 181f);
    }

    [WindowFact]
    public void PanelPresses_ShowTheStarBoard_InTheChosenColours()
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        var star = Objects(_runs.Panel!, "Popits/StarPopit");
        // The first match is taken as the board, which relies on the dump listing a parent before
        // its children.
        Assert.True(star[0].GetProperty("active").GetBoolean());
        Assert.False(Objects(_runs.Panel!, "Popits/RoundPopit")[0].GetProperty("active").GetBoolean());
        string Renderer(JsonElement o) => string.Join(' ', o.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        // The swatch #4D96FF shows up in the component text with its alpha added, as #4D96FFFF.
        Assert.All(star.Where(o => o.GetProperty("tag").GetString()!.Contains("BlendPress", StringComparison.Ordinal)),
            o => Assert.Contains("#4D96FFFF", Renderer(o)));
        Assert.Contains("#FFEB8AFF", Renderer(star.First(o => o.GetProperty("name").GetString() == "Sheet")));
    }
}
