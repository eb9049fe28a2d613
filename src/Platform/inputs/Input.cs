using System.Numerics;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Inputs;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

public enum Key
{
    None, Backspace, Delete, Enter, Escape, Space, Tab, Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>Either Ctrl key.</summary>
    Control,
    PageUp, PageDown,
    /// <summary>The minus key, or the keypad's.</summary>
    Minus,
    /// <summary>The plus key (= on most layouts), or the keypad's.</summary>
    Plus,
    LeftShift, RightShift,
    /// <summary>A gamepad's face buttons, Start and D-pad, as keys so every reader of keys can take them.</summary>
    PadA, PadB, PadX, PadY, PadStart, PadUp, PadDown, PadLeft, PadRight,
}

/// <summary>Who moved or pressed the primary pointer last.</summary>
public enum PointerSource { Device, Keys }

/// <summary>
/// Input for one frame, in screen coordinates of the 1080×1920 reference screen (origin bottom-left, y up).
/// A source (the desktop window or a test script) writes the raw state; <see cref="Latch"/> turns it into
/// this frame's edges at the start of the frame.
/// </summary>
public sealed class Input
{
    public const float ScreenWidth = 1080f;
    public const float ScreenHeight = 1920f;
    /// <summary>"Mouse X"/"Mouse Y" units per reference pixel of pointer movement.</summary>
    public const float AxisPerPixel = 0.1f;

    // Raw state written by the source. Presses and releases the frame has not yet seen wait in order, each with
    // where it happened, so a press and release that both come between two frames still make a click.
    private bool _rawPointer, _deviceHeld;
    private bool _deviceUsed;
    private Vector2? _rawHeldFinger;
    private Vector2 _rawStick;
    private readonly Queue<(Vector2 Position, bool Held)> _pointerChanges = new();
    private Vector2 _rawPosition = new(ScreenWidth / 2, ScreenHeight / 2);
    private readonly Dictionary<int, Vector2> _rawTouches = new();
    private readonly HashSet<Key> _rawKeys = new();
    private readonly List<Key> _pressedEvents = new();
    private readonly List<Key> _carriedPresses = new();
    private readonly HashSet<Key> _thisFramePresses = new();
    private readonly System.Text.StringBuilder _rawText = new();

    // Latched state.
    private bool _held, _down, _up, _heldBefore;
    private Vector2 _position, _previousPosition;
    // Where this frame's press or release happened (the pointer may have moved on before the frame began).
    private Vector2 _changePosition;
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysUp = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _lastTouches = new();
    private bool _latchedOnce;

    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The finger id of the held second finger (<see cref="ToggleHeldFinger"/>) among the touches.</summary>
    public const int HeldFingerId = 1000;

    /// <summary>The arrow keys, a pad's D-pad and stick, Space and a pad's A as a pointer (see <see cref="VirtualPointer"/>).</summary>
    public VirtualPointer VirtualPointer { get; } = new();

    /// <summary>While set (a full-screen ad is up) the game sees no pointer or touches; UI reads the raw pointer.</summary>
    public bool PointerBlocked { get; set; }

    // ---- source side ----
    /// <summary>
    /// Moves the pointer and presses or releases it. A change of <paramref name="held"/> is never lost: the
    /// frames see each press and release in turn, one a frame, even when several came since the last frame.
    /// </summary>
    public void SetPointer(Vector2 position, bool held)
    {
        SetPointerPosition(position);
        SetPointerHeld(held);
    }

    /// <summary>Moves the pointer; a move by the device takes the pointer back from the keys.</summary>
    public void SetPointerPosition(Vector2 position)
    {
        if (position != _rawPosition) _deviceUsed = true;
        _rawPosition = position;
    }

    /// <summary>Presses or releases the pointer where the source last put it.</summary>
    public void SetPointerHeld(bool held)
    {
        if (held && !_deviceHeld) _deviceUsed = true;
        _deviceHeld = held;
        UpdatePointerHeld();
    }

    /// <summary>The pointer is held while the device or the keys hold it.</summary>
    private void UpdatePointerHeld()
    {
        var held = _deviceHeld || VirtualPointer.Holding;
        if (held == _rawPointer) return;
        _rawPointer = held;
        // A long burst (a stuck source) is bounded: the oldest pairs go, the latest state stays.
        if (_pointerChanges.Count >= MaxPendingPointerChanges) { _pointerChanges.Dequeue(); _pointerChanges.Dequeue(); }
        _pointerChanges.Enqueue((_rawPosition, held));
    }

    private const int MaxPendingPointerChanges = 64;

