using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// Three popping toys behind one controller, chosen by the stored "activity": a sheet of bubble wrap popped by
/// dragging, light bulbs that fall and break when tapped, and a fish tank whose fish drift off when tapped.
/// </summary>
public sealed class BubleWrap : Behaviour
{
    public const int BublesPerSheet = 66;

    public SceneObject BubleActivit = null!;
    public SceneObject BulbActivity = null!;
    public SceneObject FishActivity = null!;
    public SceneObject bulb = null!;
    public SceneObject Rightbulb = null!;
    public SceneObject LeftFish = null!;
    public SceneObject RightFish = null!;
    public Sprite[] LeftFishes = [];
    public Sprite[] RightFishes = [];
    public Sprite WrapedBuble = null!;
    public Sprite BrokenBulb = null!;
    public SceneObject BubleSound = null!;
    public SceneObject BulbSound = null!;
    public SceneObject bublesound = null!;
    public Material water = null!;
    /// <summary>Played with <see cref="Sparkle"/> when the last bubble of the sheet pops, before the fresh sheet.</summary>
    public SceneObject? SheetDoneSound;
    /// <summary>A particle burst over the finished sheet.</summary>
    public SceneObject? Sparkle;
    /// <summary>Seconds the finished sheet is celebrated before the scene reloads it whole.</summary>
    public float CelebrateSeconds = 1.2f;
    /// <summary>Template of a glass shard a breaking bulb throws; each copy gets one of <see cref="Shards"/>.</summary>
    public SceneObject? Shard;
    public Sprite[] Shards = [];
    public int ShardsPerBulb = 7;
    /// <summary>How far from a fish's body, in world units, a press still catches it.</summary>
    public float FishReach = 0.8f;
    /// <summary>Template of the ring a tap spreads over the water (a caught fish's splash spreads one too).</summary>
    public SceneObject? Ripple;
    /// <summary>Air bubbles let go where the water is tapped: moved to the tap and burst there.</summary>
    public SceneObject? TapBubbles;
    /// <summary>The soft blub of a tap on open water.</summary>
    public SceneObject? WaterSound;
    public int SplashBubbles = 16;
    public int WaterBubbles = 7;

    public int Activities;
    public int TotalBubles;
    public bool bubledown;
    public float LeftVal = 3f;
    public float scrollSpeed = 0.03f;
    /// <summary>The sheet is finished and its celebration runs; nothing more pops until the reload.</summary>
    public bool SheetDone;

    private static readonly string[] FishTags = { "rightfish", "leftfish" };

    // The bubbles a drag crossed this frame, reused so dragging allocates nothing.
    private readonly List<RaycastHit> _stroke = new();

