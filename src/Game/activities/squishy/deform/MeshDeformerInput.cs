using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy.Deform;

/// <summary>While the pointer is held, pushes the spring-deformed mesh under it, a little above the surface.</summary>
public sealed class MeshDeformerInput : Behaviour
{
    public float force = 10f;
    public float forceOffset = 0.1f;

    protected override void Update()
    {
        if (!Input.GetMouseButton(0) || Camera.Main(Engine) is not { } camera) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit, float.PositiveInfinity, Platform.Physics.Physics.AllLayers)) return;
        if (hit.Collider.SceneObject.GetComponent<MeshDeformer>() is not { } deformer) return;
        deformer.AddDeformingForce(hit.Point + hit.Normal * forceOffset, force);
    }
}
