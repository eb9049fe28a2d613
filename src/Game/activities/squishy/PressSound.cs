using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The sounds of a squishy press on one of the given objects: one when the press lands, a gentler one when the
/// finger lets go of it (and the let-go object's <see cref="SquishWobble"/> or <see cref="SpringSquash"/> starts), and, with
/// <see cref="moveSound"/> set, another each time the held finger has slid <see cref="moveStep"/> world units
/// over the pressed object, so the squelch follows the motion instead of sounding every frame.
/// </summary>
public sealed class PressSound : Behaviour
{
    public SceneObject sound = null!;
    public SceneObject? releaseSound;
    public SceneObject? moveSound;
    public float moveStep = 0.6f;
    public SceneObject[] targets = Array.Empty<SceneObject>();

    private SceneObject? _held;
    private Vector3 _lastSounded;

    /// <summary>The object the current press landed on, or null.</summary>
    public SceneObject? Held => _held;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            if (!Physics.RaycastPointer(out var hit) || Array.IndexOf(targets, hit.Collider.SceneObject) < 0) return;
            _held = hit.Collider.SceneObject;
            _lastSounded = hit.Point;
            _held.GetComponent<SquishWobble>()?.Stop();
            _held.GetComponent<SpringSquash>()?.Press();
            sound.PlayAudio();
            return;
        }
        if (_held is null) return;
        if (!Input.GetMouseButton(0))
        {
            releaseSound?.PlayAudio();
            _held.GetComponent<SquishWobble>()?.Wobble();
            _held.GetComponent<SpringSquash>()?.Release();
            _held = null;
            return;
        }
        if (moveSound is null || !Physics.RaycastPointer(out var here) || here.Collider.SceneObject != _held) return;
        if (Vector3.Distance(here.Point, _lastSounded) < moveStep) return;
        _lastSounded = here.Point;
        moveSound.PlayAudio();
    }
}
