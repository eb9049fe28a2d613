/*
 * Turns a parsed script into a lazy chain of iterators: Run walks the steps, RunStep plays one,
 * and Tap and DragTag supply the longer gestures. A yield anywhere in the chain surfaces in
 * BeforeFrame as one frame to run, so code ahead of a yield sets up the coming frame and code
 * after it waits for the next call. The host must therefore run a frame between calls, or
 * clock-based steps would see no time pass. Failures are thrown inside the iterators as
 * ScriptException and end the run in BeforeFrame.
 */
using System.Globalization;
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Platform.Scripting;

/// <summary>
/// Plays a <see cref="Script"/> one frame at a time. The host calls <see cref="BeforeFrame"/> before each
/// frame: it sets the input for that frame and says whether the script still wants frames. A step that finds
/// no target ends the run with <see cref="Failure"/> set, naming the line. Waits count real time, so they
/// run on while the game's time scale is 0.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>
    /// Slack in seconds for deadline checks: with a deadline of 0.1, a clock at 0.0999999 after
    /// summing frame times counts as arrived and costs no extra frame.
    /// </summary>
    private const double Epsilon = 1e-6;
    /// <summary>
    /// Least number of frames the pointer stays down in a tap, a hold, or on one drag target.
    /// </summary>
    private const int PressFrames = 2;

    private readonly Engine _engine;
    private readonly IEnumerator<ScriptStep> _frames;

    public ScriptRunner(Script script, IScriptHost host)
    {
        Script = script;
        _engine = host.Engine;
        // Calling Run executes none of its body; the first step starts at the first BeforeFrame,
        // so building a runner touches no input.
        _frames = Run().GetEnumerator();
    }

    public Script Script { get; }
    public bool IsFinished { get; private set; }
    /// <summary>Why the run stopped early, or null.</summary>
    public ScriptException? Failure { get; private set; }
    /// <summary>The step the coming frame belongs to.</summary>
    public ScriptStep? Current { get; private set; }
    /// <summary>Frames the script has asked for so far.</summary>
    public int Frames { get; private set; }

    private Input Input => _engine.Input;
    private double Now => _engine.Time.UnscaledTime;

    /// <summary>Sets this frame's input. True: run the frame, then call again. False: the script is over.</summary>
    public bool BeforeFrame()
    {
        if (IsFinished) return false;
        try
        {
            // One call can pass through several steps, because a step that yields nothing, such as
            // a met expectation or a zero wait, falls straight through to the next.
            if (_frames.MoveNext())
            {
                Current = _frames.Current;
                Frames++;
                return true;
            }
        }
        catch (ScriptException e)
        {
            // Falls through to the same ending as a completed script, so a host must read Failure
            // to tell the two apart. Other exception types reach the host.
            Failure = e;
        }
        IsFinished = true;
        Current = null;
        return false;
    }

    /// <summary>Yields once for each frame the script needs, after setting that frame's input.</summary>
    private IEnumerable<ScriptStep> Run()
    {
        // A step starts only once the frames of the one before are used up, so its lookups see the
        // scene those frames left behind.
        foreach (var step in Script.Steps)
            foreach (var frame in RunStep(step))
                yield return frame;
    }

    private IEnumerable<ScriptStep> RunStep(ScriptStep s)
    {
        switch (s.Command)
        {
            case ScriptCommand.Down:
                Input.SetPointer(new Vector2(s.X, s.Y), true);
                yield return s;
                break;
            case ScriptCommand.Move:
                Input.SetPointerPosition(new Vector2(s.X, s.Y));
                yield return s;
                break;
            case ScriptCommand.Up:
                Input.SetPointer(Input.PointerPosition, false);
                yield return s;
                break;
            case ScriptCommand.Tap:
                foreach (var f in Tap(s, new Vector2(s.X, s.Y))) yield return f;
                break;
            case ScriptCommand.TapObject:
            {
                // The lookup and the aiming both happen before Tap presses, so a failure here
                // leaves the input untouched.
                var obj = _engine.Find(s.Name) ?? throw Fail(s, $"no active object named \"{s.Name}\"");
                foreach (var f in Tap(s, ScreenPointOf(s, obj))) yield return f;
                break;
            }
            case ScriptCommand.TapTag:
            {
                var all = _engine.FindAllWithTag(s.Name);
                // Count is a one-based position and must be at least 1: a Count of 2 needs two
                // matches and taps all[1].
                if (all.Length < s.Count)
                    throw Fail(s, all.Length == 0
                        ? $"no active object tagged \"{s.Name}\""
                        : $"only {all.Length} active object(s) tagged \"{s.Name}\", not {s.Count}");
                foreach (var f in Tap(s, ScreenPointOf(s, all[s.Count - 1]))) yield return f;
                break;
            }
            case ScriptCommand.DragTag:
                foreach (var f in DragTag(s)) yield return f;
                break;
            case ScriptCommand.Hold:
            {
                var at = Input.PointerPosition;
                var until = Now + s.Seconds;
                Input.SetPointer(at, true);
                // Both limits must be met. With 0.05 s frames, 0.2 seconds gives four pressed
                // frames, while 0 seconds still gives two; the release frame comes on top.
                for (var n = 0; n < PressFrames || Now + Epsilon < until; n++) yield return s;
                Input.SetPointer(at, false);
                yield return s;
                break;
            }
            case ScriptCommand.Wait:
            {
                // The deadline is fixed when the step starts. Input is left alone, so a pointer
                // pressed by an earlier Down stays pressed through the wait.
                var until = Now + s.Seconds;
                while (Now + Epsilon < until) yield return s;
                break;
            }
            case ScriptCommand.Frames:
                for (var i = 0; i < s.Count; i++) yield return s;
                break;
            case ScriptCommand.Type:
                Input.EnqueueText(s.Name);
                yield return s;
                break;
            case ScriptCommand.Key:
            {
                // The modifier goes down before the key and up after it, with both changes inside
                // one frame, so no frame has the key down without its modifier.
                if (s.Modifier != Key.None) Input.SetKey(s.Modifier, true);
                Input.SetKey(s.Key, true);
                var until = Now + s.Seconds;
                for (var n = 0; n < 1 || Now + Epsilon < until; n++) yield return s;
                Input.SetKey(s.Key, false);
                if (s.Modifier != Key.None) Input.SetKey(s.Modifier, false);
                // The release gets its own frame; otherwise a following step could press the same
                // key again before any frame saw it up.
                yield return s;
                break;
            }
            case ScriptCommand.Pad:
                Input.SetKey(s.Key, true);
                yield return s;
                Input.SetKey(s.Key, false);
                yield return s;
                break;
            case ScriptCommand.Stick:
            {
                var until = Now + s.Seconds;
                Input.SetStick(new Vector2(s.X, s.Y));
                for (var n = 0; n < 1 || Now + Epsilon < until; n++) yield return s;
                Input.SetStick(Vector2.Zero);
                yield return s;
                break;
            }
            case ScriptCommand.Right:
                Input.ToggleHeldFinger(new Vector2(s.X, s.Y));
                yield return s;
                break;
            case ScriptCommand.ExpectScene:
                // Takes no frame: it checks the scene as the previous step left it, so a change
                // that needs more frames needs a wait first.
                var active = _engine.Scenes.ActiveScene.Name;
                if (active != s.Name) throw Fail(s, $"expected scene \"{s.Name}\" but \"{active}\" is active");
                break;
        }
    }

    private IEnumerable<ScriptStep> Tap(ScriptStep s, Vector2 at)
    {
        // Three frames in all: two pressed, then one released at the same point.
        Input.SetPointer(at, true);
        for (var i = 0; i < PressFrames; i++) yield return s;
        Input.SetPointer(at, false);
        yield return s;
    }

    private IEnumerable<ScriptStep> DragTag(ScriptStep s)
    {
        // The list is taken once: toys retag what the finger passes over.
        var targets = _engine.FindAllWithTag(s.Name);
        if (targets.Length == 0) throw Fail(s, $"no active object tagged \"{s.Name}\"");
        var at = Input.PointerPosition;
        var pressed = false;
        foreach (var obj in targets)
        {
            // Checked again at each turn, because frames have run since the list was taken and may
            // have destroyed or deactivated later targets.
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            at = ScreenPointOf(s, obj);
            // Only the first target reached presses; later ones just move the pointer, making one
            // unbroken drag. Three live targets take 2 + 2 + 2 frames plus one for the release.
            if (pressed) Input.SetPointerPosition(at);
            else Input.SetPointer(at, true);
            pressed = true;
            for (var i = 0; i < PressFrames; i++) yield return s;
        }
        Input.SetPointer(at, false);
        yield return s;
    }

    /// <summary>Where a player would press the object: a UI element's centre, or its world position seen by the main camera.</summary>
    private Vector2 ScreenPointOf(ScriptStep s, SceneObject obj)
    {
        Vector2 p;
        if (obj.Transform is RectTransform rect) p = rect.ScreenCenter;
        else
        {
            var cam = _engine.MainCamera ?? throw Fail(s, $"no camera tagged MainCamera to aim at {obj.Path}");
            var screen = cam.WorldToScreenPoint(obj.Transform.Position);
            // Rejected before X and Y are used, since a point behind a camera can still project to
            // coordinates that look on screen.
            if (screen.Z <= 0f) throw Fail(s, $"{obj.Path} is behind the main camera");
            p = new Vector2(screen.X, screen.Y);
        }
        // The finite test is needed because NaN fails every comparison and would pass the range
        // checks. The edges count as on screen: at width 800, X = 800 passes.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || p.X < 0 || p.Y < 0 || p.X > Input.ScreenWidth || p.Y > Input.ScreenHeight)
            throw Fail(s, string.Create(CultureInfo.InvariantCulture, $"{obj.Path} is off the screen at ({p.X:0.#}, {p.Y:0.#})"));
        return p;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in a throw expression
    /// after ??.
    /// </summary>
    private ScriptException Fail(ScriptStep s, string message) => new(Script.SourceName, s.Line, s.Text, message);
}
