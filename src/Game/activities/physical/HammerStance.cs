using System.Numerics;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Physical;

/// <summary>
/// Keeps the hammer beside its spot on the plank's inner side, swinging across the screen: the rig (whose grip
/// stands a handle's length along its own −X from the tapped spot) is turned about Y so that the grip stands
/// towards the plank's middle along Z, on the spot's +Z side when the spot is below the middle and on its −Z side
/// otherwise. The hammer thus always stands over the plank, in view, seen from the side, and its face still comes
/// down on the tapped spot. It only turns between swings.
/// </summary>
public sealed class HammerStance : Behaviour
{
    /// <summary>The plank's middle along Z; the hammer leans towards it.</summary>
    public float middleZ;
    public SceneObject hamer = null!;

    private static readonly Quaternion GripTowardsPlusZ = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    private static readonly Quaternion GripTowardsMinusZ = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    protected override void LateUpdate()
    {
        if (hamer.GetComponent<Animator>()!.GetBool("play")) return;
        var t = Transform;
        var want = t.Position.Z < middleZ ? GripTowardsPlusZ : GripTowardsMinusZ;
        if (t.Rotation != want) t.Rotation = want;
    }
}
