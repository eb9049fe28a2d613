using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// Keeps the mallet's handle on the screen: it hangs to the right of the head, and swings over to the left as the
/// head nears the right-hand edge (past <see cref="turnX"/>), easing between the two so it reads as a swing.
/// Sits on the handle, a child of the mallet, at <see cref="reach"/> from the head.
/// </summary>
public sealed class MalletTilt : Behaviour
{
    /// <summary>The handle's tilt from hanging straight down, in degrees about the view axis, to the right.</summary>
    public float restAngle = 75f;
    public float reach = 0.8f;
    public float depth = -0.3f;
    /// <summary>The head's world x where the handle hangs straight down, halfway through its swing.</summary>
    public float turnX = 1.6f;
    /// <summary>Half the width of x over which the handle swings from one side to the other.</summary>
    public float band = 0.45f;
    /// <summary>How quickly the handle catches up with its goal, per second.</summary>
    public float follow = 12f;

    /// <summary>The handle's tilt now (positive: to the right).</summary>
    public float Angle { get; private set; }

    protected override void Start()
    {
        Angle = Goal();
        Apply();
    }

    protected override void LateUpdate()
    {
        Angle += (Goal() - Angle) * (1f - MathF.Exp(-follow * Time.DeltaTime));
        Apply();
    }

    private float Goal()
    {
        var x = SceneObject.Parent?.Transform.Position.X ?? 0f;
        return restAngle * Math.Clamp((turnX - x) / band, -1f, 1f);
    }

    private void Apply()
    {
        var a = Angle * MathF.PI / 180f;
        Transform.LocalPosition = new Vector3(reach * MathF.Sin(a), -reach * MathF.Cos(a), depth);
        Transform.LocalRotation = Euler.FromEuler(new Vector3(0, 0, Angle));
    }
}
