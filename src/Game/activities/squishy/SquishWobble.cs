using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A let-go squishy's jelly wobble: its scale swings between wide-and-short and narrow-and-tall around its rest
/// scale, dying away over about a second. A new press stops it at rest.
/// </summary>
public sealed class SquishWobble : Behaviour
{
    /// <summary>The first swing, as a fraction of the rest scale.</summary>
    public float amount = 0.09f;
    /// <summary>Swings per second, and how fast they die away (per second).</summary>
    public float frequency = 3.2f, decay = 3.5f;

    private Vector3 _rest = Vector3.One;
    private float _age = -1f;

    /// <summary>True while a wobble is still swinging.</summary>
    public bool Wobbling => _age >= 0f;

    protected override void Awake() => _rest = Transform.LocalScale;

    public void Wobble() => _age = 0f;

    public void Stop()
    {
        _age = -1f;
        Transform.LocalScale = _rest;
    }

    protected override void Update()
    {
        if (_age < 0f) return;
        _age += Time.DeltaTime;
        var swing = amount * MathF.Exp(-decay * _age) * MathF.Sin(MathF.Tau * frequency * _age);
        if (_age * decay > 6f)
        {
            Stop();
            return;
        }
        Transform.LocalScale = _rest * new Vector3(1f + swing, 1f - swing, 1f + swing * 0.5f);
    }
}
