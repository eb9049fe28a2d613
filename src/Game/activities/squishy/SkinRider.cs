using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// Keeps a small part (an eye, a button) on the surface of its parent's blend-shaped skin: it follows the skin
/// point nearest to where it was placed, so it squashes with the face instead of sinking under the bulge.
/// </summary>
public sealed class SkinRider : Behaviour
{
    private SkinnedMeshRenderer? _skin;
    private Vector3 _rest;
    private int _vertex = -1;

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        _skin = Transform.Parent?.SceneObject.GetComponent<SkinnedMeshRenderer>();
        if (_skin?.SharedMesh is not { } mesh) return;
        var vertices = mesh.Vertices;
        var best = float.MaxValue;
        for (var i = 0; i < vertices.Length; i++)
        {
            var d = Vector3.DistanceSquared(vertices[i], _rest);
            if (d < best) (best, _vertex) = (d, i);
        }
    }

    protected override void LateUpdate()
    {
        if (_skin?.SharedMesh is not { BlendShapeCount: > 0 } mesh || _vertex < 0) return;
        var delta = mesh.BlendShapes[0].DeltaVertices[_vertex];
        Transform.LocalPosition = _rest + delta * (_skin.GetBlendShapeWeight(0) / 100f);
    }
}
