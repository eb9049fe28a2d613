using System.Numerics;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform.Inputs;
using Raylib_cs;

namespace FidgetToys.Desktop.Inputs;

/// <summary>
/// Reads the window's mouse, touch points, keys and typed characters on the window thread and writes them into
/// the runtime's input (<see cref="Apply"/>, on the game thread). The window's events are polled several times
/// a frame (<see cref="Sample"/> after each poll, see <see cref="WindowFrame"/>), and every press and release of
/// the pointer seen between two frames is handed on in order with where it happened, so a click shorter than a
/// frame still clicks. Under X the left button's raw events (<see cref="RawClicks"/>) add the presses and
/// releases that came and went between two polls, which the window's polled state cannot show. <see cref="Capture"/> at the start of a frame takes what came since the last one. The
/// mouse is the primary pointer; real touch points become touches, and the first one the pointer while any is down.
/// The right button places or lifts the held second finger where the mouse is. The pointer's position is handed
/// on only when the mouse moved (or pressed), so the keys' virtual pointer keeps its place while the mouse rests.
/// Gamepads (any of the first four, polled every time, so one plugged in while playing is picked up) come in as
/// the pad keys and the left stick.
/// </summary>
public sealed class WindowInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly Dictionary<int, Key> _byRaylib = new();
    private readonly List<(int, Vector2)> _touches = new();
    private readonly List<Key> _tapped = new();
    private readonly List<Key> _pendingTapped = new();
    private readonly System.Text.StringBuilder _pendingTyped = new();
    private readonly List<(Vector2 Position, bool Held)> _pointerChanges = new();
    private readonly List<(Vector2 Position, bool Held)> _pendingPointerChanges = new();
    private readonly RawClicks? _raw = RawClicks.Open();
    private readonly List<bool> _rawChanges = new();
    private int _disagreeingSamples;
    private double _disagreeingSince;
    // Some X servers (a virtual one fed by XTEST, say) pass on raw presses but never raw releases.
    private bool _rawReleases;
    // The polled state has shown the button down since the last raw press (it may hear of a press a poll late).
    private bool _polledSawPress;
    private readonly bool[] _held = new bool[KeyMap.Length];
    private readonly bool[] _heldKeys = new bool[Enum.GetValues<Key>().Length];
    private readonly System.Text.StringBuilder _typed = new();
    private Vector2 _pointer;
    private bool _pointerHeld;
    private Vector2 _lastMouse = new(float.NaN);
    private bool _mouseMoved, _pendingMouseMoved;
    private readonly List<Vector2> _fingerToggles = new();
    private readonly List<Vector2> _pendingFingerToggles = new();
    private readonly bool[] _padHeld = new bool[PadMap.Length];
    private Vector2 _stick;
    private int _padsSeen;
    private const int MaxPads = 4;
    private static readonly (Key Key, GamepadButton Button)[] PadMap =
    {
        (Key.PadA, GamepadButton.RightFaceDown), (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadX, GamepadButton.RightFaceLeft), (Key.PadY, GamepadButton.RightFaceUp), (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadUp, GamepadButton.LeftFaceUp), (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>Told once each time the number of connected pads changes (a pad plugged in or out).</summary>
    public event Action<int, string>? PadsChanged;

    public WindowInput()
    {
        foreach (var (key, rl) in KeyMap) _byRaylib[(int)rl] = key;
    }

    /// <summary>Samples the window once more and takes everything seen since the last frame as this frame's input.</summary>
    public void Capture(Letterbox box)
    {
        Sample(box);
        _tapped.Clear();
        _tapped.AddRange(_pendingTapped);
        _pendingTapped.Clear();
        _typed.Clear();
        _typed.Append(_pendingTyped);
        _pendingTyped.Clear();
        _pointerChanges.Clear();
        _pointerChanges.AddRange(_pendingPointerChanges);
        _pendingPointerChanges.Clear();
        _fingerToggles.Clear();
        _fingerToggles.AddRange(_pendingFingerToggles);
        _pendingFingerToggles.Clear();
        _mouseMoved = _pendingMouseMoved;
        _pendingMouseMoved = false;
    }

    /// <summary>
    /// Reads the window's queues and states after an event poll and keeps what they hold until the next
    /// <see cref="Capture"/>. The queues are emptied by every poll, so call this after each one, on the window thread.
    /// </summary>
    public void Sample(Letterbox box)
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            // Every press is passed on as a press: a tap shorter than a frame would not show in the held state.
            if (_byRaylib.TryGetValue(k, out var key)) _pendingTapped.Add(key);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && System.Text.Rune.IsValid(c)) _pendingTyped.Append(char.ConvertFromUtf32(c));
        for (var i = 0; i < KeyMap.Length; i++) _held[i] = Raylib.IsKeyDown(KeyMap[i].Raylib);
        SamplePads();

        _touches.Clear();
        var touchCount = Raylib.GetTouchPointCount();
        for (var i = 0; i < touchCount; i++)
            _touches.Add((Raylib.GetTouchPointId(i), box.ToReference(Raylib.GetTouchPosition(i))));
        bool held;
        if (_touches.Count > 0)
        {
            _pointer = _touches[0].Item2;
            held = true;
        }
        else
        {
            _pointer = box.ToReference(Raylib.GetMousePosition());
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (_raw is null && Raylib.IsMouseButtonPressed(MouseButton.Right)) _pendingFingerToggles.Add(_pointer);
        }
        if (_pointer != _lastMouse) _pendingMouseMoved = true;
        _lastMouse = _pointer;
        if (_raw is null || _touches.Count > 0)
        {
            if (held != _pointerHeld) _pendingPointerChanges.Add((_pointer, held));
            _pointerHeld = held;
            return;
        }
        // The raw events tell every press and release; a press counts where the pointer is over the window.
        _rawChanges.Clear();
        var rightPresses = 0;
        _raw.Drain(_rawChanges, ref rightPresses);
        // A right click is often shorter than a poll, so it is taken from the raw events too.
        for (var i = 0; i < rightPresses; i++)
            if (Raylib.IsCursorOnScreen()) _pendingFingerToggles.Add(_pointer);
        foreach (var down in _rawChanges)
        {
            if (!down) _rawReleases = true;
            if (down && !Raylib.IsCursorOnScreen()) continue;
            if (down == _pointerHeld)
            {
                if (!down) continue;
                // A second press: the release between the two was not heard, so it is put back before it.
                _pendingPointerChanges.Add((_pointer, false));
            }
            _pendingPointerChanges.Add((_pointer, down));
            _pointerHeld = down;
            if (down) _polledSawPress = held;
        }
        if (held) _polledSawPress = true;
        // Where raw releases never come, the polled release is the only one: taken at once, so a quick click
        // ends where it was made rather than wherever the pointer goes next.
        if (!_rawReleases && !held && _pointerHeld && _polledSawPress && _rawChanges.Count == 0)
        {
            _pendingPointerChanges.Add((_pointer, false));
            _pointerHeld = false;
            _disagreeingSamples = 0;
            return;
        }
        // The window's own state wins when the two disagree for a while (a press made before this started, say):
        // not at once, as the two connections may hear of the same press a poll apart.
        if (held == _pointerHeld || _rawChanges.Count > 0)
        {
            _disagreeingSamples = 0;
            return;
        }
        var now = Raylib.GetTime();
        if (_disagreeingSamples++ == 0) _disagreeingSince = now;
        if (_disagreeingSamples < 3 || now - _disagreeingSince < 0.03) return;
        _pendingPointerChanges.Add((_pointer, held));
        _pointerHeld = held;
        _disagreeingSamples = 0;
    }

    /// <summary>Writes what <see cref="Capture"/> took into the runtime's input, on the game thread: each press and release in order, then the latest state.</summary>
    public void Apply(Platform.Inputs.Input input)
    {
        input.SetTouches(_touches);
        foreach (var (position, held) in _pointerChanges) input.SetPointer(position, held);
        if (_mouseMoved || _pointerChanges.Count > 0 || _touches.Count > 0) input.SetPointerPosition(_pointer);
        input.SetPointerHeld(_pointerHeld);
        foreach (var at in _fingerToggles) input.ToggleHeldFinger(at);
        input.SetStick(_stick);
        foreach (var key in _tapped) input.PressKey(key);
        // A key the window has twice (both Ctrl keys, the keypad's plus) is held while either is.
        Array.Clear(_heldKeys);
        for (var i = 0; i < KeyMap.Length; i++) _heldKeys[(int)KeyMap[i].Key] |= _held[i];
        foreach (var (key, _) in KeyMap) input.SetKey(key, _heldKeys[(int)key]);
        for (var i = 0; i < PadMap.Length; i++) input.SetKey(PadMap[i].Key, _padHeld[i]);
        if (_typed.Length > 0) input.EnqueueText(_typed.ToString());
    }

    /// <summary>The pads' buttons, held on any pad, with a press between two frames never lost; the first pad's left stick.</summary>
    private void SamplePads()
    {
        var pads = 0;
        var name = "";
        Span<bool> now = stackalloc bool[PadMap.Length];
        _stick = Vector2.Zero;
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            if (pads++ == 0)
            {
                name = Raylib.GetGamepadName_(pad);
                // The pad's y axis points down; the game's points up.
                _stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            }
            for (var i = 0; i < PadMap.Length; i++) now[i] |= Raylib.IsGamepadButtonDown(pad, PadMap[i].Button);
        }
        for (var i = 0; i < PadMap.Length; i++)
        {
            if (now[i] && !_padHeld[i]) _pendingTapped.Add(PadMap[i].Key);
            _padHeld[i] = now[i];
        }
        if (pads != _padsSeen)
        {
            _padsSeen = pads;
            PadsChanged?.Invoke(pads, name);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Enter, KeyboardKey.Enter),
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        };
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new[]
        {
            (Key.Control, KeyboardKey.LeftControl), (Key.Control, KeyboardKey.RightControl),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Minus, KeyboardKey.Minus), (Key.Minus, KeyboardKey.KpSubtract),
            (Key.Plus, KeyboardKey.Equal), (Key.Plus, KeyboardKey.KpAdd),
        });
        return map.ToArray();
    }
}
