using System.Numerics;

namespace FidgetToys.Platform.Inputs;

/// <summary>
/// The primary pointer driven without a mouse: the arrow keys, a pad's D-pad and its stick move it, Space or
/// the pad's A press and hold it. It writes the same pointer the mouse does, so taps, holds, swipes and drags
/// reach every toy unchanged. It moves only while <see cref="Enabled"/>; Space and A hold it only while
/// <see cref="TakesPress"/> as well (a focused button takes them otherwise). Keys ease in: a short tap nudges,
/// a held key speeds up, so both aiming and crossing the screen are quick. X (on the keyboard or a pad) places
/// the held second finger where the pointer is, or lifts it, as the right mouse button does.
/// </summary>
public sealed class VirtualPointer
{
    /// <summary>Reference pixels a second at the start of a key's hold, and at full speed.</summary>
    public const float SlowSpeed = 420f, FastSpeed = 1500f;
    /// <summary>Seconds of holding an arrow to reach <see cref="FastSpeed"/>.</summary>
    public const float RampSeconds = 0.7f;
    /// <summary>Reference pixels moved by a key pressed and released within one frame.</summary>
    public const float Nudge = 12f;
    /// <summary>Stick deflection below which the stick rests.</summary>
    public const float DeadZone = 0.2f;

    private float _heldFor;

    /// <summary>Whether the arrows, D-pad and stick move the pointer (set each frame by the UI's focus rule).</summary>
    public bool Enabled { get; set; }

    /// <summary>Whether Space and the pad's A press the pointer (false while a focus ring takes them).</summary>
    public bool TakesPress { get; set; } = true;

    /// <summary>True while Space or the pad's A holds the pointer down.</summary>
    public bool Holding { get; private set; }

    /// <summary>
    /// Moves the raw pointer for one frame from the raw keys and stick; true when it moved or pressed it (the
    /// keys then own the pointer until the device moves it again).
    /// </summary>
    internal bool Step(HashSet<Key> keys, List<Key> pressed, Vector2 stick, float dt, ref Vector2 position, out bool toggleFinger)
    {
        toggleFinger = Enabled && (pressed.Contains(Key.X) || pressed.Contains(Key.PadX));
        if (!Enabled)
        {
            _heldFor = 0;
            var wasHolding = Holding;
            Holding = false;
            return wasHolding;
        }
        var dir = Vector2.Zero;
        var tapped = Vector2.Zero;
        void Axis(Key a, Key b, Vector2 d)
        {
            if (keys.Contains(a) || keys.Contains(b)) dir += d;
            else if (pressed.Contains(a) || pressed.Contains(b)) tapped += d;
        }
        Axis(Key.Left, Key.PadLeft, -Vector2.UnitX);
        Axis(Key.Right, Key.PadRight, Vector2.UnitX);
        Axis(Key.Up, Key.PadUp, Vector2.UnitY);
        Axis(Key.Down, Key.PadDown, -Vector2.UnitY);
        var used = false;
        var move = Vector2.Zero;
        if (dir != Vector2.Zero)
        {
            _heldFor += dt;
            var speed = float.Lerp(SlowSpeed, FastSpeed, Math.Clamp(_heldFor / RampSeconds, 0f, 1f));
            move += Vector2.Normalize(dir) * speed * dt;
        }
        else _heldFor = 0;
        move += tapped * Nudge;
        if (stick.Length() > DeadZone)
        {
            var s = stick * ((stick.Length() - DeadZone) / (1f - DeadZone) / stick.Length());
            move += s * FastSpeed * dt;
        }
        if (move != Vector2.Zero)
        {
            position = Vector2.Clamp(position + move, Vector2.Zero, new Vector2(Input.ScreenWidth, Input.ScreenHeight));
            used = true;
        }
        var pressKey = keys.Contains(Key.Space) || keys.Contains(Key.PadA);
        var pressTapped = pressed.Contains(Key.Space) || pressed.Contains(Key.PadA);
        // A press that began while a focused button took Space stays that button's until the key is let go.
        if (!TakesPress && !Holding) pressKey = pressTapped = false;
        var hold = pressKey || (pressTapped && !Holding);
        if (hold != Holding) used = true;
        Holding = hold;
        return used;
    }
}
