using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// Soap bubbles of random sizes drift up from below the screen and vanish when tapped; every pop (down to a
/// floor) shortens the wait before the next bubble. Unpopped bubbles burst on their own near the top.
/// </summary>
public sealed class BubleDestroye : Behaviour
{
    public const string BubbleTag = "obj";
    public const float StartY = -6f, EndY = 10f, HalfSpread = 2.3f;
    public const float MinSize = 0.15f, MaxSize = 0.35f;
    public const float RiseSeconds = 10f, GrowSeconds = 0.1f, Life = 8f;
    public const float FastestAfter = 1.5f, Quicken = 0.05f;

    public SceneObject Buble = null!;
    public SceneObject sound = null!;
    public float Val = 3f;
    /// <summary>Bubbles already drifting up when the scene opens, so it never starts empty.</summary>
    public int HeadStart;
    /// <summary>The spray of droplets a popped bubble throws out.</summary>
    public ParticleSystem? Spray;
    public Color[] SprayColours = [];

    protected override void Start()
    {
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
        for (var i = 0; i < HeadStart; i++) Launch(BaloonActivity.HeadStartRise(i, HeadStart), BaloonActivity.HeadStartX(i, HeadStart));
        StartSequence(nameof(bublegenrate));
    }

    protected override void Update()
    {
        if (!Input.PointerDown || !Physics.RaycastTagged(BubbleTag, out var hit)) return;
        var was = Val;
        var bubble = hit.Collider.SceneObject;
        PopConfetti.Burst(Spray, bubble.Transform.Position + new Vector3(0f, 0f, -1.5f), 6, SprayColours);
        Destroy(bubble);
        sound.PlayAudio();
        if (was > FastestAfter) Val -= Quicken;
    }

    private IEnumerator bublegenrate()
    {
        Launch(0f, Random.Range(-HalfSpread, HalfSpread));
        yield return Wait.Seconds(Val);
        StartSequence(nameof(bublegenrate));
    }

    /// <summary>A bubble of random size at <paramref name="x"/>, <paramref name="risen"/> of the way up its rise, with the rest of its life.</summary>
    private void Launch(float risen, float x)
    {
        var s = Random.Range(MinSize, MaxSize);
        var bubble = Instantiate(Buble, new Vector3(x, StartY + risen * (EndY - StartY), 0f), Quaternion.Identity);
        bubble.SetActive(true);
        var z = bubble.Transform.LocalPosition.Z;
        TweenEngine.MoveLocal(bubble, new Vector3(x, EndY, z), RiseSeconds * (1f - risen)).SetEase(Ease.Linear);
        TweenEngine.Scale(bubble, new Vector3(s), GrowSeconds);
        Destroy(bubble, Life - risen * RiseSeconds);
    }

    public override string Describe() => $"BubleDestroye every {Val:0.00} s";
}
