using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The desk fan's speed dial: the dial's notch picks a speed, 0 (off) and 1 to <see cref="Levels"/>, counted in
/// the dial's 40° steps the way an upward swipe turns it, and the motor holds the blades at that speed (up or down
/// to it). Off, the
/// motor lets go and the blades wind down by their drag and rub, with a low clunk; each speed up gives a
/// brighter click, a speed down a softer one. A push from the button comes on top of any speed and dies away to it.
/// </summary>
public sealed class FanSpeed : Behaviour
{
    public const int Levels = 3;
    public const float Notch = 40f;

    public SceneObject dial = null!;
    public Rigidbody blades = null!;
    /// <summary>The blades' spin at the top speed, rad/s; the lower speeds are even shares of it.</summary>
    public float topSpeed = 27f;
    /// <summary>How fast the motor brings the blades up to speed, rad/s².</summary>
    public float spinUp = 22f;
    /// <summary>The axis the blades turn about, in the world, signed the way the button pushes them.</summary>
    public Vector3 axis = Vector3.UnitZ;
    /// <summary>The low clunk of switching off, and the click of a higher speed (optional).</summary>
    public SceneObject? offSound, onSound;
    /// <summary>The off clunk's pitch: lower than the clicks of the speeds.</summary>
    public float offPitch = 0.6f;

    /// <summary>The speed the dial stands at now, 0 for off.</summary>
    public int Level { get; private set; }

    /// <summary>The speed for a dial turned to <paramref name="degrees"/> about its Z axis: up-swipe steps, 0 to <see cref="Levels"/>.</summary>
    public static int LevelAt(float degrees)
    {
        var steps = (int)MathF.Round(-MathF.IEEERemainder(degrees, 360f) / Notch);
        return Math.Clamp(steps, 0, Levels);
    }

    /// <summary>The spin rate the motor holds at <paramref name="level"/>.</summary>
    public float SpeedOf(int level) => topSpeed * level / Levels;

    protected override void Update()
    {
        var level = LevelAt(Euler.ToEuler(dial.Transform.LocalRotation).Z);
        if (level == Level) return;
        if (level == 0) Play(offSound, offPitch);
        else Play(onSound, level > Level ? 0.9f + 0.15f * level : 0.75f + 0.1f * level);
        Level = level;
    }

    protected override void FixedUpdate()
    {
        if (Level == 0) return;
        var w = blades.AngularVelocity;
        var along = Vector3.Dot(w, axis);
        var target = SpeedOf(Level);
        // The motor holds its speed both ways: a dial turned down slows the blades to the lower speed as quickly as
        // a dial turned up brings them up (a button's push on top of it dies away the same way).
        var change = Math.Clamp(target - along, -spinUp * Time.DeltaTime, spinUp * Time.DeltaTime);
        if (change == 0f) return;
        blades.AngularVelocity = w + axis * change;
    }

    private static void Play(SceneObject? sound, float pitch)
    {
        if (sound?.GetComponent<AudioSource>() is not { } source) return;
        source.Pitch = pitch;
        source.Play();
    }
}
