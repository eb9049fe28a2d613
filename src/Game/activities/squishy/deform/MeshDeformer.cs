using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Squishy.Deform;

/// <summary>
/// A jelly-like mesh: pushes add velocity to its vertices away from the touch point (or, with
/// <see cref="dentAlong"/> set, all along that one direction, so a sheet dents instead of tearing open), and a
/// damped spring pulls each one back to rest. Works on the object's own copy of the mesh; the arrays are made
/// when the scene starts.
/// </summary>
public sealed class MeshDeformer : Behaviour
{
    public float springForce = 20f;
    public float damping = 5f;
    /// <summary>The object's local x scale, refreshed every frame (the object must not be scaled to zero).</summary>
    public float uniformScale = 1f;
    /// <summary>The mesh-local direction every push moves vertices in; zero pushes them away from the touch point.</summary>
    public Vector3 dentAlong;
    /// <summary>How far from the touch a push still carries (the distance at which it has halved); a wide sheet
    /// wants a small reach so the dent stays under the finger instead of sinking the whole sheet.</summary>
    public float reach = 1f;
    /// <summary>With <see cref="dentAlong"/> set: the farthest (mesh-local, measured along it from the origin) a
    /// vertex may sink, the floor a sheet lying on something cannot be pushed through.</summary>
    public float sinkLimit = float.PositiveInfinity;

    private Mesh? deformingMesh;
    private Vector3[] originalVertices = Array.Empty<Vector3>();
    private Vector3[] displacedVertices = Array.Empty<Vector3>();
    private Vector3[] vertexVelocities = Array.Empty<Vector3>();

    public Mesh? DeformedMesh => deformingMesh;
    public ReadOnlySpan<Vector3> RestVertices => originalVertices;
    public ReadOnlySpan<Vector3> DisplacedVertices => displacedVertices;
    public ReadOnlySpan<Vector3> Velocities => vertexVelocities;

    protected override void Start()
    {
        deformingMesh = SceneObject.GetComponent<MeshFilter>()?.Mesh;
        if (deformingMesh is null) return;
        originalVertices = deformingMesh.Vertices;
        displacedVertices = (Vector3[])originalVertices.Clone();
        vertexVelocities = new Vector3[originalVertices.Length];
        // The displaced copy becomes the mesh's vertex array once; each frame rewrites it in place.
        deformingMesh.Vertices = displacedVertices;
        if (deformingMesh.Normals.Length != displacedVertices.Length) deformingMesh.RecalculateNormals();
    }

    /// <summary>One frame of a push of <paramref name="force"/> at world point <paramref name="point"/>, on every vertex.</summary>
    public void AddDeformingForce(Vector3 point, float force)
    {
        point = Transform.InverseTransformPoint(point);
        for (var i = 0; i < displacedVertices.Length; i++) AddForceToVertex(i, point, force);
    }

    /// <summary>Pushes vertex <paramref name="i"/> away from <paramref name="point"/> (mesh-local) for one frame.</summary>
    public void AddForceToVertex(int i, Vector3 point, float force)
    {
        var p = (displacedVertices[i] - point) * uniformScale;
        var attenuated = force / (1f + p.LengthSquared() / (reach * reach));
        var dir = dentAlong != Vector3.Zero ? dentAlong : p == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(p);
        vertexVelocities[i] += dir * (attenuated * Time.DeltaTime);
    }

    protected override void Update()
    {
        if (deformingMesh is null) return;
        uniformScale = Transform.LocalScale.X;
        var dt = Time.DeltaTime;
        var spring = springForce * dt;
        var keep = 1f - damping * dt;
        var move = dt / uniformScale;
        var floored = dentAlong != Vector3.Zero && float.IsFinite(sinkLimit);
        var down = floored ? Vector3.Normalize(dentAlong) : Vector3.Zero;
        for (var i = 0; i < displacedVertices.Length; i++)
        {
            var v = vertexVelocities[i];
            var disp = (displacedVertices[i] - originalVertices[i]) * uniformScale;
            v -= disp * spring;
            v *= keep;
            var at = displacedVertices[i] + v * move;
            if (floored && Vector3.Dot(at, down) is var depth && depth > sinkLimit)
            {
                // Resting on the floor: it stops sinking there and keeps only its sideways and upward motion.
                at -= down * (depth - sinkLimit);
                var into = Vector3.Dot(v, down);
                if (into > 0f) v -= down * into;
            }
            vertexVelocities[i] = v;
            displacedVertices[i] = at;
        }
        deformingMesh.MarkVerticesChanged(0, displacedVertices.Length);
        deformingMesh.RecalculateNormals();
    }
}
