using System.Globalization;
using System.Numerics;
using System.Text;
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Testing;

/// <summary>What one scene saw during a run.</summary>
public sealed class MonkeySceneStats
{
    public MonkeySceneStats(string scene) => Scene = scene;
    public string Scene { get; }
    public int Frames { get; internal set; }
    public int Loads { get; internal set; }
    public int PeakObjects { get; internal set; }
    /// <summary>The live objects just after the first load, the baseline of the growth check.</summary>
    public int BuiltObjects { get; internal set; } = -1;
}

/// <summary>
/// Drives a headless engine with seeded random input like a restless child: taps, double taps, drags, long
/// holds, several fingers at once, presses on buttons (Home, Replay, an ad's close), on tagged objects and on
/// colliders, typing (accents, emoji, right-to-left scripts, ten-thousand-character strings), Backspace,
/// Enter and Escape, presses just off the screen and long frames, across every scene load that this leads to.
/// It records every error line logged (the engine's guards log exceptions as errors) and every frame that
/// throws, watches the live object count for growth that does not clear, and game time that stays stopped
/// with no ad on screen. The same seed plays the same run, so a fault's seed and frame replay it.
/// </summary>
public sealed class Monkey
{
    public const int LongTextLength = 10_000;
    /// <summary>Frames game time may stand still with no ad on screen before the game counts as frozen.</summary>
    public const int FrozenFrames = 600;

    private static readonly string[] Texts =
    {
        "a", "Sam", "Zoë", "José Ñúñez", "Ærøskøbing", "Straße", "crème brûlée", "e\u0301",
        "😀", "👍🏽", "👨‍👩‍👧‍👦", "🫧🧸🎈", "I ❤️ you", "שלום", "مرحبا بالعالم", "abc שלום 123", "\u200Fעברית\u200E",
        "日本語", "한국어", "  ", "0", "-1", "99999999999999999999", "<b>bold</b>", "{0}", "%s%n", "\"quoted\"", "tab\there",
    };

    private static readonly Key[] KeyMix =
    {
        Key.Escape, Key.Escape, Key.Escape, Key.Backspace, Key.Backspace, Key.Enter, Key.Space, Key.Tab, Key.Delete,
        Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.M, Key.Z, Key.Alpha1, Key.F1, Key.F11,
    };

    private readonly HeadlessHost _host;
    private readonly MonkeyOptions _options;
    private readonly GameRandom _random;
    private readonly MonkeyReport _report = new();
    private int _visitLoads = -1;
    private int _visitBaseline = -1;
    private bool _visitFaulted;
    private readonly List<(int Min, int Max)> _windows = new();
    private int _windowSamples;
    private int _windowMin = int.MaxValue;
    private int _windowMax;
    private int _loads;
    private int _survivorBaseline;
    private bool _survivorsFaulted;
    private int _framesAway;
    private bool _threw;
    private LocalAdSdk? _ads;
    private int _frozenFrames;

    public Monkey(HeadlessHost host, MonkeyOptions? options = null)
    {
        _host = host;
        _options = options ?? new MonkeyOptions();
        _random = new GameRandom(_options.Seed);
    }

    private Engine Engine => _host.Engine;
    private Input Input => _host.Input;
    private string ActiveScene => Engine.Scenes.ActiveScene.Name;
    private IReadOnlyList<Key> Keys => _options.Keys is { Count: > 0 } keys ? keys : KeyMix;

    /// <summary>Plays the run to its frame count; a frame that throws ends it early (the engine may be broken).</summary>
    public MonkeyReport Run()
    {
        _host.Log.Written += OnLog;
        try
        {
            if (_options.SimulatedAds)
                _ads = _host.UseLocalAds(new LocalAdSdkOptions { LoadDelay = 0.5f, RetryDelay = 1f, RewardedSeconds = 1.5f, Seed = _options.Seed });
            if (_options.Boot is { } boot && !Frame(() => _host.Load(boot))) return _report;
            if (_options.Scene is { } scene && !Frame(() => _host.Load(scene))) return _report;
            while (!_threw && _report.Frames < _options.Frames)
            {
                _report.Actions++;
                foreach (var _ in NextAction())
                    if (!Frame(null) || _report.Frames >= _options.Frames) break;
                ReleaseAll();
            }
            return _report;
        }
        finally
        {
            _host.Log.Written -= OnLog;
        }
    }

