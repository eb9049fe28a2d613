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

    /// <summary>Balloons already on their way up when the scene opens, so it never starts empty.</summary>
    public int HeadStart;

    public int num;

    /// <summary>The confetti a burst balloon throws out, in its own colour and two light ones.</summary>
    public ParticleSystem? Confetti;
    public Color[] ConfettiTints = [];
    private Color[][] _burstColours = [];

    protected override void Start()
    {
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
        _burstColours = ConfettiTints.Select(c => new[] { c, Color.White, new Color(1f, 0.78f, 0.25f), new Color(0.95f, 0.4f, 0.6f) }).ToArray();
        for (var i = 0; i < HeadStart; i++) Launch(HeadStartRise(i, HeadStart), HeadStartX(i, HeadStart));
        StartSequence(nameof(BaloonGenrate));
    }

    /// <summary>How far up its rise the <paramref name="i"/>-th of <paramref name="count"/> early objects is: spread over the lower screen.</summary>
    public static float HeadStartRise(int i, int count) => 0.22f + 0.3f * i / Math.Max(1, count - 1);

    /// <summary>Early objects take turns left and right of the middle so they do not stack.</summary>
    public static float HeadStartX(int i, int count) => (i % 2 == 0 ? -1f : 1f) * (0.3f + 0.6f * i / Math.Max(1, count)) * HalfSpread * 0.8f;

    protected override void Update()
    {
        if (Input.PointerDown && Physics.RaycastTagged(BalloonTag, out var hit)) Pop(hit.Collider.SceneObject);
    }

    private void Pop(SceneObject balloon)
    {
        Sound.PlayAudio();
        if (_burstColours.Length > 0)
            PopConfetti.Burst(Confetti, balloon.Transform.Position + new Vector3(0f, 0.3f, -1.5f), 9, _burstColours[PictureOf(balloon)]);
        balloon.Tag = PoppedTag;
        TweenEngine.Pause(balloon);
        balloon.GetComponent<SpriteRenderer>()!.Enabled = false;
        balloon.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Enabled = true;
        PointerHits.DropAt(balloon, FallDepth);
        Destroy(balloon, FallenLife);
    }

    private IEnumerator BaloonGenrate()
    {
        Launch(0f, Random.Range(-HalfSpread, HalfSpread));
        yield return Wait.Seconds(IntervalSeconds);
        StartSequence(nameof(BaloonGenrate));
    }

    /// <summary>A balloon of a random colour at <paramref name="x"/>, <paramref name="risen"/> of the way up its rise, going on up.</summary>
    private void Launch(float risen, float x)
    {
        num = Random.Range(0, Baloons.Length);
        var y = StartY + risen * (EndY - StartY);
        var balloon = Instantiate(bl, new Vector3(x, y, 0f), Quaternion.Identity);
        balloon.SetActive(true);
        balloon.GetComponent<SpriteRenderer>()!.Sprite = Baloons[num];
        balloon.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Sprite = blast[num];
        var z = balloon.Transform.LocalPosition.Z;
        TweenEngine.MoveLocal(balloon, new Vector3(x, EndY, z), RiseSeconds * (1f - risen)).OnComplete(() => Destroy(balloon));
    }

    /// <summary>Which of the pictures a balloon shows, so its burst matches its colour.</summary>
    private int PictureOf(SceneObject balloon)
    {
        var sprite = balloon.GetComponent<SpriteRenderer>()!.Sprite;
        var i = Array.IndexOf(Baloons, sprite);
        return i >= 0 && i < _burstColours.Length ? i : 0;
    }

    public override string Describe() => $"BaloonActivity picture {num}";
}