    /// <summary>Sets the fingers now on the screen; absent ids have lifted.</summary>
    public void SetTouches(IEnumerable<(int FingerId, Vector2 Position)> touches)
    {
        _rawTouches.Clear();
        foreach (var (id, p) in touches) _rawTouches[id] = p;
    }

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            // A source that reports a press both as an event and as the held state gives one press, not two.
            if (_rawKeys.Add(key) && !_pressedEvents.Contains(key)) _pressedEvents.Add(key);
        }
        else _rawKeys.Remove(key);
    }

    /// <summary>
    /// Places a held second finger at <paramref name="at"/>, or lifts the one placed before: it stays on the screen
    /// as touch <see cref="HeldFingerId"/> until lifted, so a mouse (the first finger) can play a two-finger toy.
    /// </summary>
    public void ToggleHeldFinger(Vector2 at) => _rawHeldFinger = _rawHeldFinger is null ? at : null;

    /// <summary>Takes the held finger away at once, with no lift for anyone to see (the scene it held is gone).</summary>
    public void DropHeldFinger()
    {
        _rawHeldFinger = null;
        HeldFinger = null;
        _lastTouches.Remove(HeldFingerId);
    }

    /// <summary>A gamepad stick's deflection, each axis from -1 to 1, y up.</summary>
    public void SetStick(Vector2 stick) => _rawStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    /// <summary>Queues a press and release that is seen even if both happen between two frames.</summary>
    public void PressKey(Key key) => _pressedEvents.Add(key);

    public void EnqueueText(string text) => _rawText.Append(text);

    // ---- latch ----
    internal void Latch(Time time)
    {
        Stick = _rawStick;
        DeviceUsed = _deviceUsed;
        if (_deviceUsed) Source = PointerSource.Device;
        _deviceUsed = false;
        KeysUsed = VirtualPointer.Step(_rawKeys, _pressedEvents, _rawStick, time.UnscaledDeltaTime, ref _rawPosition, out var toggleFinger);
        if (toggleFinger) ToggleHeldFinger(_rawPosition);
        if (KeysUsed) Source = PointerSource.Keys;
        UpdatePointerHeld();
        HeldFinger = _rawHeldFinger;
        _previousPosition = _latchedOnce ? _position : _rawPosition;
        var held = _held;
        _position = _rawPosition;
        _changePosition = _rawPosition;
        if (_pointerChanges.TryDequeue(out var change))
        {
            held = change.Held;
            _changePosition = change.Position;
            // While more changes wait, this frame is pinned to where its own press or release happened.
            if (_pointerChanges.Count > 0) _position = change.Position;
        }
        _heldBefore = _held;
        _down = held && !_held;
        _up = !held && _held;
        _held = held;

        _keysDown.Clear();
        _keysUp.Clear();
        // A key pressed again before the frame saw its first press waits for the next frame, so quick presses
        // (Down, Down, Down in a burst) each move once.
        _carriedPresses.Clear();
        _thisFramePresses.Clear();
        foreach (var k in _pressedEvents)
        {
            if (_thisFramePresses.Add(k)) continue;
            _carriedPresses.Add(k);
        }
        foreach (var k in _thisFramePresses) if (!_keys.Contains(k)) _keysDown.Add(k);
        foreach (var k in _keys) if (!_rawKeys.Contains(k)) _keysUp.Add(k);
        foreach (var k in _thisFramePresses) if (!_rawKeys.Contains(k) || _carriedPresses.Contains(k)) _keysUp.Add(k);
        _pressedEvents.Clear();
        _pressedEvents.AddRange(_carriedPresses);
        _keys.Clear();
        _keys.UnionWith(_rawKeys);
        _keys.ExceptWith(_carriedPresses);

        TypedText = _rawText.ToString();
        _rawText.Clear();

        _touches.Clear();
        foreach (var (id, p) in _rawTouches)
        {
            if (_lastTouches.TryGetValue(id, out var last))
                _touches.Add(new Touch(id, p, p - last, p == last ? TouchPhase.Stationary : TouchPhase.Moved));
            else
                _touches.Add(new Touch(id, p, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var (id, p) in _lastTouches)
            if (id != HeldFingerId && !_rawTouches.ContainsKey(id)) _touches.Add(new Touch(id, p, Vector2.Zero, TouchPhase.Ended));
        if (_rawHeldFinger is { } finger)
            _touches.Add(new Touch(HeldFingerId, finger, Vector2.Zero, _lastTouches.ContainsKey(HeldFingerId) ? TouchPhase.Stationary : TouchPhase.Began));
        else if (_lastTouches.TryGetValue(HeldFingerId, out var lifted))
            _touches.Add(new Touch(HeldFingerId, lifted, Vector2.Zero, TouchPhase.Ended));
        _touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
        _lastTouches.Clear();
        foreach (var (id, p) in _rawTouches) _lastTouches[id] = p;
        if (_rawHeldFinger is { } held2) _lastTouches[HeldFingerId] = held2;
        _latchedOnce = true;
    }

    // ---- game side ----
    /// <summary>Whether the device (mouse, touch, a script's taps) or the keys moved or pressed the pointer last.</summary>
    public PointerSource Source { get; private set; }
    /// <summary>The device moved or pressed the pointer this frame.</summary>
    public bool DeviceUsed { get; private set; }
    /// <summary>The keys or a pad moved or pressed the pointer this frame.</summary>
    public bool KeysUsed { get; private set; }

    /// <summary>Where the held second finger is, or null while none is placed.</summary>
    public Vector2? HeldFinger { get; private set; }

    /// <summary>A gamepad stick's deflection this frame, each axis from -1 to 1, y up.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>Primary pointer went down this frame (mouse button or first touch).</summary>
    public bool PointerDown => _down && !PointerBlocked;
    public bool PointerHeld => _held && !PointerBlocked;
    public bool PointerUp => _up && !PointerBlocked;
    public Vector2 PointerPosition => _position;

    /// <summary>
    /// Where the pointer's stroke of this frame began: its position in the previous frame while it was held through
    /// both; where it went down in the frame of a press (it may have moved on since); else
    /// <see cref="PointerPosition"/> (a released pointer draws none).
    /// </summary>
    public Vector2 PointerPathStart => _held ? (_heldBefore ? _previousPosition : _changePosition) : _position;

    /// <summary>
    /// In the frame the pointer is lifted, the last stroke it made while still held: from its position in the
    /// previous frame to where it was released, which a fast swipe reaches only between two frames. False in any
    /// other frame.
    /// </summary>
    public bool TryGetReleaseStroke(out Vector2 from, out Vector2 to)
    {
        var lifted = _up && _heldBefore && !PointerBlocked;
        from = lifted ? _previousPosition : _position;
        to = lifted ? _changePosition : _position;
        return lifted;
    }
    public Vector3 MousePosition => new(_position.X, _position.Y, 0);

    public bool GetMouseButtonDown(int button) => button == 0 && PointerDown;
    public bool GetMouseButton(int button) => button == 0 && PointerHeld;
    public bool GetMouseButtonUp(int button) => button == 0 && PointerUp;

    // Unblocked reads for the UI layer and the ad overlay.
    public bool RawPointerDown => _down;
    public bool RawPointerHeld => _held;
    public bool RawPointerUp => _up;

    /// <summary>Fingers the game sees: none while the pointer is blocked, at most the first without multi-touch.</summary>
    public int TouchCount => PointerBlocked ? 0 : (MultiTouchEnabled ? _touches.Count : Math.Min(1, _touches.Count));
    /// <summary>The <see cref="TouchCount"/> touches the game sees, by finger id.</summary>
    public VisibleTouches Touches => _visibleTouches ??= new VisibleTouches(this);
    /// <summary>Touch <paramref name="index"/> of <see cref="Touches"/>; out of range past <see cref="TouchCount"/>.</summary>
    public Touch GetTouch(int index) => Touches[index];

    private VisibleTouches? _visibleTouches;

    /// <summary>
    /// A live view of the latched touches under the blocked-pointer and multi-touch rules. A foreach over it takes
    /// the struct enumerator, so reading the touches every frame makes no garbage.
    /// </summary>
    public sealed class VisibleTouches : IReadOnlyList<Touch>
    {
        private readonly Input _input;
        internal VisibleTouches(Input input) => _input = input;
        public int Count => _input.TouchCount;
        public Touch this[int index] => (uint)index < (uint)Count ? _input._touches[index] : throw new ArgumentOutOfRangeException(nameof(index));
        public Enumerator GetEnumerator() => new(this);
        IEnumerator<Touch> IEnumerable<Touch>.GetEnumerator() => GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<Touch>
        {
            private readonly VisibleTouches _view;
            private int _index;
            internal Enumerator(VisibleTouches view) { _view = view; _index = -1; }
            public readonly Touch Current => _view._input._touches[_index];
            readonly object System.Collections.IEnumerator.Current => Current;
            public bool MoveNext() => ++_index < _view.Count;
            public void Reset() => _index = -1;
            public readonly void Dispose() { }
        }
    }

    /// <summary>"Mouse X" or "Mouse Y": pointer movement since the previous frame, 0.1 per reference pixel.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => (_position.X - _previousPosition.X) * AxisPerPixel,
        "Mouse Y" => (_position.Y - _previousPosition.Y) * AxisPerPixel,
        _ => 0f,
    };

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    /// <summary>
    /// Takes this frame's press of the key for the caller: true if it was pressed, and readers later in the
    /// frame no longer see it go down (an overlay that answers a key keeps the scene under it from answering too).
    /// </summary>
    public bool TakeKeyDown(Key key) => _keysDown.Remove(key);
    public bool GetKey(Key key) => _keys.Contains(key) || _keysDown.Contains(key);
    public bool GetKeyUp(Key key) => _keysUp.Contains(key);

    /// <summary>Text typed since the previous frame.</summary>
    public string TypedText { get; private set; } = "";
}
