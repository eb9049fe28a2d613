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
/// Balloons of random colours rise from below the screen, one every three seconds; a tap bursts one, which then
/// shows its burst picture and drops. A balloon is destroyed once it has risen out of the top or fallen out of
/// the bottom, so the scene never fills up with balloons nobody can see.
/// </summary>
public sealed class BaloonActivity : Behaviour
{
    public const string BalloonTag = "obj";
    public const string PoppedTag = "None";
    public const float StartY = -6f, EndY = 10f, HalfSpread = 2.2f;
    public const float RiseSeconds = 10f, IntervalSeconds = 3f;
    public const float FallDepth = -1f;
    /// <summary>A burst balloon falls out of the bottom of the view well within this.</summary>
    public const float FallenLife = 3f;

    public SceneObject bl = null!;
    public SceneObject Sound = null!;
    public Sprite[] Baloons = [];
    public Sprite[] blast = [];

    public int num;

    protected override void Start()
    {
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
        StartSequence(nameof(BaloonGenrate));
    }

    protected override void Update()
    {
        if (Input.PointerDown && Physics.RaycastTagged(BalloonTag, out var hit)) Pop(hit.Collider.SceneObject);
    }

    private void Pop(SceneObject balloon)
    {
        Sound.PlayAudio();
        balloon.Tag = PoppedTag;
        TweenEngine.Pause(balloon);
        balloon.GetComponent<SpriteRenderer>()!.Enabled = false;
        balloon.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Enabled = true;
        PointerHits.DropAt(balloon, FallDepth);
        Destroy(balloon, FallenLife);
    }

    private IEnumerator BaloonGenrate()
    {
        num = Random.Range(0, Baloons.Length);
        var x = Random.Range(-HalfSpread, HalfSpread);
        var balloon = Instantiate(bl, new Vector3(x, StartY, 0f), Quaternion.Identity);
        balloon.SetActive(true);
        balloon.GetComponent<SpriteRenderer>()!.Sprite = Baloons[num];
        balloon.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Sprite = blast[num];
        var z = balloon.Transform.LocalPosition.Z;
        TweenEngine.MoveLocal(balloon, new Vector3(x, EndY, z), RiseSeconds).OnComplete(() => Destroy(balloon));
        yield return Wait.Seconds(IntervalSeconds);
        StartSequence(nameof(BaloonGenrate));
    }

    public override string Describe() => $"BaloonActivity picture {num}";
}
