using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A soft toy's whole-body give: while pressed it sinks into a short, wide squash; let go, it springs back up
/// past its rest height and bounces a few times before settling, a damped spring on the squash amount.
/// </summary>
public sealed class SpringSquash : Behaviour
{
    /// <summary>How much shorter it gets under the finger, as a fraction of its rest height.</summary>
    public float depth = 0.22f;
    /// <summary>How much wider it gets for each unit it is shorter (keeps the volume roughly).</summary>
    public float spread = 0.5f;
    /// <summary>Spring stiffness and damping, per second squared and per second.</summary>
    public float stiffness = 260f, damping = 9f;

    private Vector3 _rest = Vector3.One;
    private float _squash, _speed;
    private bool _held;

    /// <summary>The current squash: positive is shorter and wider than at rest, negative taller.</summary>
    public float Squash => _squash;
    public bool Settled => !_held && MathF.Abs(_squash) < 1e-3f && MathF.Abs(_speed) < 1e-2f;

    protected override void Awake() => _rest = Transform.LocalScale;

    public void Press() => _held = true;
    public void Release() => _held = false;
    /// <summary>A passing push: sets it squashing at <paramref name="speed"/> (fractions of its height per second) and lets the spring bounce it back.</summary>
    public void Kick(float speed) => _speed += speed;

    protected override void Update()
    {
        if (!_held && _squash == 0f && _speed == 0f) return;
        var target = _held ? depth : 0f;
        // Small fixed sub-steps keep the stiff spring steady on a slow frame.
        var dt = Time.DeltaTime;
        var steps = Math.Max(1, (int)MathF.Ceiling(dt * 240f));
        var h = dt / steps;
        for (var i = 0; i < steps; i++)
        {
            _speed += ((target - _squash) * stiffness - _speed * damping) * h;
            _squash += _speed * h;
        }
        if (Settled) _squash = _speed = 0f;
        var wide = 1f + _squash * spread;
        Transform.LocalScale = _rest * new Vector3(wide, 1f - _squash, wide);
    }
}
