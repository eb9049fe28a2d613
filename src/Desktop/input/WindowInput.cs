using System.Collections.Generic;
using System.Numerics;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform;
using Raylib_cs;

namespace FidgetToys.Desktop.Inputs;

/// <summary>
/// Feeds the window's mouse, touch points, keys and typed characters into the runtime's input. The mouse is the
/// primary pointer; real touch points become touches (and the first one the pointer while any is down).
/// </summary>
public sealed class WindowInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly Dictionary<int, Key> _byRaylib = new();
    private readonly List<(int, Vector2)> _touches = new();

    public WindowInput()
    {
        foreach (var (key, rl) in KeyMap) _byRaylib[(int)rl] = key;
    }

    /// <summary>Keys pressed this frame that the window itself acts on (Esc, F11, F12, M), drained from the key queue.</summary>
    public List<KeyboardKey> Pressed { get; } = new();

    /// <summary>Reads the key and character queues; call once per frame before <see cref="Feed"/>.</summary>
    public void Drain()
    {
        Pressed.Clear();
        _pressedThisFrame.Clear();
        _typed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            Pressed.Add((KeyboardKey)k);
            if (_byRaylib.TryGetValue(k, out var key)) _pressedThisFrame.Add(key);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && System.Text.Rune.IsValid(c)) _typed.Append(char.ConvertFromUtf32(c));
    }

    private readonly List<Key> _pressedThisFrame = new();
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>Writes this frame's pointer, touches, keys and text into <paramref name="input"/>.</summary>
    public void Feed(Platform.Input input, Letterbox box)
    {
        var touchCount = Raylib.GetTouchPointCount();
        _touches.Clear();
        for (var i = 0; i < touchCount; i++)
            _touches.Add((Raylib.GetTouchPointId(i), box.ToReference(Raylib.GetTouchPosition(i))));
        input.SetTouches(_touches);

        if (_touches.Count > 0) input.SetPointer(_touches[0].Item2, true);
        else input.SetPointer(box.ToReference(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));

        // Taps shorter than a frame come only through the queue: PressKey keeps them visible for one frame.
        foreach (var key in _pressedThisFrame)
            if (!Raylib.IsKeyDown(RaylibOf(key))) input.PressKey(key);
        foreach (var (key, rl) in KeyMap) input.SetKey(key, Raylib.IsKeyDown(rl));
        if (_typed.Length > 0) input.EnqueueText(_typed.ToString());
    }

    private static KeyboardKey RaylibOf(Key key)
    {
        foreach (var (k, rl) in KeyMap) if (k == key) return rl;
        return KeyboardKey.Null;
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
