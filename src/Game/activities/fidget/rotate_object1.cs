using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Activities.Fidget;

/// <summary>While its collider is dragged, turns <see cref="chk"/> in its own axes: vertical movement about X, horizontal about Y.</summary>
public sealed class rotate_object1 : Behaviour
{
    /// <summary>Degrees to radians, as the turn has always been scaled (about 3.49° per unit of movement at the default speed).</summary>
    private const float Scale = 0.017453292f;

    public SceneObject chk = null!;
    public float rotate_speed = 200f;

    protected override void OnMouseDrag()
    {
        var mx = Input.GetAxis("Mouse X");
        var my = Input.GetAxis("Mouse Y");
        chk.Transform.Rotate(my * rotate_speed * Scale, mx * rotate_speed * Scale, 0);
    }
}
