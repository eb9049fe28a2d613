using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// Drags the knife through a brush: a press on the knife, handle ("KnifeHand") or blade, grabs it where it was
/// pressed, and it follows the pointer at the depth it had from the camera when the scene started until the
/// pointer is released, kept inside <see cref="min"/>..<see cref="max"/> so it cannot be left off screen.
/// </summary>
public sealed class BurshCuttingActivity : Behaviour
{
    public const string HandleTag = "KnifeHand";

    public SceneObject knifeObject = null!;
    public float zObjectDisFromCamera;
    public bool isMoveKnife;
    public float objectMouseXDiff;
    public float objectMouseYDiff;
    /// <summary>The corners of the box the knife's origin is kept in (world x and y), set by the scene.</summary>
    public Vector2 min = new(float.NegativeInfinity), max = new(float.PositiveInfinity);

    protected override void Start() =>
        zObjectDisFromCamera = Vector3.Distance(knifeObject.Transform.Position, Engine.MainCamera!.Transform.Position);

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            if (Physics.RaycastPointer(out var hit) && IsKnife(hit.Collider.SceneObject))
            {
                SceneObject.PlayAudio();
                // The offset keeps its sign, so the knife stays under the finger wherever it was taken.
                var p = PointerWorld();
                var knife = knifeObject.Transform.Position;
                objectMouseXDiff = p.X - knife.X;
                objectMouseYDiff = p.Y - knife.Y;
                isMoveKnife = true;
            }
        }
        else if (Input.PointerUp) isMoveKnife = false;

        if (isMoveKnife)
        {
            var p = PointerWorld();
            var z = knifeObject.Transform.Position.Z;
            var x = Math.Clamp(p.X - objectMouseXDiff, min.X, max.X);
            var y = Math.Clamp(p.Y - objectMouseYDiff, min.Y, max.Y);
            knifeObject.Transform.Position = new Vector3(x, y, z);
        }
    }

    private bool IsKnife(SceneObject part)
    {
        if (part.Tag == HandleTag) return true;
        for (var t = part.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == knifeObject) return true;
        return false;
    }

    private Vector3 PointerWorld()
    {
        var screen = Input.PointerPosition;
        return Engine.MainCamera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, zObjectDisFromCamera));
    }
}
