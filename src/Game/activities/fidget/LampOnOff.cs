using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Fidget;

/// <summary>The desk lamp: each press of its switch turns the lamp's lights on or off and throws the switch.</summary>
public sealed class LampOnOff : Behaviour
{
    public static readonly Vector3 SwitchOn = new(0, 0, -70), SwitchOff = Vector3.Zero;
    public const float SwitchTime = 0.5f;

    public SceneObject light1 = null!, light2 = null!, light3 = null!;
    /// <summary>The toggle on the base itself: tapping it switches the lamp just as the power button does.</summary>
    public const string ToggleTag = "LampToggle";

    public SceneObject buton = null!;
    public SceneObject sound = null!;
    public int num = 1;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine) is { Tag: ToggleTag }) StartSequence(nameof(OnOffButton));
    }

    public IEnumerator OnOffButton()
    {
        if (num == 1)
        {
            sound.PlayAudio();
            SetLights(true);
            TweenEngine.Rotate(buton, SwitchOn, SwitchTime, RotateMode.Shortest);
            // Changes at once, not after the 0.5 s turn, so a press during the turn already
            // reverses the lamp.
            num = 2;
        }
        else if (num == 2)
        {
            sound.PlayAudio();
            SetLights(false);
            TweenEngine.Rotate(buton, SwitchOff, SwitchTime, RotateMode.Shortest);
            num = 1;
        }
        // Nothing here waits; the yield makes the method an iterator, as its IEnumerator result
        // needs.
        yield break;
    }

    private void SetLights(bool on)
    {
        light1.SetActive(on);
        light2.SetActive(on);
        light3.SetActive(on);
    }
}
