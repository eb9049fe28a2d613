using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Squishy;

/// <summary>A tock whenever one of the dragged pieces lands back in its home (its <see cref="drag_new.old_pos"/>) from elsewhere.</summary>
public sealed class PieceSounds : Behaviour
{
    public SceneObject sound = null!;
    public List<SceneObject> pieces = new();

    private readonly Dictionary<SceneObject, Vector3> _last = new();

    protected override void LateUpdate()
    {
        foreach (var piece in pieces)
        {
            var at = piece.Transform.LocalPosition;
            var home = piece.GetComponent<drag_new>()!.old_pos;
            if (_last.TryGetValue(piece, out var was) && was != at && at == home) sound.PlayAudio();
            _last[piece] = at;
        }
    }
}
