using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Activities.Common;

/// <summary>The tap toys' shared steps: the pointer ray's nearest hit on a tag, and letting a held object fall.</summary>
public static class PointerHits
{
    /// <summary>
    /// The nearest collider under the pointer, when it carries <paramref name="tag"/>; a nearer collider with
    /// another tag hides the ones behind it.
    /// </summary>
    public static bool RaycastTagged(this PhysicsSystem physics, string tag, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        physics.RaycastPointer(out hit, maxDistance) && hit.Collider.Tag == tag;

    /// <summary>Moves the object to world depth <paramref name="z"/> (x and y kept) and hands its rigid body to gravity.</summary>
    public static void DropAt(SceneObject obj, float z)
    {
        var at = obj.Transform.Position;
        obj.Transform.Position = new Vector3(at.X, at.Y, z);
        var body = obj.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{obj.Path} has no Rigidbody");
        body.UseGravity = true;
        body.IsKinematic = false;
    }
}
