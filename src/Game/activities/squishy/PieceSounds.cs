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
                TweenEngine.Scale(piece, Vector3.One, SettleSeconds).SetEase(Ease.OutBack);
                Raise(piece, -HeldAbove);
                if (!_moved.Contains(piece)) sound.PlayAudio();
            }
            _held[piece] = held;
        }
    }

    private static void Raise(SceneObject piece, int by)
    {
        if (piece.GetComponent<SpriteRenderer>() is { } look) look.SortingOrder += by;
    }
}
