using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Render;

public enum PrimitiveType { Cube, Sphere, Cylinder, Quad, Plane }

/// <summary>
/// Ready-made objects: a mesh filter with the engine's shared mesh of the shape and a mesh renderer.
/// Colliders belong to physics: pass <c>configure</c> (or call the physics layer's wrapper) to add one.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// Makes a primitive object: cube 1×1×1, sphere of diameter 1, cylinder 1 wide and 2 tall, quad 1×1 in XY facing
    /// -Z, plane 10×10 in XZ facing +Y; all centred on the origin. <paramref name="configure"/> runs on the new
    /// object before it wakes (where physics adds the collider).
    /// </summary>
    public static SceneObject Create(Engine engine, PrimitiveType type, string? name = null, SceneObject? parent = null,
        Material? material = null, Action<SceneObject, PrimitiveType>? configure = null)
    {
        SceneObject obj = null!;
        engine.Build(() =>
        {
            obj = engine.Create(name ?? type.ToString(), parent);
            obj.AddComponent<MeshFilter>().SharedMesh = engine.GetSystem<RenderWorld>().PrimitiveMesh(type);
            var renderer = obj.AddComponent<MeshRenderer>();
            if (material is not null) renderer.SharedMaterial = material;
            configure?.Invoke(obj, type);
        });
        return obj;
    }
}
