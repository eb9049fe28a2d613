using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// Drags the knife through a brush: a press on the knife's handle ("KnifeHand") grabs it, and it follows the
/// pointer at the depth it had from the camera when the scene started until the pointer is released.
/// </summary>
public sealed class BurshCuttingActivity : Behaviour
{
    public const string HandleTag = "KnifeHand";

    public SceneObject knifeObject = null!;
    public float zObjectDisFromCamera;
    public bool isMoveKnife;
    public float objectMouseXDiff;
    public float objectMouseYDiff;

    protected override void Start() =>
        zObjectDisFromCamera = Vector3.Distance(knifeObject.Transform.Position, Engine.MainCamera!.Transform.Position);

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            if (Physics.RaycastPointer(out var hit) && hit.Collider.Tag == HandleTag)
            {
                SceneObject.PlayAudio();
                var p = PointerWorld();
                var knife = knifeObject.Transform.Position;
                objectMouseXDiff = MathF.Abs(p.X - knife.X);
                objectMouseYDiff = MathF.Abs(p.Y - knife.Y);
                isMoveKnife = true;
            }
        }
        else if (Input.PointerUp) isMoveKnife = false;

        if (isMoveKnife)
        {
            var p = PointerWorld();
            var z = knifeObject.Transform.Position.Z;
            knifeObject.Transform.Position = new Vector3(p.X - objectMouseXDiff, p.Y - objectMouseYDiff, z);
        }
    }

    private Vector3 PointerWorld()
    {
        var screen = Input.PointerPosition;
        return Engine.MainCamera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, zObjectDisFromCamera));
    }
}
