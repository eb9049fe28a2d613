using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A finger swiped across soft toys squashes each one it runs onto: every toy of <see cref="targets"/> the held
/// pointer enters (traced along the way it moved this frame, so a fast swipe misses none) gets a quick
/// <see cref="SpringSquash"/> bounce and a squish sound (a slow slide does not: see <see cref="swipeSpeed"/>). The toy a press lands on is the press's own.
/// </summary>
public sealed class SwipeSquash : Behaviour
{
    public SceneObject[] targets = Array.Empty<SceneObject>();
    public SceneObject? sound;
    /// <summary>Reference pixels between the points traced along a frame's movement.</summary>
    public float sweepStep = 24f;
    /// <summary>Squash speed given to a toy the swipe enters (per second, in fractions of its height).</summary>
    public float kick = 3.5f;
    /// <summary>
    /// Reference pixels a frame the finger must cover for its move to count as a swipe: a slow slide is a finger
    /// resting and feeling its way, and leaves the toys it slides onto alone.
    /// </summary>
    public float swipeSpeed = 20f;

    private readonly List<RaycastHit> _stroke = new();
    private SceneObject? _over;

    protected override void Update()
    {
        if (!Input.PointerHeld)
        {
            _over = null;
            return;
        }
        if (Input.PointerDown)
        {
            _over = Physics.RaycastPointer(out var pressed) ? Toy(pressed) : null;
            return;
        }
        var swiped = Vector2.Distance(Input.PointerPathStart, Input.PointerPosition) >= swipeSpeed;
        if (swiped) Physics.RaycastPointerPath(_stroke, spacing: sweepStep);
        else _stroke.Clear();
        foreach (var hit in _stroke)
            if (Toy(hit) is { } toy && toy != _over)
            {
                toy.GetComponent<SpringSquash>()?.Kick(kick);
                sound?.PlayAudio();
            }
        _over = Physics.RaycastPointer(out var here) ? Toy(here) : null;
    }

    private SceneObject? Toy(in RaycastHit hit) => Array.IndexOf(targets, hit.Collider.SceneObject) >= 0 ? hit.Collider.SceneObject : null;
}
