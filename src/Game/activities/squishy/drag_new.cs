using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Services;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// Drags the object of its own name with the finger; on release it snaps back to its home local position
/// <see cref="old_pos"/>. Several objects may carry it: each reacts only to a press on the object named like its own.
/// </summary>
public sealed class drag_new : Behaviour
{
    public const string BowlsTag = "bowls";
    public const float BowlsFloor = 10.88f;

    public bool isMouseDrag;
    public SceneObject? target;
    public Vector3 screenPosition;
    public Vector3 offset;
    public Vector3 old_pos;

    protected override void Update()
    {
        var camera = Engine.MainCamera!;
        if (Input.PointerDown)
        {
            target = Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out var hit, float.PositiveInfinity, Platform.Physics.Physics.AllLayers) ? hit.Collider.SceneObject : null;
            if (OwnTarget)
            {
                isMouseDrag = true;
                var at = target!.Transform.Position;
                Log.Debug("target position :" + Format(at));
                screenPosition = camera.WorldToScreenPoint(at);
                offset = at - camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, screenPosition.Z));
            }
        }
        if (Input.PointerUp)
        {
            isMouseDrag = false;
            if (OwnTarget) target!.Transform.LocalPosition = old_pos;
        }
        if (isMouseDrag && target is not null)
        {
            target.Transform.Position = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, screenPosition.Z)) + offset;
            var local = Transform.LocalPosition;
            if (target.Tag == BowlsTag && local.Y < BowlsFloor) Transform.LocalPosition = local with { Y = BowlsFloor };
        }
    }

    private bool OwnTarget => target is not null && !target.IsDestroyed && target.Name == SceneObject.Name;

    private static string Format(Vector3 v) => FormattableString.Invariant($"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");
}