    protected override void Awake()
    {
        var stored = Store.GetInt(StoreKeys.Activity);
        var activity = stored;
        if (activity is < 1 or > 3)
        {
            // A damaged or hand-edited value would open an empty toy: the sheet is the tile everyone starts with.
            activity = 1;
            Log.Warning($"BubleWrap: stored \"{StoreKeys.Activity}\" {stored} is not 1, 2 or 3; showing the bubble wrap sheet");
        }
        switch (activity)
        {
            case 1:
                BubleActivit.SetActive(true);
                Activities = 0;
                break;
            case 2:
                BulbActivity.SetActive(true);
                StartSequence(nameof(LeftBulbGenrate));
                Activities = 1;
                break;
            case 3:
                FishActivity.SetActive(true);
                Activities = 2;
                StartSequence(nameof(FishGenrates));
                StartSequence(nameof(FishGenrate1));
                break;
        }
    }

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        switch (Activities)
        {
            case 0: PopUnderFinger(); break;
            case 1: BreakTappedBulb(); break;
            case 2: FishTank(); break;
        }
    }

    /// <summary>
    /// Pops every whole bubble the finger passed over since the last frame (the press frame included), in the
    /// order it reached them, so a fast swipe skips none. The last bubble of the sheet starts its celebration.
    /// </summary>
    private void PopUnderFinger()
    {
        if (Input.PointerDown) bubledown = true;
        if (Input.PointerUp)
        {
            bubledown = false;
            return;
        }
        if (!bubledown || SheetDone) return;
        Physics.RaycastPointerPath(_stroke);
        for (var i = 0; i < _stroke.Count && !SheetDone; i++)
            if (_stroke[i].Collider.Tag == "buble") Pop(_stroke[i].Collider.SceneObject);
        _stroke.Clear();
    }

    private void Pop(SceneObject buble)
    {
        buble.GetComponent<SpriteRenderer>()!.Sprite = WrapedBuble;
        buble.GetComponent<BoxCollider>()!.Enabled = false;
        TotalBubles++;
        var pop = BubleSound.Audio();
        if (!pop.IsPlaying) pop.Play();
        if (TotalBubles != BublesPerSheet) return;
        SheetDone = true;
        SheetDoneSound?.PlayAudio();
        Sparkle?.GetComponent<ParticleSystem>()?.Play();
        StartSequence(nameof(FreshSheet));
    }

    private IEnumerator FreshSheet()
    {
        if (CelebrateSeconds > 0f) yield return Wait.Seconds(CelebrateSeconds);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// Breaks every whole bulb the finger touched this frame: the press, and while held every bulb its swipe
    /// crossed since the last frame, so a swipe across a bulb breaks it as a tap does. A finger held still breaks
    /// nothing more: a bulb behind the one it broke waits for the next tap.
    /// </summary>
    private void BreakTappedBulb()
    {
        if (Input.PointerDown) bubledown = true;
        if (Input.PointerUp)
        {
            bubledown = false;
            return;
        }
        if (!bubledown || !Input.PointerHeld) return;
        if (!Input.PointerDown && Input.PointerPathStart == Input.PointerPosition) return;
        Physics.RaycastPointerPath(_stroke);
        foreach (var hit in _stroke)
            if (hit.Collider.Tag == "bulb") Break(hit.Collider.SceneObject);
        _stroke.Clear();
    }

    private void Break(SceneObject broken)
    {
        broken.GetComponent<BoxCollider>()!.Enabled = false;
        broken.GetComponent<SpriteRenderer>()!.Sprite = BrokenBulb;
        BulbSound.PlayAudio();
        ThrowShards(broken.Transform.Position);
    }

    /// <summary>Glass shards of mixed shapes fly out from the break, spinning, and fall away.</summary>
    private void ThrowShards(Vector3 at)
    {
        if (Shard is null || Shards.Length == 0) return;
        for (var i = 0; i < ShardsPerBulb; i++)
        {
            var angle = (i + Random.Range(-0.35f, 0.35f)) / ShardsPerBulb * MathF.Tau;
            var reach = Random.Range(1.1f, 2.2f);
            var shard = Instantiate(Shard, at + new Vector3(0f, 0f, -0.05f), Quaternion.Identity);
            shard.GetComponent<SpriteRenderer>()!.Sprite = Shards[Random.Range(0, Shards.Length)];
            var size = Random.Range(0.6f, 1.15f);
            shard.Transform.LocalScale = new Vector3(size, size, 1f);
            var to = at + new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach - 0.8f, -0.05f);
            TweenEngine.MoveLocal(shard, to, 0.7f).SetEase(Ease.OutQuad);
            TweenEngine.RotateLocal(shard, new Vector3(0f, 0f, Random.Range(-540f, 540f)), 0.7f, RotateMode.Beyond360);
            TweenEngine.Alpha(shard, 0f, 0.35f).SetDelay(0.4f);
            Destroy(shard, 0.8f);
        }
    }

    private void FishTank()
    {
        water.MainTextureOffset = new Vector2((float)(Time.RealtimeSinceStartup * scrollSpeed), 0f);
        if (!Input.PointerDown) return;
        bubledown = true;
        var fish = Physics.RaycastPointer(out var hit) && IsFish(hit.Collider.SceneObject) ? hit.Collider.SceneObject : FishNearPointer();
        switch (fish?.Tag)
        {
            case "rightfish": SendAway(fish, 0.5f, 5f); break;
            case "leftfish": SendAway(fish, -0.5f, -5f); break;
            default: StirWater(); break;
        }
    }

    /// <summary>A tap on open water is never met with nothing: a ring spreads, a few bubbles rise, a soft blub.</summary>
    private void StirWater()
    {
        if (PointerInWater() is not { } at) return;
        WaterSound?.PlayAudio();
        Splash(at, WaterBubbles, 1.3f);
    }

    /// <summary>A ring spreading and fading from <paramref name="at"/>, and a burst of air bubbles there.</summary>
    private void Splash(Vector3 at, int bubbles, float ringSize)
    {
        if (Ripple is not null)
        {
            var ring = Instantiate(Ripple, new Vector3(at.X, at.Y, -0.2f), Quaternion.Identity);
            ring.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
            TweenEngine.Scale(ring, new Vector3(ringSize, ringSize, 1f), 0.6f).SetEase(Ease.OutQuad);
            TweenEngine.Alpha(ring, 0f, 0.6f).SetEase(Ease.InQuad);
            Destroy(ring, 0.65f);
        }
        if (TapBubbles?.GetComponent<ParticleSystem>() is not { } burst) return;
        TapBubbles.Transform.Position = new Vector3(at.X, at.Y, -0.3f);
        burst.Emit(bubbles);
    }

    private Vector3? PointerInWater()
    {
        if (Engine.MainCamera is not { } camera) return null;
        var at = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, -camera.Transform.Position.Z));
        return new Vector3(at.X, at.Y, 0f);
    }

    private static bool IsFish(SceneObject obj) => obj.Tag is "rightfish" or "leftfish";

    /// <summary>
    /// A swimming fish is a moving target: a press just behind or beside one, within <see cref="FishReach"/> of its
    /// body, still catches it (the nearest such fish).
    /// </summary>
    private SceneObject? FishNearPointer()
    {
        if (PointerInWater() is not { } at) return null;
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var tag in FishTags)
            foreach (var fish in FindObjectsWithTag(tag))
            {
                if (fish.GetComponent<BoxCollider>() is not { Enabled: true } body) continue;
                var b = body.Bounds;
                var dx = MathF.Max(MathF.Abs(at.X - b.Center.X) - b.Extents.X, 0f);
                var dy = MathF.Max(MathF.Abs(at.Y - b.Center.Y) - b.Extents.Y, 0f);
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                if (distance > FishReach || distance >= bestDistance) continue;
                best = fish;
                bestDistance = distance;
            }
        return best;
    }

    /// <summary>
    /// Stops the fish's swim with a startled jolt in a splash of bubbles, shrinks it (mirrored for left-goers) and
    /// sends it off to one side: the drift eases out sharply, so the fish darts off in a flick and is gone long
    /// before the two seconds are up.
    /// </summary>
    private void SendAway(SceneObject fish, float scaleX, float toX)
    {
        bublesound.PlayAudio();
        TweenEngine.Pause(fish);
        Splash(fish.Transform.Position, SplashBubbles, 2.2f);
        var size = fish.Transform.LocalScale;
        TweenEngine.Scale(fish, new Vector3(size.X * 1.2f, size.Y * 0.85f, size.Z), 0.07f).SetEase(Ease.OutQuad);
        TweenEngine.Scale(fish, new Vector3(scaleX, 0.5f, 0.5f), 0.1f).SetDelay(0.15f);
        TweenEngine.MoveLocal(fish, new Vector3(toX, fish.Transform.LocalPosition.Y, 0f), 2f).SetDelay(0.15f).SetEase(Ease.OutExpo);
        Destroy(fish, 3f);
    }

    private void DropBulb(SceneObject template, float x, float angle)
    {
        var copy = Instantiate(template, new Vector3(x, 8f, 0f), Quaternion.Identity);
        TweenEngine.Rotate(copy, new Vector3(0f, 0f, angle), 0.1f, RotateMode.Shortest);
        var at = copy.Transform.LocalPosition;
        TweenEngine.MoveLocal(copy, new Vector3(at.X, -10f, at.Z), 10f).SetEase(Ease.Linear);
        Destroy(copy, 8f);
    }

    private void SpawnFish(SceneObject template, float fromX, float toX, Sprite[] pictures)
    {
        var y = Random.Range(-3.5f, 5.3f);
        var fish = Instantiate(template, new Vector3(fromX, y, 0f), Quaternion.Identity);
        fish.GetComponent<SpriteRenderer>()!.Sprite = pictures[Random.Range(0, pictures.Length)];
        TweenEngine.MoveLocal(fish, new Vector3(toX, y, 0f), 10f).SetEase(Ease.Linear);
        Destroy(fish, 12f);
    }

    private IEnumerator LeftBulbGenrate()
    {
        DropBulb(bulb, -0.69f, -90f);
        yield return Wait.Seconds(LeftVal);
        DropBulb(Rightbulb, 0.59f, 90f);
        yield return Wait.Seconds(LeftVal);
        StartSequence(nameof(LeftBulbGenrate));
    }

    private IEnumerator FishGenrates()
    {
        SpawnFish(LeftFish, -6f, 10f, RightFishes);
        yield return Wait.Seconds(4f);
        StartSequence(nameof(FishGenrates));
    }

    private IEnumerator FishGenrate1()
    {
        yield return Wait.Seconds(4f);
        SpawnFish(RightFish, 6f, -10f, LeftFishes);
        StartSequence(nameof(FishGenrate1));
    }

    public override string Describe() => $"BubleWrap mode {Activities} popped {TotalBubles}";
}
