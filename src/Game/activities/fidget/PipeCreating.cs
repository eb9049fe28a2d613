using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The pipe conveyor: a pipe of a random kind drops onto the belt every 3.5 s and rides along with it; a tap
/// on a pipe lets its pieces fall apart with a crack. Pipes are cleared 20 s after they landed, or 15 s after
/// the first tap.
/// </summary>
public sealed class PipeCreating : Behaviour
{
    public const string PipeTag = "obj";
    public const float MinX = -1.3f, MaxX = 3.5f, DropY = 10f, DropZ = 12f;
    public const float LandDelay = 0.5f, NextDelay = 3f, Lifetime = 20f, BrokenLifetime = 15f;
    public static readonly Vector3 Lying = new(90, 0, 0);

    public SceneObject PipeParent = null!;
    public SceneObject Sound = null!;
    public SceneObject[] pipes = System.Array.Empty<SceneObject>();
    public Material belt = null!;
    public float scrollSpeed = 0.03f;
    /// <summary>A soft bump for a tap that lands beside every pipe (optional).</summary>
    public SceneObject? missSound;
    /// <summary>A little puff played where such a tap lands on the belt (optional).</summary>
    public ParticleSystem? missPuff;

    protected override void Start()
    {
        StartSequence(nameof(PipeGenrate));
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
    }

    private IEnumerator PipeGenrate()
    {
        var template = pipes[Random.Range(0, pipes.Length)];
        var x = Random.Range(MinX, MaxX);
        var pipe = Instantiate(template, new Vector3(x, DropY, DropZ), Quaternion.Identity);
        pipe.SetActive(true);
        pipe.Transform.Rotation = Euler.FromEuler(Lying);
        yield return Wait.Seconds(LandDelay);
        if (!pipe.IsDestroyed)
        {
            pipe.Transform.SetParent(PipeParent.Transform, keepWorld: true);
            Destroy(pipe, Lifetime);
        }
        yield return Wait.Seconds(NextDelay);
        StartSequence(nameof(PipeGenrate));
    }

    protected override void Update()
    {
        belt.MainTextureOffset = new Vector2((float)(Time.GameTime * scrollSpeed), 0);
        if (!Input.PointerDown) return;
        if (GadgetParts.TappedPart(Engine, float.PositiveInfinity) is not { Tag: PipeTag } pipe)
        {
            missSound?.PlayAudio();
            if (missPuff is not null && Physics.RaycastPointer(out var hit, GadgetParts.TapRange, Platform.Physics.Physics.DefaultRaycastLayers))
            {
                missPuff.Transform.Position = hit.Point;
                missPuff.Play();
            }
            return;
        }
        Destroy(pipe, BrokenLifetime);
        Sound.PlayAudio();
        foreach (var piece in pipe.Transform.Children)
        {
            if (piece.SceneObject.GetComponent<Rigidbody>() is not { } body) continue;
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }
}
