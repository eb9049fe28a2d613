using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Prank;

/// <summary>Three sound pranks in one scene, chosen by the stored "Razor": the hair clipper, the horn and the ghost.</summary>
public sealed class Razor : Behaviour
{
    public SceneObject RazorActivity = null!, RazzorButton = null!;
    public SceneObject RazerLi8 = null!;
    public SceneObject HornActivit = null!, HornButtons = null!;
    public SceneObject Mainimage = null!;
    public SceneObject img = null!, img2 = null!;
    public SceneObject Horns = null!;
    public Sprite[] MainImages = [];
    public AudioClip[] Sounds = [];
    public SceneObject Ghost = null!;
    public SceneObject gt = null!;
    public SceneObject Bar = null!;
    public Sprite[] GhostImages = [];
    public AudioClip[] GhostSounds = [];
    public SceneObject GhostActivity = null!;

    public int Num;
    public int n;
    public bool hor;
    public bool ButtonPressForHorn = true;
    /// <summary>The clipper's own switch (a collider on its picture): holding it buzzes as the big button does.</summary>
    public SceneObject? ClipperSwitch;

    /// <summary>The horn's blast (bell flare and sound waves), on while the horn is held.</summary>
    public SceneObject? HornBlast;
    /// <summary>How far the held horn shakes about its spot, in world units.</summary>
    public float HornShake = 0.07f;

    /// <summary>The shortest buzz a tap on the clipper's switch gives.</summary>
    public float SwitchTapSeconds = 0.45f;

    private bool _switchHeld;
    private double _switchDownAt;
    /// <summary>The latest horn picked while a swap ran (0 when none): it flies in as soon as the swap ends.</summary>
    private int _queued;

    private static readonly Vector3 GhostHeld = new(1.1f, 0.9f, 1f);
    private static readonly Vector3 GhostRest = new(0.8f, 0.7f, 1f);
    private const float GhostSquashSeconds = 0.1f;

    protected override void Awake()
    {
        // Values other than 1 and 2 match no case and leave the four objects as the scene has
        // them.
        switch (Store.GetInt(StoreKeys.Razor))
        {
            case 1: ShowVariant(clipper: true); break;
            case 2: ShowVariant(clipper: false); break;
        }
    }

    protected override void Start()
    {
        // Picture numbers are 1-based: with Num at 2, a first pick of 3 sends MainImages[1] out
        // and brings MainImages[2] in.
        Num = 2;
        hor = true;
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
    }

    protected override void Update()
    {
        if (!hor && HornActivit.ActiveInHierarchy) ShakeHorn();
        if (ClipperSwitch is null) return;
        if (Input.PointerDown && ClipperSwitch.ActiveInHierarchy && Physics.RaycastPointer(out var hit) && hit.Collider.SceneObject == ClipperSwitch)
        {
            _switchHeld = true;
            _switchDownAt = Time.GameTime;
            FingurDown();
        }
        else if (Input.PointerUp && _switchHeld)
        {
            _switchHeld = false;
            // A tap on the switch gives a short buzz the player can see and hear; a longer hold stops on release.
            var left = SwitchTapSeconds - (float)(Time.GameTime - _switchDownAt);
            if (left > 0f) StartSequence(nameof(SwitchBurst), left);
            else FingurUp();
        }
    }

    public void FingurDown()
    {
        StopSequence(nameof(SwitchBurst));
        RazerLi8.SetActive(true);
        RazerLi8.PlayAudio();
    }

    public void FingurUp()
    {
        RazerLi8.SetActive(false);
        RazerLi8.PauseAudio();
    }

    public void HornSelection(int num)
    {
        if (!hor) return;
        if (!ButtonPressForHorn)
        {
            _queued = num;
            return;
        }
        Mainimage.SetActive(false);
        ButtonPressForHorn = false;
        PictureSwap.Run(Engine, Mainimage, img, img2, MainImages, Num, num);
        n = num;
        Horns.Audio().Clip = Sounds[n - 1];
        StartSequence(nameof(Movements));
    }

    public void HornBlowButtonDown()
    {
        PictureSwap.Blow(Horns, Mainimage);
        HornBlast?.SetActive(true);
        hor = false;
    }

    public void HornBlowButtonUp()
    {
        PictureSwap.Rest(Horns, Mainimage);
        HornBlast?.SetActive(false);
        Mainimage.Transform.LocalPosition = PictureSwap.MainSpot;
        hor = true;
    }

    public void GhostSelection(int num)
    {
        Ghost.GetComponent<SpriteRenderer>()!.Sprite = GhostImages[num - 1];
        gt.Audio().Clip = GhostSounds[num - 1];
    }

    public void GhostButtonDown()
    {
        TweenEngine.Scale(Ghost, GhostHeld, GhostSquashSeconds);
        gt.PlayAudio();
        Bar.SetActive(false);
    }

    public void GhostButtonUp()
    {
        TweenEngine.Scale(Ghost, GhostRest, GhostSquashSeconds);
        gt.PauseAudio();
        Bar.SetActive(true);
    }

    public void HomeScreen() => SceneManager.LoadPrankMenu();

    /// <summary>A quick, uneven rattle about the main spot, so the blowing horn reads as loud.</summary>
    private void ShakeHorn()
    {
        var t = (float)(Time.GameTime % 10.0) * MathF.Tau;
        Mainimage.Transform.LocalPosition = PictureSwap.MainSpot + new Vector3(MathF.Sin(t * 17f), MathF.Cos(t * 23f) * 0.7f, 0f) * HornShake;
    }

    private void ShowVariant(bool clipper)
    {
        RazorActivity.SetActive(clipper);
        RazzorButton.SetActive(clipper);
        HornActivit.SetActive(!clipper);
        HornButtons.SetActive(!clipper);
    }

    private IEnumerator SwitchBurst(object? seconds)
    {
        yield return Wait.Seconds((float)seconds!);
        FingurUp();
    }

    private IEnumerator Movements()
    {
        yield return Wait.Seconds(PictureSwap.LockSeconds);
        Mainimage.SetActive(true);
        ButtonPressForHorn = true;
        Num = n;
        if (_queued == 0) yield break;
        var next = _queued;
        _queued = 0;
        HornSelection(next);
    }
}
