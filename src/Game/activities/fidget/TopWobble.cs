using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// Makes a spinning top look like one: its drawn shape (a child of the spinning body) leans a little off the
/// vertical, and the lean walks round (precesses) while it spins. A fast spin stands nearly upright; as it slows
/// the lean grows and the walk quickens, and at rest it stands straight again. Only the drawing leans; the body
/// and its collider keep turning about the vertical. A tap on the top knocks it: it rocks side to side and
/// settles, spinning or not, with its knock.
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

    /// <summary>Played on a tap on the top (optional).</summary>
    public SceneObject? knock;
    /// <summary>How far a tap rocks it at first, in degrees; the rocking dies away within about two seconds.</summary>
    public float nudgeDegrees = 14f;
    public const float NudgeSeconds = 2f;

    private float _phase;
    private float _nudged = float.PositiveInfinity;

    /// <summary>The rocking a tap set going, in degrees now (0 once it has settled).</summary>
    public float Rock { get; private set; }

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
        if (GadgetParts.TappedPart(Engine) is { } part && part == body.SceneObject)
        {
            _nudged = 0f;
            knock?.PlayAudio();
        }
        if (_nudged < NudgeSeconds)
        {
            _nudged += Time.DeltaTime;
            Rock = _nudged >= NudgeSeconds ? 0f : nudgeDegrees * MathF.Exp(-2.5f * _nudged) * MathF.Sin(MathF.Tau * 2.2f * _nudged);
            lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rock * MathF.PI / 180f) * lean;
        }
        // The lean is in the world; the shape's own spin comes from its parent, the body.
        var parent = Transform.Parent!.Rotation;
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parent) * lean * parent);
    }
}
