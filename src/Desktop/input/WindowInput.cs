using System.Collections.Generic;
using System.Numerics;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform;
using Raylib_cs;

namespace FidgetToys.Desktop.Inputs;

/// <summary>
/// Reads the window's mouse, touch points, keys and typed characters (<see cref="Capture"/>, on the window
/// thread) and writes them into the runtime's input (<see cref="Apply"/>, on the game thread). The mouse is the
/// primary pointer; real touch points become touches, and the first one the pointer while any is down.
/// </summary>
public sealed class WindowInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly Dictionary<int, Key> _byRaylib = new();
    private readonly List<(int, Vector2)> _touches = new();
    private readonly List<Key> _tapped = new();
    private readonly bool[] _held = new bool[KeyMap.Length];
    private readonly System.Text.StringBuilder _typed = new();
    private Vector2 _pointer;
    private bool _pointerHeld;

    public WindowInput()
    {
        foreach (var (key, rl) in KeyMap) _byRaylib[(int)rl] = key;
    }

    /// <summary>Reads this frame's queues and states from the window. Call once per frame, on the window thread.</summary>
    public void Capture(Letterbox box)
    {
        _tapped.Clear();
        _typed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            // Taps shorter than a frame come only through the queue.
            if (_byRaylib.TryGetValue(k, out var key) && !Raylib.IsKeyDown((KeyboardKey)k)) _tapped.Add(key);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && System.Text.Rune.IsValid(c)) _typed.Append(char.ConvertFromUtf32(c));
        for (var i = 0; i < KeyMap.Length; i++) _held[i] = Raylib.IsKeyDown(KeyMap[i].Raylib);

        _touches.Clear();
        var touchCount = Raylib.GetTouchPointCount();
        for (var i = 0; i < touchCount; i++)
            _touches.Add((Raylib.GetTouchPointId(i), box.ToReference(Raylib.GetTouchPosition(i))));
        if (_touches.Count > 0)
        {
            _pointer = _touches[0].Item2;
            _pointerHeld = true;
        }
        else
        {
            _pointer = box.ToReference(Raylib.GetMousePosition());
            _pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
    }

    /// <summary>Writes what <see cref="Capture"/> read into the runtime's input, on the game thread.</summary>
    public void Apply(Platform.Input input)
    {
        input.SetTouches(_touches);
        input.SetPointer(_pointer, _pointerHeld);
        foreach (var key in _tapped) input.PressKey(key);
        for (var i = 0; i < KeyMap.Length; i++) input.SetKey(KeyMap[i].Key, _held[i]);
        if (_typed.Length > 0) input.EnqueueText(_typed.ToString());
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Enter, KeyboardKey.Enter),
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        };
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
