/*
 * Plays short text scripts into a headless scene and checks what the game sees of them: pointer,
 * keys, typed text, pad, stick and touches. Fixture builds the scene, steps it once and hands back
 * the host with a Probe, whose Update writes down the input of each frame. A test then runs a
 * script through the host and compares frame counts and the probe's lists. Tests that compare
 * Frames clear it first, because the fixture's own step has already added an entry. Bad lines must
 * fail in Script.Parse, while steps with no target fail during the run; both report a line number.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Scripting;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Testing;

public class ScriptRunnerTests
{
    /// <summary>Writes down what the pointer, keys and text did in each frame.</summary>
    public sealed class Probe : Behaviour
    {
        public readonly List<string> Frames = new();
        public readonly List<Vector2> Presses = new();
        public string Typed = "";
        public List<Key> Keys = new();

        protected internal override void Update()
        {
            var i = Input;
            // Each frame gets exactly one word. Press and release are tested before held, so a
            // frame with either edge is not logged as held.
            Frames.Add(i.PointerDown ? "down" : i.PointerUp ? "up" : i.PointerHeld ? "held" : "-");
            if (i.PointerDown) Presses.Add(i.PointerPosition);
            Typed += i.TypedText;
            // Walks the whole enum, so keys that go down in the same frame are listed by enum
            // value, not by the order they were pressed.
            foreach (var k in Enum.GetValues<Key>()) if (i.GetKeyDown(k)) Keys.Add(k);
        }
    }

    /// <summary>Retags an object with its own tag + "-hit" while the pointer is held over it.</summary>
    public sealed class Retagger : Behaviour
    {
        public readonly List<string> Hit = new();
        protected internal override void Update()
        {
            if (!Input.PointerHeld) return;
            var cam = Engine.MainCamera!;
            foreach (var o in Engine.FindAllWithTag("bubble"))
            {
                var s = cam.WorldToScreenPoint(o.Transform.Position);
                // Neighbouring bubbles are 192 pixels apart on screen, so a radius of one pixel
                // hits only the one under the pointer. The new tag takes it out of later "bubble"
                // lookups, so its name enters Hit once.
                if (Vector2.Distance(new Vector2(s.X, s.Y), Input.PointerPosition) < 1f) { o.Tag = "popped"; Hit.Add(o.Name); }
            }
        }
    }

    /// <summary>
    /// Builds the Board scene with bubbles at x = -1, 0 and 1, all at y = 2. The callback runs last
    /// in the build, so a test can add objects behind the standard ones, and they are there before
    /// the first step.
    /// </summary>
    private static (HeadlessHost Host, Probe Probe) Fixture(Action<Engine>? more = null)
    {
        var scenes = new SceneRegistry().Add("Board", e =>
        {
            TestCameras.Orthographic(e);
            e.Create("probe").AddComponent<Probe>();
            for (var i = 0; i < 3; i++)
            {
                var b = e.Create($"bubble {i}");
                b.Tag = "bubble";
                b.Transform.Position = new Vector3(i - 1, 2, 0);
            }
            // The view reaches 2.8125 units to either side of the centre, so x = 50 is off the
            // screen although the object is active.
            e.Create("far").Transform.Position = new Vector3(50, 0, 0);
            e.Create("hidden").SetActive(false);
            more?.Invoke(e);
        }).Add("Other", e => { });
        var host = new HeadlessHost(scenes).Load("Board");
        host.Step();
        return (host, host.Engine.FindObjectOfType<Probe>()!);
    }

    /// <summary>
    /// Uses the object's position at the time of the call, so it matches an earlier press only if
    /// the object has not moved since.
    /// </summary>
    private static Vector2 ScreenOf(HeadlessHost host, string name) => host.WorldToScreen(host.Engine.Find(name)!.Transform.Position);

    [Fact]
    public void PointerSteps_EachTakeOneFrame_AndTapHoldsTwoFramesThenReleases()
    {
        var (host, probe) = Fixture();
        probe.Frames.Clear();
        var frames = host.RunScript("""
            # press, drag a little, let go
            down 100 200
            move 120 220

            up
            tap 540 960
            """);
        // The first three steps take a frame each and tap takes three, 3 + 3 = 6. The comment and
        // the blank line take none.
        Assert.Equal(6, frames);
        Assert.Equal(new[] { "down", "held", "up", "down", "held", "up" }, probe.Frames);
        Assert.Equal(new[] { new Vector2(100, 200), new Vector2(540, 960) }, probe.Presses);
    }

    [Fact]
    public void TapObject_PressesWhereTheMainCameraSeesIt_AndNamesMayHaveSpaces()
    {
        var (host, probe) = Fixture();
        host.RunScript("tap-object bubble 2");
        var p = Assert.Single(probe.Presses);
        Assert.Equal(ScreenOf(host, "bubble 2"), p);
        // Checks the camera maths independently of ScreenOf. Half the view is 5 units high and 5 *
        // 1080 / 1920 = 2.8125 wide, so the bubble at (1, 2) lands on (540 + 192, 960 + 384) =
        // (732, 1344).
        Assert.Equal(new Vector2(540 + 540 / 2.8125f, 960 + 960 * 2 / 5f), p, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void TapObject_OnAUiElement_PressesItsCentre()
    {
        var (host, probe) = Fixture(e =>
        {
            var canvas = UI.CreateCanvas(e, "Canvas");
            UI.Create(e, "Home", canvas.SceneObject, new Vector2(-400, 800), new Vector2(120, 120));
        });
        host.RunScript("tap-object Canvas/Home");
        // The element's offset counts from the middle of the 1080 by 1920 screen: 540 - 400 = 140
        // and 960 + 800 = 1760.
        Assert.Equal(new Vector2(140, 1760), Assert.Single(probe.Presses), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void TapTag_PressesTheNthActiveObject_CountingFromOne()
    {
        var (host, probe) = Fixture();
        host.RunScript("tap-tag bubble\ntap-tag bubble 3");
        // Without a number the step takes the first match, so the two presses land on bubbles 0
        // and 2.
        Assert.Equal(new[] { ScreenOf(host, "bubble 0"), ScreenOf(host, "bubble 2") }, probe.Presses);
    }

    [Fact]
    public void DragTag_CrossesEveryTaggedObject_TwoFramesEach_EvenWhenTheyAreRetagged()
    {
        var (host, probe) = Fixture(e => e.Create("toy").AddComponent<Retagger>());
        var toy = host.Engine.FindObjectOfType<Retagger>()!;
        probe.Frames.Clear();
        host.RunScript("drag-tag bubble");
        // Three bubbles at two frames each, then the release, make seven frames. The first bubble
        // loses its tag while the drag is under way, so a runner that looked the tag up again for
        // each bubble would skip some.
        Assert.Equal(new[] { "down", "held", "held", "held", "held", "held", "up" }, probe.Frames);
        Assert.Equal(new[] { "bubble 0", "bubble 1", "bubble 2" }, toy.Hit);
        Assert.Empty(host.Engine.FindAllWithTag("bubble"));
    }

    [Fact]
    public void HoldAndWait_CountRealTime_SoTheyRunWhileTheGameIsPaused()
    {
        var (host, probe) = Fixture();
        host.Time.TimeScale = 0f;
        probe.Frames.Clear();
        host.RunScript("move 10 10\nhold 0.5\nwait 1\nhold 0");
        // At 60 frames a second: move 1, hold 0.5 is 30 held and 1 release, wait 1 is 60, and hold
        // 0 is 2 held and 1 release, 95 in all.
        Assert.Equal(1 + 30 + 1 + 60 + 2 + 1, probe.Frames.Count);
        Assert.Equal(30 + 2, probe.Frames.Count(f => f is "down" or "held")); // half a second, then the two-frame minimum
        // hold takes no position of its own; it presses where the last move left the pointer.
        Assert.Equal(new Vector2(10, 10), probe.Presses[0]);
    }

    [Fact]
    public void TypeKeyAndFrames_ReachTheGame()
    {
        var (host, probe) = Fixture();
        var frames = host.RunScript("type Ada Lovelace\nkey Backspace\nkey esc\nkey 7\nframes 5");
        // type takes one frame, each of the three keys takes two, and the last step takes five, 12
        // in all.
        Assert.Equal(1 + 2 + 2 + 2 + 5, frames);
        Assert.Equal("Ada Lovelace", probe.Typed);
        Assert.Equal(new[] { Key.Backspace, Key.Escape, Key.Alpha7 }, probe.Keys);
    }

    /// <summary>What the pad, Shift and the held finger did, frame by frame.</summary>
    private sealed class PadProbe : Behaviour
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            var i = Input;
            foreach (var k in new[] { Key.PadA, Key.PadStart, Key.Tab, Key.Up })
                if (i.GetKeyDown(k)) Seen.Add(k + (i.GetKey(Key.LeftShift) ? " with shift" : ""));
            // Logs the stick only when the last entry is not already a stick entry, so a push held
            // for many frames gives one line.
            if (i.Stick != Vector2.Zero && (Seen.Count == 0 || !Seen[^1].StartsWith("stick", StringComparison.Ordinal))) Seen.Add($"stick {i.Stick.X} {i.Stick.Y}");
            foreach (var t in i.Touches) if (t.Phase is TouchPhase.Began or TouchPhase.Ended) Seen.Add($"finger {t.Phase} {t.Position.X} {t.Position.Y}");
        }
    }

    [Fact]
    public void PadStickHeldFingerAndShift_ReachTheGame_TakingTheFramesTheySay()
    {
        var (host, _) = Fixture(e => e.Create("pad probe").AddComponent<PadProbe>());
        var probe = host.Engine.FindObjectOfType<PadProbe>()!;
        var frames = host.RunScript("pad a\npad start\nkey shift+tab\nkey up 0.5\nstick 0.5 -1 0.25\nright 100 200\nframes 2\nright 0 0\nframes 1");
        // A timed key or stick takes its seconds at 60 frames each plus one frame to let go: 0.5 s
        // is 30 + 1 and 0.25 s is 15 + 1.
        Assert.Equal(2 + 2 + 2 + (30 + 1) + (15 + 1) + 1 + 2 + 1 + 1, frames);
        // "right 0 0" lifts the finger, and the Ended touch reports the place it was held, not the
        // zeros.
        Assert.Equal(new[] { "PadA", "PadStart", "Tab with shift", "Up", "stick 0.5 -1", "finger Began 100 200", "finger Ended 100 200" }, probe.Seen);
        Assert.False(host.Input.GetKey(Key.LeftShift));
        Assert.Equal(Vector2.Zero, host.Input.Stick);
    }

    [Fact]
    public void ExpectScene_PassesOnTheActiveScene_AndFailsOnAnother()
    {
        var (host, _) = Fixture();
        host.RunScript("expect-scene Board");
        host.Engine.Scenes.LoadScene("Other");
        var e = Assert.Throws<ScriptException>(() => host.RunScript("frames 1\n\nexpect-scene Board"));
        Assert.Equal(3, e.Line);
        Assert.Contains("\"Other\" is active", e.Message);
    }

    [Theory]
    [InlineData("tap-object nobody", "no active object named \"nobody\"")]
    [InlineData("tap-object hidden", "no active object named \"hidden\"")]
    [InlineData("tap-tag ghost", "no active object tagged \"ghost\"")]
    [InlineData("tap-tag bubble 4", "only 3 active object(s) tagged \"bubble\", not 4")]
    [InlineData("drag-tag ghost", "no active object tagged \"ghost\"")]
    [InlineData("tap-object far", "far is off the screen")]
    public void StepWithoutATarget_FailsTheRun_NamingTheLine(string step, string reason)
    {
        var (host, probe) = Fixture();
        var e = Assert.Throws<ScriptException>(() => host.RunScript($"tap 1 1\n{step}\ntap 2 2"));
        Assert.Equal(2, e.Line);
        Assert.Contains(reason, e.Message);
        Assert.Single(probe.Presses); // the run stopped at the failing step
    }

    [Fact]
    public void TapObject_WithoutAMainCamera_Fails()
    {
        var (host, _) = Fixture();
        host.Engine.Find("Main Camera")!.SetActive(false);
        var e = Assert.Throws<ScriptException>(() => host.RunScript("tap-object bubble 0"));
        Assert.Contains("no camera tagged MainCamera", e.Reason);
    }

    [Theory]
    [InlineData("jump 1 2", "unknown step \"jump\"")]
    [InlineData("tap 1", "expected \"tap X Y\"")]
    [InlineData("down 1 y", "Y \"y\" is not a number")]
    [InlineData("move NaN 2", "X \"NaN\" is not a number")]
    [InlineData("wait -1", "must not be negative")]
    [InlineData("frames 2.5", "whole number")]
    [InlineData("tap-tag bubble 0", "whole number of at least 1")]
    [InlineData("key Hyper", "unknown key \"Hyper\"")]
    [InlineData("up now", "expected \"up\"")]
    [InlineData("type", "expected \"type TEXT\"")]
    [InlineData("key alt+q", "unknown modifier \"alt\"")]
    [InlineData("key tab -1", "must not be negative")]
    [InlineData("pad z", "unknown pad button \"z\"")]
    [InlineData("stick 1.5 0 1", "between -1 and 1")]
    [InlineData("stick 0 1", "expected \"stick X Y SECONDS\"")]
    [InlineData("right 1", "expected \"right X Y\"")]
    public void BadLine_IsRejectedBeforeAnythingRuns(string line, string reason)
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse($"# header\nframes 1\n{line}", "demo.txt"));
        Assert.Equal(3, e.Line);
        Assert.StartsWith("demo.txt:3: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Runner_SetsInputBeforeEachFrame_ForAHostThatPollsIt()
    {
        var (host, probe) = Fixture();
        var runner = new ScriptRunner(Script.Parse("tap 5 5\nframes 2"), host);
        probe.Frames.Clear();
        var loops = 0;
        // BeforeFrame sets the input for the coming frame, so it must be called before Step. It
        // returns false once the script is used up, and goes on doing so.
        while (runner.BeforeFrame())
        {
            loops++;
            Assert.Equal(loops <= 3 ? 1 : 2, runner.Current!.Line);
            host.Step();
        }
        Assert.Equal(5, loops);
        Assert.True(runner.IsFinished);
        Assert.Null(runner.Failure);
        Assert.False(runner.BeforeFrame());
        Assert.Equal(new[] { "down", "held", "up", "-", "-" }, probe.Frames);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two values within the tolerance must share a hash code, and no hash of the coordinates
        /// can promise that, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
