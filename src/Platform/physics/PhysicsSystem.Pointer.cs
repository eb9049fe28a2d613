using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Platform.Physics;

public sealed partial class PhysicsSystem
{
    private Collider? _pressed;
    private SceneObject? _pressedObject, _pressedBodyObject;

    /// <summary>
    /// Mouse events on colliders: OnMouseDown to the nearest collider under the pointer through the main camera,
    /// then OnMouseDrag every later frame it stays held, and OnMouseUp when released (or blocked), all to the
    /// behaviours of the object pressed and of its rigid body's object.
    /// </summary>
    protected internal override void PointerEvents()
    {
        var input = Engine.Input;
        if (_pressed is not null)
        {
            if (_pressedObject is null || _pressedObject.IsDestroyed) Release(false);
            else if (input.PointerHeld) SendPointer(static b => b.OnMouseDrag(), nameof(Behaviour.OnMouseDrag));
            else Release(true);
        }
        if (!input.PointerDown || Engine.MainCamera is not { } camera) return;
        var ray = camera.ScreenPointToRay(input.PointerPosition);
        if (!Raycast(ray, out var hit)) return;
        _pressed = hit.Collider;
        _pressedObject = hit.Collider.SceneObject;
        var rbObject = hit.Collider.Owner?.SceneObject;
        _pressedBodyObject = rbObject != _pressedObject ? rbObject : null;
        SendPointer(static b => b.OnMouseDown(), nameof(Behaviour.OnMouseDown));
    }

    /// <summary>
    /// The nearest collider on the ray from the main camera through the primary pointer (mouse or first touch), over
    /// the layers of <paramref name="layerMask"/> (all by default). False when nothing is hit or there is no main camera.
    /// </summary>
    public bool RaycastPointer(out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        hit = default;
        return Engine.MainCamera is { } camera && Raycast(camera.ScreenPointToRay(Engine.Input.PointerPosition), out hit, maxDistance, layerMask);
    }

    /// <summary>
    /// The colliders under the pointer's stroke of this frame (from <see cref="Input.PointerPathStart"/> to the
    /// pointer), so a fast swipe skips nothing it passed over: a ray through the main camera every
    /// <paramref name="spacing"/> reference pixels along the stroke, each collider listed once, at its first
    /// (nearest) hit, in the order the stroke reached it. A still pointer casts one ray. Returns the count.
    /// </summary>
    public int RaycastPointerPath(List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, float spacing = 8f) =>
        RaycastScreenPath(results, Engine.Input.PointerPathStart, Engine.Input.PointerPosition, maxDistance, layerMask, spacing);

    /// <summary>
    /// As <see cref="RaycastPointerPath"/> over the screen stroke from <paramref name="from"/> to <paramref name="to"/>
    /// (reference pixels), such as the one a pointer finished as it was lifted.
    /// </summary>
    public int RaycastScreenPath(List<RaycastHit> results, Vector2 from, Vector2 to, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, float spacing = 8f)
    {
        results.Clear();
        if (Engine.MainCamera is not { } camera) return 0;
        var samples = (int)Math.Clamp(MathF.Ceiling(Vector2.Distance(from, to) / MathF.Max(spacing, 0.5f)), 0f, 512f);
        for (var i = 0; i <= samples; i++)
        {
            var at = samples == 0 ? to : Vector2.Lerp(from, to, i / (float)samples);
            if (!Raycast(camera.ScreenPointToRay(at), out var hit, maxDistance, layerMask)) continue;
            var seen = false;
            for (var k = 0; k < results.Count && !seen; k++) seen = results[k].Collider == hit.Collider;
            if (!seen) results.Add(hit);
        }
        return results.Count;
    }

    private void Release(bool notify)
    {
        if (notify) SendPointer(static b => b.OnMouseUp(), nameof(Behaviour.OnMouseUp));
        _pressed = null;
        _pressedObject = _pressedBodyObject = null;
    }

    private void SendPointer(Action<Behaviour> hook, string name)
    {
        if (_pressedObject is { IsDestroyed: false } obj) Deliver(obj, static (b, h) => h(b), hook, name);
        if (_pressedBodyObject is { IsDestroyed: false } body) Deliver(body, static (b, h) => h(b), hook, name);
    }
}
