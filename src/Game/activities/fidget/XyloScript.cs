using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The xylophone's pointer: the mallet and its sparkle jump to the touched point and follow the finger while it
/// is down. The jump lands without sweeping; following moves the mallet's body along the way the finger went, so
/// a fast swipe enters every bar it crosses.
/// </summary>
public sealed class XyloScript : Behaviour
{
    public const float RayLength = 100f;
    public const float MalletZ = -0.2f;
    public const float EffectZ = -1f;

    public SceneObject box = null!;
    public SceneObject parti = null!;
    public bool isFollowEnabled;

    protected override void Update()
    {
        var down = Input.PointerDown;
        if (down)
        {
            if (PointAt(out var at)) Place(at, jump: true);
            isFollowEnabled = true;
        }
        if ((down || isFollowEnabled) && PointAt(out var follow)) Place(follow, jump: false);
        if (Input.PointerUp) isFollowEnabled = false;
    }

    private bool PointAt(out Vector3 point)
    {
        var found = Physics.RaycastPointer(out var hit, RayLength, Platform.Physics.Physics.DefaultRaycastLayers);
        point = hit.Point;
        return found;
    }

    private void Place(Vector3 hit, bool jump)
    {
        var mallet = new Vector3(hit.X, hit.Y, MalletZ);
        if (box.GetComponent<Rigidbody>() is { } body)
        {
            if (jump) body.Teleport(mallet);
            else body.MovePosition(mallet);
        }
        else box.Transform.Position = mallet;
        parti.Transform.Position = new Vector3(hit.X, hit.Y, EffectZ);
    }
}
