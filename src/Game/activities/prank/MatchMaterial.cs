using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Prank;

/// <summary>Keeps other renderers on this object's material (the nose takes the face colour with the head).</summary>
public sealed class MatchMaterial : Behaviour
{
    public MeshRenderer[] Followers = [];

    protected override void LateUpdate()
    {
        var own = SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial;
        foreach (var r in Followers)
            if (r.SharedMaterial != own) r.SharedMaterial = own;
    }
}
