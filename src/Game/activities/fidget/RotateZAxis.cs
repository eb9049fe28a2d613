using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Fidget;

/// <summary>Settings for a spin about Z that scenes carry; it has no steps of its own.</summary>
public sealed class RotateZAxis : Behaviour
{
    public bool isRotating;
    public bool chk;
    public float rotate_speed = 300f;
}
