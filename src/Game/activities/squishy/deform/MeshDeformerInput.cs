using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy.Deform;

/// <summary>While the pointer is held, pushes the spring-deformed mesh under it, a little above the surface.</summary>
public sealed class MeshDeformerInput : Behaviour
{
    public float force = 10f;
    public float forceOffset = 0.1f;
    /// <summary>
    /// Screen pixels between pushes along the way a held pointer moved this frame; zero pushes only where it is.
    /// Set, a fast swipe leaves a trail across everything it crossed instead of one dent where the frame ended.
    /// </summary>
    public float sweepStep;
    /// <summary>
    /// How many times harder the first frame of a press pushes: a quick tap, held only a frame or two, still
    /// leaves a poke that shows before it springs back. One pushes like every other frame.
    /// </summary>
    public float pressBoost = 1f;

    private Vector3 last;
    private bool held;

    protected override void Update()
    {
        var wasHeld = held;
        held = Input.GetMouseButton(0);
        if (!held || Camera.Main(Engine) is not { } camera) return;
        var at = Input.MousePosition;
        var from = wasHeld && sweepStep > 0f ? last : at;
        last = at;
        var push = wasHeld ? force : force * pressBoost;
        var steps = sweepStep > 0f ? Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, at) / sweepStep)) : 1;
        // Every point along the way gets the push a finger resting there for the frame would give.
        for (var s = 1; s <= steps; s++)
        {
            var point = Vector3.Lerp(from, at, (float)s / steps);
            if (!Physics.Raycast(camera.ScreenPointToRay(point), out var hit, float.PositiveInfinity, Platform.Physics.Physics.AllLayers)) continue;
            if (hit.Collider.SceneObject.GetComponent<MeshDeformer>() is not { } deformer) continue;
            deformer.AddDeformingForce(hit.Point + hit.Normal * forceOffset, push);
        }
    }
}
