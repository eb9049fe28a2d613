using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Activities.Fidget;

/// <summary>Turns its object about the world's vertical axis, through its own position, while it is dragged sideways.</summary>
public sealed class rotate_object : Behaviour
{
    public float rotate_speed = 3f;

    protected override void OnMouseDrag()
    {
        var mx = Input.GetAxis("Mouse X");
        Transform.RotateAround(Transform.Position, Vector3.UnitY, -(mx * rotate_speed));
    }
}
