using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Squishy.Deform;

/// <summary>One vertex of a squishy mesh: where it rests, where it is now, and whether a press is holding it.</summary>
public sealed class SquishyVertex
{
    public int vertexIndex;
    public Vector3 initialVertexPosition;
    public Vector3 currentVertexPosition;
    /// <summary>Inside the press radius at the last press: held where the press put it until the release.</summary>
    public bool beingPressurized;

    public SquishyVertex(int vertexIndex, Vector3 initialVertexPosition, Vector3 currentVertexPosition, Vector3 currentVelocity)
    {
        this.vertexIndex = vertexIndex;
        this.initialVertexPosition = initialVertexPosition;
        this.currentVertexPosition = currentVertexPosition;
        _ = currentVelocity; // kept in the constructor's shape; the pressure blend needs no velocity
    }

    public Vector3 GetCurrentDisplacement() => currentVertexPosition - initialVertexPosition;

    /// <summary>Springs a free vertex a fixed fraction of the way back to rest; a held one stays put.</summary>
    public void UpdatePosition(float stiffness)
    {
        if (beingPressurized) return;
        currentVertexPosition += (initialVertexPosition - currentVertexPosition) * Math.Clamp(stiffness, 0f, 1f);
    }

    /// <summary>
    /// One frame of a press at world point <paramref name="position"/>: the vertex is blended towards a target
    /// pushed inwards along its rest direction (towards the mesh origin), by a power falloff of its distance.
    /// </summary>
    public void ApplyPressure(Transform transform, Vector3 position, float pressure, float radius, float maxDeformation, float mantissa) =>
        ApplyPressure(transform.LocalToWorld, position, pressure, radius, maxDeformation, mantissa);

    /// <summary>The same step with the object's local-to-world matrix already in hand (read once per press, not per vertex).</summary>
    public void ApplyPressure(in Matrix4x4 localToWorld, Vector3 position, float pressure, float radius, float maxDeformation, float mantissa)
    {
        var world = Vector3.Transform(currentVertexPosition, localToWorld);
        var d = Vector3.Distance(world, position);
        beingPressurized = d < radius;
        var falloff = MathF.Max(0f, 1f - MathF.Pow(d / radius, mantissa));
        var n = initialVertexPosition == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(initialVertexPosition);
        var target = initialVertexPosition - falloff * n * maxDeformation;
        var t = Math.Clamp(falloff * pressure, 0f, 1f);
        currentVertexPosition += (target - currentVertexPosition) * t;
    }

    public void Release() => beingPressurized = false;
}
