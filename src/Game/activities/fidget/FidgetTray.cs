using System.Collections;
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The large pop-it tray: 24 bubbles a side, popped by taps and by dragging across them. The 24th pop of a side
/// turns the tray over; only the side facing the player is shown, and it comes round raised.
/// </summary>
public sealed class FidgetTray : Behaviour
{
    public const int PopsPerSide = 24;
    public const float TurnSeconds = 2f;
    public static readonly Vector3 FirstSideUp = Vector3.Zero;
    public static readonly Vector3 SecondSideUp = new(0f, 180f, 0f);

    public SceneObject MainTray = null!;
    public SceneObject Front = null!;
    public SceneObject Back = null!;
    public SceneObject sound = null!;
    public int count;
    public bool traypos;
    public bool PressDwon;

    // The bubbles a drag crossed this frame, reused so dragging allocates nothing.
    private readonly List<RaycastHit> _stroke = new();

    protected override void Update()
    {
        if (Input.PointerDown) PointerDownStep();
        if (Input.PointerUp)
        {
            PressDwon = false;
            return;
        }
        if (PressDwon) DragStep();
    }

    private void PointerDownStep()
    {
        PressDwon = true;
        if (!TrayBubbles.BubbleUnderPointer(Physics, out var bubble)) return;
        if (count < PopsPerSide - 1)
        {
            TrayBubbles.Pop(bubble, sound);
            count++;
            return;
        }
        traypos = !traypos;
        count = 0;
        Turn();
    }

    /// <summary>
    /// Pops each raised bubble the finger passed over since the last frame, in the order it reached them, so a fast
    /// swipe skips none; the side's last pop turns the tray and ends drag popping until the next press.
    /// </summary>
    private void DragStep()
    {
        Physics.RaycastPointerPath(_stroke, TrayBubbles.RayLength, Platform.Physics.Physics.DefaultRaycastLayers);
        for (var i = 0; i < _stroke.Count && PressDwon; i++)
        {
            var collider = _stroke[i].Collider;
            if (collider.Tag != TrayBubbles.Tag) continue;
            var bubble = collider.SceneObject;
            if (count < PopsPerSide - 1)
            {
                count++;
                TrayBubbles.Pop(bubble, sound);
                continue;
            }
            count = 0;
            traypos = !traypos;
            PressDwon = false;
            TrayBubbles.Pop(bubble, null);
            Turn();
        }
        _stroke.Clear();
    }

    private void Turn()
    {
        TweenEngine.RotateLocal(MainTray, traypos ? SecondSideUp : FirstSideUp, TurnSeconds);
        StartSequence(nameof(Rotatetray));
    }

    private IEnumerator Rotatetray()
    {
        yield return Wait.Seconds(0.5f);
        var (shown, hidden) = traypos ? (Back, Front) : (Front, Back);
        shown.SetActive(true);
        hidden.SetActive(false);
        var children = shown.Transform.Children;
        for (var i = 0; i < children.Count; i++) TrayBubbles.Rearm(children[i].SceneObject);
    }

    public override string Describe() => $"FidgetTray count {count} traypos {traypos} drag {PressDwon}";
}
