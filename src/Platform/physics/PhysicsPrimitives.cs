using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Physics;

/// <summary>Primitive objects with the collider that matches their shape.</summary>
public static class PhysicsPrimitives
{
    /// <summary>A primitive (see <see cref="Primitives.Create"/>) with a box, sphere, capsule or mesh collider.</summary>
    public static SceneObject Create(Engine engine, PrimitiveType type, string? name = null, SceneObject? parent = null,
        Material? material = null, Action<SceneObject>? configure = null) =>
        Primitives.Create(engine, type, name, parent, material, (obj, t) =>
        {
            AddCollider(obj, t);
            configure?.Invoke(obj);
        });

    /// <summary>The collider a primitive of this type gets: cube → box, sphere → sphere, cylinder → capsule, quad and plane → mesh.</summary>
    public static Collider AddCollider(SceneObject obj, PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => obj.AddComponent<BoxCollider>(),
        PrimitiveType.Sphere => obj.AddComponent<SphereCollider>(),
        PrimitiveType.Cylinder => obj.AddComponent<CapsuleCollider>(),
        _ => obj.AddComponent<MeshCollider>(),
    };
}