    /// <summary>Runs one frame (after an optional set-up step); false once a frame threw.</summary>
    private bool Frame(Action? before)
    {
        try
        {
            before?.Invoke();
            ReturnToScene();
            if (_options.StepFrame is { } step) step(_host);
            else _host.Step();
        }
        catch (Exception e)
        {
            _report.Exceptions++;
            _report.Fault($"{At()}: frame threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            _threw = true;
            return false;
        }
        _report.Frames++;
        CheckFrozen();
        var stats = _report.Stats(ActiveScene);
        stats.Frames++;
        if (_report.Frames % _options.SampleEvery == 0 || Engine.Scenes.LoadCount != _visitLoads) Sample(stats);
        return true;
    }

    /// <summary>Input that wandered off the scene under test comes back to it after a while, by a fresh load.</summary>
    private void ReturnToScene()
    {
        if (_options.Scene is not { } scene) return;
        _framesAway = ActiveScene == scene ? 0 : _framesAway + 1;
        if (_framesAway < _options.FramesAway || Engine.Scenes.LoadPending) return;
        _framesAway = 0;
        ReleaseAll();
        Engine.Scenes.LoadScene(scene);
    }

    /// <summary>Game time stopped with no ad on screen to restart it: the game is frozen for good.</summary>
    private void CheckFrozen()
    {
        if (_ads is null) return;
        _frozenFrames = _host.Time.TimeScale == 0f && _ads.Showing is null ? _frozenFrames + 1 : 0;
        if (_frozenFrames == FrozenFrames)
            _report.Fault($"{At()}: game time stood still for {FrozenFrames} frames with no ad on screen");
    }

    private void OnLog(LogLine line)
    {
        if (line.Level == LogLevel.Warning) _report.Warnings++;
        if (line.Level != LogLevel.Error) return;
        _report.Exceptions++;
        _report.Fault($"{At()}: {line.Text}");
    }

    private string At() => string.Create(CultureInfo.InvariantCulture,
        $"seed {_options.Seed}, frame {_report.Frames}, scene \"{ActiveScene}\"");

    // ---- object growth ----

    private void Sample(MonkeySceneStats stats)
    {
        var count = 0;
        foreach (var _ in Engine.AllObjects()) count++;
        stats.PeakObjects = Math.Max(stats.PeakObjects, count);
        _report.PeakObjects = Math.Max(_report.PeakObjects, count);

        if (Engine.Scenes.LoadCount != _visitLoads)
        {
            StartVisit(stats, count);
            return;
        }
        if (Growing(stats.Scene) || _visitFaulted) return;
        var cap = Cap(_visitBaseline);
        _windowMin = Math.Min(_windowMin, count);
        _windowMax = Math.Max(_windowMax, count);
        if (++_windowSamples < _options.GrowthSamples) return;

        // A window of samples closed. Growth without bound: the last three windows stayed over the cap, each
        // lying wholly above the one before. Bursts that clear themselves dip back between windows; a steady
        // high level does not climb; only a pile that keeps rising passes all three.
        _windows.Add((_windowMin, _windowMax));
        _windowSamples = 0;
        _windowMin = int.MaxValue;
        _windowMax = 0;
        if (_windows.Count < 3) return;
        var (min1, max1) = _windows[^3];
        var (min2, max2) = _windows[^2];
        var (min3, _) = _windows[^1];
        if (min1 > cap && min2 > max1 && min3 > max2)
        {
            _visitFaulted = true;
            _report.Fault($"{At()}: object count grew from {_visitBaseline} to {count} and keeps rising (over {cap} since {min1})");
        }
    }

    /// <summary>
    /// The first count after a load is the visit's baseline. A scene that comes back much bigger each time it is
    /// loaded, or objects kept across loads that pile up load after load, leak however the visits end.
    /// </summary>
    private void StartVisit(MonkeySceneStats stats, int count)
    {
        _visitLoads = Engine.Scenes.LoadCount;
        _visitBaseline = count;
        _visitFaulted = false;
        _windows.Clear();
        _windowSamples = 0;
        _windowMin = int.MaxValue;
        _windowMax = 0;
        stats.Loads++;
        if (stats.BuiltObjects < 0) stats.BuiltObjects = count;
        else if (count > Cap(stats.BuiltObjects) && !Growing(stats.Scene))
            _report.Fault($"{At()}: {count} objects just after load {stats.Loads} of the scene, built with {stats.BuiltObjects} the first time");

        var survivors = 0;
        foreach (var root in Engine.Roots)
            if (root.SurvivesLoads) survivors += Subtree(root.Transform);
        _report.PeakSurvivors = Math.Max(_report.PeakSurvivors, survivors);
        _loads++;
        if (_loads <= 2) _survivorBaseline = Math.Max(_survivorBaseline, survivors);
        else if (survivors > _survivorBaseline + _options.SurvivorAllowance && !_survivorsFaulted)
        {
            _survivorsFaulted = true;
            _report.Fault($"{At()}: {survivors} objects kept across loads after {_loads} loads, {_survivorBaseline} after the first ones");
        }
    }

    private static int Subtree(Transform t)
    {
        var n = 1;
        foreach (var child in t.Children) n += Subtree(child);
        return n;
    }

    private int Cap(int baseline) => 2 * baseline + _options.GrowthAllowance;

    private bool Growing(string scene) => _options.GrowingScenes.Contains(scene);

    // ---- actions: each yields once per frame it wants ----

    private IEnumerable<bool> NextAction()
    {
        var roll = _random.Range(0, 100);
        return roll switch
        {
            < 16 => Tap(RandomPoint(), _random.Range(1, 4)),
            < 30 => PressSelectable(),
            < 44 => PressTarget(),
            < 54 => Drag(),
            < 60 => DragTagged(),
            < 66 => Tap(RandomTargetPoint(), _random.Range(20, 120)),
            < 72 => MultiTouch(),
            < 76 => DoubleTap(),
            < 84 => TypeText(),
            < 92 => PressKey(Keys[_random.Range(0, Keys.Count)]),
            < 94 => Hitch(),
            _ => Idle(_random.Range(1, 60)),
        };
    }

    private IEnumerable<bool> Tap(Vector2 at, int holdFrames)
    {
        Input.SetPointer(at, true);
        for (var i = 0; i < holdFrames; i++) yield return true;
        Input.SetPointer(at, false);
        yield return true;
    }

    private IEnumerable<bool> DoubleTap()
    {
        var at = RandomTargetPoint();
        foreach (var f in Tap(at, 1)) yield return f;
        foreach (var f in Tap(at, 1)) yield return f;
    }

    /// <summary>A press on an active button or field: Home and Replay and an ad's close among them, any other UI the scene has.</summary>
    private IEnumerable<bool> PressSelectable()
    {
        var all = Engine.FindObjectsOfType<Selectable>();
        if (all.Count == 0) return Tap(RandomPoint(), 2);
        var close = all.Find(s => s.SceneObject.Name == "AdClose");
        var pick = close is not null && _random.Value < 0.5f ? close : all[_random.Range(0, all.Count)];
        return Tap(OnScreen(pick.SceneObject) ?? RandomPoint(), _random.Range(1, 4));
    }

    /// <summary>A press on something the scene marked as a target: a tagged object, or one with a collider (sprite buttons, toys).</summary>
    private IEnumerable<bool> PressTarget()
    {
        var tagged = Targets();
        var at = tagged.Count == 0 ? RandomPoint() : OnScreen(tagged[_random.Range(0, tagged.Count)]) ?? RandomPoint();
        return Tap(at, _random.Range(1, 6));
    }

    private IEnumerable<bool> Drag()
    {
        var points = _random.Range(2, 6);
        var path = new List<Vector2>();
        for (var i = 0; i < points; i++) path.Add(i == 0 ? RandomTargetPoint() : RandomPoint());
        return Path(path, _random.Range(4, 60));
    }

    /// <summary>A finger swept across every object of one tag, the way a player rubs along a sheet of bubbles.</summary>
    private IEnumerable<bool> DragTagged()
    {
        var tagged = Tagged();
        if (tagged.Count == 0) return Drag();
        var tag = tagged[_random.Range(0, tagged.Count)].Tag;
        var path = new List<Vector2>();
        foreach (var o in tagged)
            if (o.Tag == tag && OnScreen(o) is { } p) path.Add(p);
        if (path.Count == 0) return Drag();
        return Path(path, path.Count * 2);
    }

    private IEnumerable<bool> Path(List<Vector2> path, int frames)
    {
        Input.SetPointer(path[0], true);
        yield return true;
        for (var f = 1; f <= frames; f++)
        {
            var t = path.Count == 1 ? 0 : f / (float)frames * (path.Count - 1);
            var i = Math.Min((int)t, Math.Max(0, path.Count - 2));
            var p = path.Count == 1 ? path[0] : Vector2.Lerp(path[i], path[i + 1], t - i);
            Input.SetPointerPosition(p);
            yield return true;
        }
        Input.SetPointer(path[^1], false);
        yield return true;
    }

    /// <summary>Two to five fingers down at once, wandering, lifting one by one; the first is also the pointer.</summary>
    private IEnumerable<bool> MultiTouch()
    {
        var fingers = _random.Range(2, 6);
        var at = new List<(int Id, Vector2 Position)>();
        for (var i = 0; i < fingers; i++) at.Add((i, i == 0 ? RandomTargetPoint() : RandomPoint()));
        var frames = _random.Range(6, 50);
        for (var f = 0; f < frames; f++)
        {
            for (var i = 0; i < at.Count; i++)
                at[i] = (at[i].Id, Clamp(at[i].Position + new Vector2(_random.Range(-40f, 40f), _random.Range(-40f, 40f))));
            if (at.Count > 1 && f > frames / 2 && _random.Value < 0.2f) at.RemoveAt(at.Count - 1);
            Input.SetTouches(at);
            Input.SetPointer(at[0].Position, true);
            yield return true;
        }
        Input.SetTouches(Array.Empty<(int, Vector2)>());
        Input.SetPointer(at[0].Position, false);
        yield return true;
    }

    /// <summary>A field focused first where there is one, then text typed into it: short, strange or very long; sometimes erased.</summary>
    private IEnumerable<bool> TypeText()
    {
        var fields = Engine.FindObjectsOfType<InputField>();
        if (fields.Count > 0 && _random.Value < 0.7f && OnScreen(fields[_random.Range(0, fields.Count)].SceneObject) is { } field)
            foreach (var f in Tap(field, 1)) yield return f;
        Input.EnqueueText(_random.Value < 0.1f ? LongText() : Texts[_random.Range(0, Texts.Length)]);
        yield return true;
        var erase = _random.Value < 0.3f ? _random.Range(1, 8) : 0;
        for (var i = 0; i < erase; i++)
            foreach (var f in PressKey(Key.Backspace)) yield return f;
        if (_random.Value < 0.2f)
            foreach (var f in PressKey(Key.Enter)) yield return f;
    }

    private string LongText()
    {
        var sb = new StringBuilder(LongTextLength + 16);
        while (sb.Length < LongTextLength) sb.Append(Texts[_random.Range(0, Texts.Length)]);
        return sb.ToString(0, LongTextLength);
    }

    private IEnumerable<bool> PressKey(Key key)
    {
        Input.SetKey(key, true);
        yield return true;
        Input.SetKey(key, false);
        yield return true;
    }

    /// <summary>A few long frames, as when the window is dragged or the machine stalls.</summary>
    private IEnumerable<bool> Hitch()
    {
        var frames = _random.Range(1, 4);
        for (var i = 0; i < frames; i++)
        {
            _host.FrameSeconds = _random.Range(0.05f, 0.5f);
            yield return true;
        }
        _host.FrameSeconds = HeadlessHost.DefaultFrameSeconds;
    }

    private IEnumerable<bool> Idle(int frames)
    {
        for (var i = 0; i < frames; i++) yield return true;
    }

    /// <summary>Lets go of everything, so an action cut short leaves no finger or key down for the next one.</summary>
    private void ReleaseAll()
    {
        Input.SetTouches(Array.Empty<(int, Vector2)>());
        Input.SetPointerHeld(false);
        foreach (var k in Keys) Input.SetKey(k, false);
        _host.FrameSeconds = HeadlessHost.DefaultFrameSeconds;
    }

    // ---- where to press ----

    /// <summary>Anywhere on the screen, and now and then just off it (a mouse outside the letterboxed game).</summary>
    private Vector2 RandomPoint()
    {
        const float Margin = 200f;
        var off = _random.Value < 0.06f ? Margin : 0f;
        return new Vector2(_random.Range(-off, Input.ScreenWidth + off), _random.Range(-off, Input.ScreenHeight + off));
    }

    /// <summary>Mostly somewhere that does something: a tagged object or a button; otherwise anywhere.</summary>
    private Vector2 RandomTargetPoint()
    {
        if (_random.Value < 0.6f)
        {
            var tagged = Targets();
            if (tagged.Count > 0 && OnScreen(tagged[_random.Range(0, tagged.Count)]) is { } p) return p;
        }
        return RandomPoint();
    }

    private List<SceneObject> Tagged()
    {
        var list = new List<SceneObject>();
        foreach (var o in Engine.AllObjects())
            if (IsTagged(o)) list.Add(o);
        return list;
    }

    private List<SceneObject> Targets()
    {
        var list = new List<SceneObject>();
        foreach (var o in Engine.AllObjects())
            if (IsTagged(o) || (o.ActiveInHierarchy && !o.IsTemplate && o.GetComponent<Collider>() is { Enabled: true })) list.Add(o);
        return list;
    }

    private static bool IsTagged(SceneObject o) =>
        o.ActiveInHierarchy && o.Tag is not ("Untagged" or "MainCamera" or "") && !o.IsTemplate;

    /// <summary>Where a player would press the object, or null when it is off the screen or behind the camera.</summary>
    private Vector2? OnScreen(SceneObject obj)
    {
        Vector2 p;
        if (obj.Transform is RectTransform rect) p = rect.ScreenCenter;
        else
        {
            if (Engine.MainCamera is not { } cam) return null;
            var s = cam.WorldToScreenPoint(obj.Transform.Position);
            if (s.Z <= 0f) return null;
            p = new Vector2(s.X, s.Y);
        }
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || p.X < 0 || p.Y < 0 || p.X > Input.ScreenWidth || p.Y > Input.ScreenHeight) return null;
        return p;
    }

    private static Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, Vector2.Zero, new Vector2(Input.ScreenWidth, Input.ScreenHeight));
}
