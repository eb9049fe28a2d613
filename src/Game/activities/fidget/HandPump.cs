using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The hand pump: each press of the pump button pushes the handle down and up and blows the balloon up a
/// size (a press on the handle itself does the same); the fourth press lets it go to float away, and a balloon of the next design waits on the nozzle.
/// </summary>
public sealed class HandPump : Behaviour
{
    /// <summary>The handle's grip: pressing it pumps just as the pump button does.</summary>
    public const string HandleTag = "PumpHandle";
    public static readonly Vector3 HandleDown = new(-1.51f, 1.43f, 0), HandleUp = new(-1.51f, 2.2f, 0);
    public static readonly float[] Sizes = { 0.15f, 0.3f, 0.5f };
    public const float StrokeTime = 0.1f, Settle = 0.15f;
    public const float FloatHeight = 10f, FloatTime = 5f;
    public const int DriftFrom = -3, DriftTo = 3;

    public SceneObject Baloon = null!;
    public SceneObject pump = null!;
    public SceneObject sound = null!;
    public Sprite[] baloons = System.Array.Empty<Sprite>();
    public int count;
    public int num;

    protected override void Start()
    {
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
        ShowDesign();
    }

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine) is { Tag: HandleTag }) StartSequence(nameof(pumpbutton));
    }

    public IEnumerator pumpbutton()
    {
        var step = count;
        if (step >= Sizes.Length)
        {
            Release();
            yield break;
        }
        if (step == 0) Baloon.SetActive(true);
        sound.PlayAudio();
        var s = Sizes[step];
        TweenEngine.Scale(Baloon, new Vector3(s), StrokeTime);
        TweenEngine.MoveLocal(pump, HandleDown, StrokeTime);
        yield return Wait.Seconds(StrokeTime);
        TweenEngine.MoveLocal(pump, HandleUp, StrokeTime);
        yield return Wait.Seconds(Settle);
        count = step + 1;
    }

    private void Release()
    {
        Baloon.SetActive(false);
        var copy = Instantiate(Baloon, Baloon.Transform.Position, Baloon.Transform.Rotation);
        copy.SetActive(true);
        var full = Sizes[^1];
        TweenEngine.Scale(copy, new Vector3(full), StrokeTime);
        TweenEngine.Scale(Baloon, Vector3.Zero, StrokeTime);
        var at = copy.Transform.Position;
        TweenEngine.Move(copy, new Vector3(Random.Range(DriftFrom, DriftTo), FloatHeight, at.Z), FloatTime);
        Destroy(copy, FloatTime);
        count = 0;
        num = num + 1 < baloons.Length ? num + 1 : 0;
        ShowDesign();
    }

    private void ShowDesign()
    {
        if (Baloon.GetComponent<SpriteRenderer>() is { } renderer && num < baloons.Length) renderer.Sprite = baloons[num];
    }
}
