using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A tock whenever one of the dragged pieces lands back in its home (its <see cref="drag_new.old_pos"/>) from
/// elsewhere. A piece taken up also lifts (it grows a little) with <see cref="liftSound"/>, and settles back as
/// it is let go; one let go where it was taken (a tap) tocks too, so a tap answers as a drag does.
/// </summary>
public sealed class PieceSounds : Behaviour
{
    /// <summary>How far up the draw order a held piece goes, so it passes over the others.</summary>
    public const int HeldAbove = 10;
    public const float LiftScale = 1.12f, LiftSeconds = 0.08f, SettleSeconds = 0.14f;

    public SceneObject sound = null!;
    public SceneObject? liftSound;
    public List<SceneObject> pieces = new();

    private readonly Dictionary<SceneObject, Vector3> _last = new();
    private readonly Dictionary<SceneObject, bool> _held = new();
    private readonly HashSet<SceneObject> _moved = new();

    protected override void LateUpdate()
    {
        foreach (var piece in pieces)
        {
            var at = piece.Transform.LocalPosition;
            var drag = piece.GetComponent<drag_new>()!;
            var home = drag.old_pos;
            if (_last.TryGetValue(piece, out var was) && was != at && at == home) sound.PlayAudio();
            if (at != home) _moved.Add(piece);
            _last[piece] = at;

            var held = drag.isMouseDrag;
            _held.TryGetValue(piece, out var wasHeld);
            if (held && !wasHeld)
            {
                _moved.Remove(piece);
                liftSound?.PlayAudio();
                TweenEngine.Scale(piece, new Vector3(LiftScale), LiftSeconds);
                Raise(piece, HeldAbove);
            }
            else if (!held && wasHeld)
            {
                Raise(piece, -HeldAbove);
                if (_moved.Contains(piece)) TweenEngine.Scale(piece, Vector3.One, SettleSeconds).SetEase(Ease.OutBack);
                else
                {
                    sound.PlayAudio();
                    Wobble(piece);
                }
            }
            _held[piece] = held;
        }
    }

    /// <summary>Degrees of a tapped piece's first rock; each swing after it is smaller.</summary>
    public const float WobbleDegrees = 14f;

    /// <summary>A tapped piece pops up and rocks in its well, side to side, and settles.</summary>
    private static void Wobble(SceneObject piece)
    {
        TweenEngine.Cancel(piece);
        TweenEngine.Scale(piece, new Vector3(1.2f), 0.05f).SetEase(Ease.OutQuad);
        TweenEngine.Scale(piece, Vector3.One, 0.15f).SetDelay(0.05f).SetEase(Ease.OutBack);
        TweenEngine.RotateLocal(piece, new Vector3(0f, 0f, WobbleDegrees), 0.06f).SetEase(Ease.OutQuad);
        TweenEngine.RotateLocal(piece, new Vector3(0f, 0f, -WobbleDegrees * 0.6f), 0.1f).SetDelay(0.06f).SetEase(Ease.InOutQuad);
        TweenEngine.RotateLocal(piece, new Vector3(0f, 0f, WobbleDegrees * 0.25f), 0.1f).SetDelay(0.16f).SetEase(Ease.InOutQuad);
        TweenEngine.RotateLocal(piece, Vector3.Zero, 0.12f).SetDelay(0.26f).SetEase(Ease.OutQuad);
    }

    private static void Raise(SceneObject piece, int by)
    {
        if (piece.GetComponent<SpriteRenderer>() is { } look) look.SortingOrder += by;
    }
}
