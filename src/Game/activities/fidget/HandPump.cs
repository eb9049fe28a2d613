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
/// The handle answers the finger: it goes down as the pump button or the handle is pressed and comes up when
/// the press is let go (a quick tap keeps the stroke's own timing).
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

    /// <summary>True from a press on the handle or the pump button until the pointer is let go.</summary>
    private bool _holding;

    protected override void Start()
    {
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
        ShowDesign();
    }

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine) is { Tag: HandleTag })
        {
            _holding = true;
            StartSequence(nameof(pumpbutton));
        }
        if (_holding && !Input.PointerHeld) _holding = false;
    }

    /// <summary>The pump button went down under the finger: the handle goes down with it, ahead of the stroke its click makes.</summary>
    public void PressHandle()
    {
        _holding = true;
        TweenEngine.MoveLocal(pump, HandleDown, StrokeTime);
    }

    /// <summary>
    /// The pump button let go: when the finger slid off it (still down) the handle comes back up; a release over
    /// it is a click, whose stroke brings the handle up itself.
    /// </summary>
    public void LiftHandle()
    {
        if (!Input.PointerHeld) return;
        _holding = false;
        TweenEngine.MoveLocal(pump, HandleUp, StrokeTime);
    }

    public IEnumerator pumpbutton()
    {
        var step = count;
        if (step >= Sizes.Length)
        {
            // Letting the balloon go pumps nothing; a handle the press took down comes back up.
            _holding = false;
            if (pump.Transform.LocalPosition != HandleUp) TweenEngine.MoveLocal(pump, HandleUp, StrokeTime);
            Release();
            yield break;
        }
        if (step == 0) Baloon.SetActive(true);
        sound.PlayAudio();
        var s = Sizes[step];
        TweenEngine.Scale(Baloon, new Vector3(s), StrokeTime);
        TweenEngine.MoveLocal(pump, HandleDown, StrokeTime);
        yield return Wait.Seconds(StrokeTime);
        // A held handle stays down until it is let go.
        while (_holding && Input.PointerHeld) yield return null;
        _holding = false;
        TweenEngine.MoveLocal(pump, HandleUp, StrokeTime);
        yield return Wait.Seconds(Settle);
        count = step + 1;
    }

    private void Release()
    {
        Baloon.SetActive(false);
        // Copied before ShowDesign changes the sprite, so the copy floats off with the design just
        // inflated.
        var copy = Instantiate(Baloon, Baloon.Transform.Position, Baloon.Transform.Rotation);
        copy.SetActive(true);
        var full = Sizes[^1];
        TweenEngine.Scale(copy, new Vector3(full), StrokeTime);
        TweenEngine.Scale(Baloon, Vector3.Zero, StrokeTime);
        var at = copy.Transform.Position;
        TweenEngine.Move(copy, new Vector3(Random.Range(DriftFrom, DriftTo), FloatHeight, at.Z), FloatTime);
        Destroy(copy, FloatTime);
        count = 0;
        // With three sprites num runs 0, 1, 2, 0; with none it stays 0 and ShowDesign sets
        // nothing.
        num = num + 1 < baloons.Length ? num + 1 : 0;
        ShowDesign();
    }

    private void ShowDesign()
    {
        if (Baloon.GetComponent<SpriteRenderer>() is { } renderer && num < baloons.Length) renderer.Sprite = baloons[num];
    }
}
