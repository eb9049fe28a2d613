using System.Numerics;
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Scripting;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Testing;

/// <summary>
/// Runs the engine with no window: a manual clock stepped at a fixed frame rate, scripted input, an
/// in-memory store, a seeded random, a quiet captured log and a recording browser.
/// </summary>
public sealed class HeadlessHost : IScriptHost
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public HeadlessHost(SceneRegistry? scenes = null, int seed = 1, KeyValueStore? store = null, Settings? settings = null, DateTime? localStart = null)
    {
        Clock = new ManualClock(localStart);
        Browser = new RecordingBrowserLauncher();
        Engine = new Engine(new EngineOptions
        {
            Clock = Clock,
            Store = store ?? KeyValueStore.InMemory(),
            Settings = settings,
            Seed = seed,
            Log = new Log(console: false),
            BrowserLauncher = Browser,
            Scenes = scenes,
            DeterministicPhysics = true,
        });
        Ads = new ScriptedAdSdk();
        Engine.GetSystem<AdSystem>().Sdk = Ads;
    }

    public Engine Engine { get; }
    public ManualClock Clock { get; }
    public RecordingBrowserLauncher Browser { get; }
    public float FrameSeconds { get; set; } = DefaultFrameSeconds;
    /// <summary>The scripted ad SDK the engine talks to, unless <see cref="UseLocalAds"/> replaced it.</summary>
    public ScriptedAdSdk Ads { get; }
    public Input Input => Engine.Input;
    public Log Log => Engine.Log;
    public KeyValueStore Store => Engine.Store;
    public Time Time => Engine.Time;

    /// <summary>Replaces the scripted SDK with the simulated one (its overlay, real-time loads and close button).</summary>
    public LocalAdSdk UseLocalAds(LocalAdSdkOptions? options = null)
    {
        var sdk = new LocalAdSdk(options);
        Engine.GetSystem<AdSystem>().Sdk = sdk;
        return sdk;
    }

    /// <summary>Loads a registered scene now and runs no frame.</summary>
    public HeadlessHost Load(string scene)
    {
        Engine.Scenes.LoadNow(scene);
        return this;
    }

    /// <summary>Builds a fixture with awakening deferred until the builder returns, like a scene.</summary>
    public void Build(Action<Engine> build) => Engine.Build(() => build(Engine));

    /// <summary>Advances the clock one frame and runs it, <paramref name="frames"/> times.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameSeconds);
            Engine.Step();
        }
    }

    /// <summary>Runs frames until this much real time has passed.</summary>
    public void Run(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Plays the script to its end, one frame per step of the runner; a failed step throws its <see cref="ScriptException"/>.</summary>
    public int RunScript(Script script)
    {
        var runner = new ScriptRunner(script, this);
        while (runner.BeforeFrame()) Step();
        if (runner.Failure is { } failure) throw failure;
        return runner.Frames;
    }

    public int RunScript(string text) => RunScript(Script.Parse(text));

    /// <summary>The state dump of the engine as JSON.</summary>
    public string Dump() => StateDump.ToJson(Engine);

    /// <summary>Steps frames until the condition holds or the limit passes; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- scripted pointer, in reference-screen pixels ----
    public void PointerDown(Vector2 screen) { Input.SetPointer(screen, true); }
    public void PointerMove(Vector2 screen) { Input.SetPointerPosition(screen); }
    public void PointerUp() { Input.SetPointerHeld(false); }

    /// <summary>Presses at the screen point for <paramref name="holdFrames"/> frames, then releases and runs one frame.</summary>
    public void TapScreen(Vector2 screen, int holdFrames = 2)
    {
        Input.SetPointer(screen, true);
        Step(Math.Max(1, holdFrames));
        Input.SetPointer(screen, false);
        Step();
    }

    /// <summary>Taps where the main camera sees the world point.</summary>
    public void Tap(Vector3 world, int holdFrames = 2) => TapScreen(WorldToScreen(world), holdFrames);

    /// <summary>Presses at the first point, moves through the path over the frames, releases at the end.</summary>
    public void DragScreen(IReadOnlyList<Vector2> path, int frames)
    {
        if (path.Count == 0) return;
        frames = Math.Max(frames, path.Count);
        Input.SetPointer(path[0], true);
        Step();
        for (var f = 1; f <= frames; f++)
        {
            var t = f / (float)frames * (path.Count - 1);
            var i = Math.Min((int)t, path.Count - 2);
            var p = path.Count == 1 ? path[0] : Vector2.Lerp(path[i], path[i + 1], t - i);
            Input.SetPointer(p, true);
            Step();
        }
        Input.SetPointer(path[^1], false);
        Step();
    }

    public void Drag(IReadOnlyList<Vector3> worldPath, int frames)
    {
        var screen = new List<Vector2>();
        foreach (var w in worldPath) screen.Add(WorldToScreen(w));
        DragScreen(screen, frames);
    }

    public void Type(string text)
    {
        Input.EnqueueText(text);
        Step();
    }

    public void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = Engine.MainCamera ?? throw new InvalidOperationException("No camera tagged MainCamera");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
