using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Prank;

/// <summary>
/// The repair tool's touch: a piece its trigger meets is cleared with a puff. A fast stroke moves the tool further
/// in a frame than its trigger is wide, so while the finger is down every piece along the path it took since the
/// last frame is cleared too, not only those where it stopped.
/// </summary>
public sealed class hitDamage : Behaviour
{
    public ParticleSystem? parts;
    /// <summary>The pieces a stroke sweeps over (their parent); none sweeps nothing.</summary>
    public SceneObject? Pieces;
    /// <summary>Half the trigger's smaller width across the face, and half its depth, in world units.</summary>
    public float SweepRadius = 0.2f, SweepDepth = 0.6f;

    private Vector3 _last;
    private bool _stroking;

    protected override void OnTriggerEnter(Collider other)
    {
        other.SceneObject.SetActive(false);
        parts?.Play();
        face2Lip.countHit++;
    }

    protected override void LateUpdate()
    {
        var now = Transform.Position;
        // The jump from the rest spot to the finger (and back) is no stroke.
        if (_stroking && Input.PointerHeld && Pieces is { ActiveInHierarchy: true }) Sweep(_last, now);
        _stroking = Input.PointerHeld;
        _last = now;
    }

    private void Sweep(Vector3 from, Vector3 to)
    {
        var a = new Vector2(from.X, from.Y);
        var b = new Vector2(to.X, to.Y);
        if (Vector2.DistanceSquared(a, b) < 1e-8f) return;
        var cleared = false;
        foreach (var child in Pieces!.Transform.Children)
        {
            var piece = child.SceneObject;
            if (!piece.ActiveSelf) continue;
            var p = piece.Transform.Position;
            if (MathF.Abs(p.Z - to.Z) > SweepDepth || DistanceToSegment(new Vector2(p.X, p.Y), a, b) > SweepRadius) continue;
            piece.SetActive(false);
            face2Lip.countHit++;
            cleared = true;
        }
        if (cleared) parts?.Play();
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
