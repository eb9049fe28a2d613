using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Physics;

/// <summary>Physics queries of an engine's world (behaviours reach the same through their <c>Physics</c> shortcut).</summary>
public static class Physics
{
    public const int AllLayers = ~0;
    /// <summary>Objects on this layer are skipped by queries that use the default mask (and by mouse events).</summary>
    public const int IgnoreRaycastLayer = 2;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public static PhysicsSystem Of(Engine engine) => engine.GetSystem<PhysicsSystem>();

    public static bool Raycast(Engine engine, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Of(engine).Raycast(ray, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Engine engine, Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Of(engine).RaycastAll(ray, maxDistance, layerMask, triggers);

    public static Collider[] OverlapSphere(Engine engine, Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Of(engine).OverlapSphere(center, radius, layerMask, triggers);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => Of(a.Engine).IgnoreCollision(a, b, ignore);
}
