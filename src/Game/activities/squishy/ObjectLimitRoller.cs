using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Squishy;

/// <summary>Keeps its object's local position inside a box, every frame.</summary>
public sealed class ObjectLimitRoller : Behaviour
{
    public float minX, maxX = 1f, minY, maxY = 1f, minZ, maxZ = 1f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(Math.Clamp(p.X, minX, maxX), Math.Clamp(p.Y, minY, maxY), Math.Clamp(p.Z, minZ, maxZ));
    }
}
