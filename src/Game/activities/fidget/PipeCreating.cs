using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The pipe conveyor: a pipe of a random kind drops onto the belt every 3.5 s and rides along with it; a tap
/// on a pipe lets its pieces fall apart with a crack. Pipes are cleared 20 s after they landed, or 15 s after
/// the first tap. A swipe breaks every pipe it crosses, as a tap does, swept between frames; a pipe that rides
/// off the belt's near end tips over it and falls apart; fallen pieces shrink away soon after, so none lingers
/// over the hint or under the banner.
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
    /// <summary>The world z of the belt's near end: a pipe carried past it falls apart there.</summary>
    public float beltEnd = float.NegativeInfinity;

    /// <summary>
    /// Seconds a broken pipe's pieces tumble before they shrink away, and the seconds of the shrink: gone before a
    /// piece knocked off the belt falls as far as the hint. A pipe tipping off the end shrinks as it goes over.
    /// </summary>
    public const float FadeAfter = 0.55f, FadeSeconds = 0.35f, TipFadeAfter = 0.1f;

    // Pipes already broken, so a swipe that stays on one breaks it once.
    private readonly HashSet<SceneObject> _broken = new();
    private readonly List<RaycastHit> _swept = new();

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
        TipOffTheEnd();
        if (Input.PointerDown) Tap();
        else if (Input.PointerHeld) Swipe();
    }

    private void Tap()
    {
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
        Break(pipe);
    }

    /// <summary>Breaks every whole pipe the pointer's stroke crossed since the last frame.</summary>
    private void Swipe()
    {
        Physics.RaycastPointerPath(_swept, float.PositiveInfinity, Platform.Physics.Physics.DefaultRaycastLayers, spacing: 12f);
        foreach (var hit in _swept)
        {
            var pipe = hit.Collider.SceneObject;
            if (pipe.Tag == PipeTag && !_broken.Contains(pipe)) Break(pipe);
        }
    }

    private void Break(SceneObject pipe)
    {
        Destroy(pipe, BrokenLifetime);
        Sound.PlayAudio();
        FallApart(pipe, FadeAfter);
    }

    private void FallApart(SceneObject pipe, float fadeAfter)
    {
        if (!_broken.Add(pipe)) return;
        foreach (var piece in pipe.Transform.Children)
        {
            if (piece.SceneObject.GetComponent<Rigidbody>() is not { } body) continue;
            body.IsKinematic = false;
            body.UseGravity = true;
            TweenEngine.Scale(piece.SceneObject, Vector3.Zero, FadeSeconds).SetDelay(fadeAfter).SetEase(Ease.InQuad);
        }
    }

    /// <summary>A whole pipe carried past the belt's near end tips off it: its pieces fall apart there.</summary>
    private void TipOffTheEnd()
    {
        var riding = PipeParent.Transform.Children;
        for (var i = 0; i < riding.Count; i++)
        {
            var pipe = riding[i].SceneObject;
            if (pipe.Transform.Position.Z < beltEnd && !_broken.Contains(pipe)) FallApart(pipe, TipFadeAfter);
        }
        _broken.RemoveWhere(static p => p.IsDestroyed);
    }
}
