using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The knife of the brush: every hair it touches drops (gravity on, no constraints) with a snip. With
/// <see cref="hairMesh"/> set, a hair is cut where the blade's edge crosses it: the part below drops and a stub
/// stays hanging from the brush, cut shorter by a later pass that goes into it. A cut piece never rises: a knife dragged up
/// under the brush cannot push bristles up off the screen.
/// </summary>
public sealed class Knife : Behaviour
{
    public const string HairTag = "brushHair";
    /// <summary>The shortest piece a cut drops.</summary>
    public const float MinPiece = 0.3f;
    /// <summary>A stub shorter than this is not left: the whole hair drops.</summary>
    public const float MinStub = 0.12f;
    /// <summary>
    /// A stub is cut again only with the blade's edge this far into it: the blade that just made it, or one pushed up
    /// under it, only grazes its end.
    /// </summary>
    public const float Graze = 0.2f;

    /// <summary>The mesh of a bristle of the given length, centred on its middle along Y (set by the scene).</summary>
    public Func<float, Mesh>? hairMesh;
    /// <summary>How far above the knife's origin its cutting edge runs: the stub left ends there.</summary>
    public float cutAbove;
    /// <summary>Where the stubs hang: apart from the brush's own hairs.</summary>
    public SceneObject? stubs;

    private readonly List<(Rigidbody Body, float Top)> _falling = new();

    public void HomeButton() => SceneManager.LoadSelection();

    public void ReplayButton() => SceneManager.ReloadActive();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.Tag != HairTag) return;
        var body = collision.Collider.AttachedRigidbody;
        if (body is not null)
        {
            if (!body.UseGravity)
            {
                if (collision.Collider is CapsuleCollider hair && !Cut(hair)) return;
                _falling.Add((body, body.Transform.Position.Y));
            }
            body.UseGravity = true;
            body.Constraints = RigidbodyConstraints.None;
        }
        SceneObject.PlayAudio();
        // Every hair cut: the brush is done, celebrated, and a fresh one hangs there.
        if (!_done && AllCut())
        {
            _done = true;
            FinishCelebration.Finish(this);
        }
    }

    /// <summary>Keeps what was cut falling or lying: the knife may push it aside or down, never up.</summary>
    protected override void FixedUpdate() => KeepDown();

    /// <summary>Again after the frame's physics, so no frame draws a cut piece above where it was cut.</summary>
    protected override void LateUpdate() => KeepDown();

    private void KeepDown()
    {
        for (var i = _falling.Count - 1; i >= 0; i--)
        {
            var (body, top) = _falling[i];
            if (body.IsDestroyed) { _falling.RemoveAt(i); continue; }
            var v = body.Velocity;
            if (v.Y > 0f) body.Velocity = v with { Y = 0f };
            var at = body.Transform.Position;
            if (at.Y > top) body.Transform.Position = at with { Y = top };
        }
    }

    /// <summary>
    /// Cuts <paramref name="hair"/> at the blade's edge: it keeps the part below, and the part above stays as a
    /// stub. A touch at the tip from below snips off <see cref="MinPiece"/>. False when the blade only grazes the
    /// end of a stub: it is left as it is (the blade that made it, or one pushed up under it, does not eat it away).
    /// </summary>
    private bool Cut(CapsuleCollider hair)
    {
        if (hairMesh is null) return true;
        var at = hair.Transform.Position;
        var (top, bottom) = (at.Y + hair.Height / 2f, at.Y - hair.Height / 2f);
        var edge = Transform.Position.Y + cutAbove;
        if (IsStub(hair.SceneObject) && edge < bottom + Graze) return false;
        var cut = Math.Clamp(edge, bottom + MinPiece, top);
        if (top - cut < MinStub) return true;

        var stub = Engine.Create("Stub", stubs);
        stub.Tag = HairTag;
        stub.Transform.Position = at with { Y = (top + cut) / 2f };
        stub.AddComponent<MeshFilter>().SharedMesh = hairMesh(top - cut);
        stub.AddComponent<MeshRenderer>().SharedMaterials = hair.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterials;
        stub.AddComponent(new CapsuleCollider { Radius = hair.Radius, Height = top - cut });
        var body = hair.AttachedRigidbody!;
        stub.AddComponent(new Rigidbody { UseGravity = false, Constraints = RigidbodyConstraints.FreezeAll, Mass = body.Mass });

        hair.Height = cut - bottom;
        hair.SceneObject.GetComponent<MeshFilter>()!.SharedMesh = hairMesh(cut - bottom);
        hair.Transform.Position = at with { Y = (cut + bottom) / 2f };
        return true;
    }

    private bool IsStub(SceneObject hair) => stubs is not null && hair.Transform.Parent?.SceneObject == stubs;

    private bool _done;

    /// <summary>Every hair of the brush has been cut (stubs left hanging do not count).</summary>
    private bool AllCut()
    {
        foreach (var hair in Engine.FindAllWithTag(HairTag))
            if (!IsStub(hair) && hair.GetComponent<Rigidbody>() is { UseGravity: false }) return false;
        return true;
    }
}
