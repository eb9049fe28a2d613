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
    /// <summary>Where the rig waits, its hammer leaning in the animator's resting state, until it is first sent away.</summary>
    public Vector3 restSpot;

    /// <summary>The animator's state of the hammer waiting for its first tap.</summary>
    public const string RestingState = "Resting";

    private static readonly Quaternion GripTowardsPlusZ = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    private static readonly Quaternion GripTowardsMinusZ = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    protected override void LateUpdate()
    {
        var animator = hamer.GetComponent<Animator>()!;
        if (animator.GetBool("play")) return;
        var t = Transform;
        // Sent to a spot: it stands up there, ready to swing.
        if (t.Position != restSpot && animator.IsInState(RestingState)) animator.Play("Idle");
        var want = t.Position.Z < middleZ ? GripTowardsPlusZ : GripTowardsMinusZ;
        if (t.Rotation != want) t.Rotation = want;
    }
}
