using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// A button that shows whether what it drives is running: lit in its own colour (and a little paler) while
/// <see cref="body"/> turns faster than <see cref="litAbove"/> rad/s, dark again once it has nearly stopped.
/// </summary>
public sealed class SpinLamp : Behaviour
{
    public Rigidbody body = null!;
    public float litAbove = 1.5f;
    /// <summary>How much of its own colour the lit button gives off.</summary>
    public float glow = 0.55f;

    private Material? _material;
    private Color _rest;

    /// <summary>Whether the button is lit.</summary>
    public bool Lit { get; private set; }

    protected override void Start()
    {
        _material = SceneObject.GetComponent<Renderer>()?.Material;
        if (_material is not null) _rest = _material.Color;
    }

    protected override void Update()
    {
        Lit = body.AngularVelocity.Length() > litAbove;
        if (_material is null) return;
        _material.Color = Lit ? Color.Lerp(_rest, Color.White, 0.25f) with { A = _rest.A } : _rest;
        _material.Emission = Lit ? (_rest * glow) with { A = 1f } : Color.Black;
    }
}
