using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// Makes a spinning top look like one: its drawn shape (a child of the spinning body) leans a little off the
/// vertical, and the lean walks round (precesses) while it spins. A fast spin stands nearly upright; as it slows
/// the lean grows and the walk quickens, and at rest it stands straight again. Only the drawing leans; the body
/// and its collider keep turning about the vertical.
/// </summary>
public sealed class TopWobble : Behaviour
{
    public Rigidbody body = null!;
    /// <summary>The spin rate (rad/s) that counts as flat out, and below which (as a share of it) the top is at rest.</summary>
    public float fullSpin = 25f;
    public float restShare = 0.03f;
    /// <summary>Lean in degrees at full spin and just before rest.</summary>
    public float leanFast = 2f, leanSlow = 11f;
    /// <summary>Turns of the lean round the vertical per second, at full spin and just before rest.</summary>
    public float precessFast = 0.4f, precessSlow = 1.3f;

    private float _phase;

    /// <summary>The lean now, in degrees.</summary>
    public float Lean { get; private set; }

    protected override void LateUpdate()
    {
        var share = Math.Clamp(body.AngularVelocity.Length() / fullSpin, 0f, 1f);
        var spinning = share > restShare;
        var slow = 1f - share;
        var target = spinning ? leanFast + (leanSlow - leanFast) * slow * slow : 0f;
        // Eased, so the lean grows and settles rather than jumping.
        Lean += (target - Lean) * Math.Clamp(Time.DeltaTime * 3f, 0f, 1f);
        if (spinning) _phase += Time.DeltaTime * MathF.Tau * (precessFast + (precessSlow - precessFast) * slow);
        var axis = new Vector3(MathF.Cos(_phase), 0f, MathF.Sin(_phase));
        var lean = Quaternion.CreateFromAxisAngle(axis, Lean * MathF.PI / 180f);
        // The lean is in the world; the shape's own spin comes from its parent, the body.
        var parent = Transform.Parent!.Rotation;
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parent) * lean * parent);
    }
}
