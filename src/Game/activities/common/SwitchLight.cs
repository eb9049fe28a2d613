using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Common;

/// <summary>
/// A small light beside a switch that shows which way the switch was flipped: lit while <see cref="lever"/> is
/// tipped towards its on side on <see cref="axis"/> (0 x, 1 y, 2 z), dim otherwise, as the switch's rotation is set
/// by the toy.
/// </summary>
public sealed class SwitchLight : Behaviour
{
    public SceneObject lever = null!;
    public int axis;
    /// <summary>The sign of the lever's angle on its on side: −1 when the first flip (to a negative angle) turns it on.</summary>
    public float onSign = -1f;
    public Color onColour = Color.White;
    public Color offColour = Color.Black;

    private Material? _lamp;

    /// <summary>Whether the light is lit.</summary>
    public bool Lit { get; private set; }

    protected override void Start() => _lamp = SceneObject.GetComponent<Renderer>()?.Material;

    protected override void Update()
    {
        var angle = Euler.ToEuler(lever.Transform.LocalRotation)[axis];
        if (angle > 180f) angle -= 360f;
        Lit = angle * onSign > 1f;
        if (_lamp is null) return;
        _lamp.Color = Lit ? onColour : offColour;
        _lamp.Emission = Lit ? (onColour * 0.6f) with { A = 1f } : Color.Black;
    }
}
