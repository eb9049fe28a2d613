using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Physics;

/// <summary>Whether a body is drawn where physics last put it, or part way between its last two fixed steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    /// <summary>
    /// Drawn between its poses before and after the last step, by the fraction of a step the frame has reached,
    /// so a fast spin moves evenly on a 60 Hz screen although the steps come at 50 Hz (drawn up to one step late).
    /// </summary>
    Interpolate,
}

/// <summary>A body's local pose before and after its last physics step.</summary>
internal sealed class PoseHistory
{
    public PoseHistory(Transform transform) => Transform = transform;

    public Transform Transform { get; }
    public Vector3 PreviousPosition, WrittenPosition;
    public Quaternion PreviousRotation, WrittenRotation;
    public bool Stepped;
}

// Drawing interpolated bodies between fixed steps. The transforms keep the physics pose; only the draw list moves.
public sealed partial class PhysicsSystem
{
    private readonly List<PoseHistory> _interpolated = new();

    internal PoseHistory? Interpolate(Transform t, PoseHistory? history, bool on)
    {
        if (on)
        {
            if (history is not null) return history;
            history = new PoseHistory(t);
            _interpolated.Add(history);
            return history;
        }
        if (history is null) return null;
        _interpolated.Remove(history);
        history.Transform.HasRenderCorrection = false;
        return null;
    }

    private void RecordPosesBeforeStep()
    {
        for (var i = 0; i < _interpolated.Count; i++)
        {
            var h = _interpolated[i];
            h.PreviousPosition = h.Transform.LocalPosition;
            h.PreviousRotation = h.Transform.LocalRotation;
        }
    }

    private void RecordPosesAfterStep()
    {
        for (var i = 0; i < _interpolated.Count; i++)
        {
            var h = _interpolated[i];
            h.WrittenPosition = h.Transform.LocalPosition;
            h.WrittenRotation = h.Transform.LocalRotation;
            h.Stepped = true;
        }
    }

    /// <summary>
    /// Sets each interpolated body's draw correction for the fraction of a step the frame has reached. A body whose
    /// local pose was changed since its last step (moved by a script, a tween) is drawn where it is. Moving its
    /// parent is fine: the blend is made in the parent's space. False when no body is interpolated.
    /// </summary>
    internal bool PrepareRenderPoses()
    {
        if (_interpolated.Count == 0) return false;
        var alpha = Engine.Time.FixedStepFraction;
        for (var i = 0; i < _interpolated.Count; i++)
        {
            var h = _interpolated[i];
            var t = h.Transform;
            var position = t.LocalPosition;
            var rotation = t.LocalRotation;
            if (!h.Stepped || position != h.WrittenPosition || rotation != h.WrittenRotation)
            {
                t.HasRenderCorrection = false;
                continue;
            }
            var drawnPosition = Vector3.Lerp(h.PreviousPosition, position, alpha);
            var drawnRotation = Quaternion.Slerp(h.PreviousRotation, rotation, alpha);
            var correction = Matrix4x4.CreateTranslation(-position)
                             * Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(drawnRotation * Quaternion.Conjugate(rotation)))
                             * Matrix4x4.CreateTranslation(drawnPosition);
            if (t.Parent is { } parent && Matrix4x4.Invert(parent.LocalToWorld, out var inverse))
                correction = inverse * correction * parent.LocalToWorld;
            t.RenderCorrection = correction;
            t.HasRenderCorrection = true;
        }
        return true;
    }
}
