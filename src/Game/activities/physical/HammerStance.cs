using System.Numerics;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Physical;

/// <summary>
/// Keeps the hammer beside its spot on the plank's inner side: the rig stands the hammer a handle's length
/// to one side of the tapped spot, so on the left half of the plank it stands to the spot's right and on the
/// right half to its left (the rig turned about Y). The hammer thus always stands over the plank, in view,
/// and its face still comes down on the tapped spot. It only turns between swings.
/// </summary>
public sealed class HammerStance : Behaviour
{
    /// <summary>The plank's middle along X; the hammer leans towards it.</summary>
    public float middleX;
    public SceneObject hamer = null!;

    protected override void LateUpdate()
    {
        if (hamer.GetComponent<Animator>()!.GetBool("play")) return;
        var t = Transform;
        var turned = t.Position.X < middleX;
        var want = turned ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        if (t.Rotation != want) t.Rotation = want;
    }
}
