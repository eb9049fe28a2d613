/*
 * Answers ray casts and sphere overlaps against the bounding-box tree of the Jitter world. A query
 * first calls BeginQuery, which brings the bodies up to date with their transforms and stores the
 * layer mask, trigger rule and optional single collider in fields. Accepts reads those fields,
 * either from the tree's ray callback or directly while a list query walks its candidates. Since
 * the filter is shared state, one query must finish before the next begins. Ray hits on shapes
 * become hits on their colliders in MakeHit.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FidgetToys.Platform.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Set once in Initialise to RayPre and RayPost, so a cast passes stored delegates; they must
    /// be set before the first cast.
    /// </summary>
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    /// <summary>
    /// The filter of the running query: BeginQuery writes it and Accepts reads it.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;
    private Collider? _queryOnly;
    private readonly HashSet<Collider> _overlapSeen = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A set _queryOnly replaces both the layer and the trigger test, but the collider must still
    /// be registered. Otherwise the layer picks one bit of the mask: layer 5 tests 1 &lt;&lt; 5 =
    /// 32. The &amp; 31 keeps the shift in range, so layer 33 would test the bit of layer 1.
    /// </summary>
    private bool Accepts(Collider c) =>
        c.Registered
        && (_queryOnly is null ? ((1 << (c.SceneObject.Layer & 31)) & _queryMask) != 0 && (_queryTriggers || !c.IsTrigger) : c == _queryOnly);

    private bool RayPre(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.Collider);

    // A ray that starts inside a shape reports it at distance 0 with no normal: look past it.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers, Collider? only = null)
    {
        EnsureSynced();
        _queryMask = layerMask;
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        // Null for ordinary queries, which also removes the limit a previous query may have set.
        _queryOnly = only;
    }

    /// <summary>
    /// The nearest collider the ray hits within <paramref name="maxDistance"/> (infinite for no limit) on the layers of
    /// <paramref name="layerMask"/>. Colliders the ray starts inside are skipped.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        BeginQuery(layerMask, triggers);
        return CastNearest(ray, maxDistance, out hit);
    }

    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => Raycast(ray, out _, maxDistance, layerMask, triggers);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers) => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    internal bool RaycastOne(Collider collider, Ray ray, out RaycastHit hit, float maxDistance)
    {
        // Mask and trigger mode have no effect here, because Accepts skips both tests when a
        // single collider is given.
        BeginQuery(Physics.AllLayers, QueryTriggerInteraction.Collide, collider);
        var found = CastNearest(ray, maxDistance, out hit);
        _queryOnly = null;
        return found;
    }

    /// <summary>
    /// Relies on the filter already in the fields, so BeginQuery must come first.
    /// </summary>
    private bool CastNearest(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // Written as a negation so that NaN is refused along with zero and negative distances.
        if (!(maxDistance > 0f)) return false;
        JVector origin = ray.Origin, dir = ray.Direction;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, dir, _rayPre, _rayPost, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        hit = MakeHit(shape, ray, normal, lambda);
        return true;
    }

    /// <summary>
    /// For a mesh triangle the hit point is taken into the body's own space, where the mesh looks
    /// up the triangle index, barycentric coordinates and texture coordinates. Other shapes get
    /// index -1 and default values.
    /// </summary>
    private static RaycastHit MakeHit(IColliderShape shape, Ray ray, Vector3 normal, float distance)
    {
        var point = ray.GetPoint(distance);
        // A zero normal cannot be normalised, so the hit then faces back along the ray.
        var n = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : -ray.Direction;
        if (shape is MeshTriangleShape tri && tri.Collider is MeshCollider mesh)
        {
            var body = tri.RigidBody;
            var local = Vector3.Transform(point - (Vector3)body.Position, Quaternion.Inverse(body.Orientation));
            var (index, bary, uv) = mesh.Surface(tri, local);
            return new RaycastHit(shape.Collider, point, n, distance, index, bary, uv);
        }
        return new RaycastHit(shape.Collider, point, n, distance, -1, default, default);
    }

    /// <summary>Every collider the ray hits within the distance, nearest first, one hit per collider.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        RaycastAll(ray, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>As <see cref="RaycastAll(Ray,float,int,QueryTriggerInteraction)"/>, into a list the caller reuses; returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Cleared before the distance check, so a refused query leaves no old hits in the caller's
        // list.
        results.Clear();
        if (!(maxDistance > 0f)) return 0;
        BeginQuery(layerMask, triggers);
        JVector origin = ray.Origin, dir = ray.Direction;
        _candidates.Clear();
        // Only collects shapes whose bounding boxes the ray meets; the exact test, the filter and
        // the distance limit follow in the loop.
        _world.DynamicTree.Query(_candidates, origin, dir);
        foreach (var proxy in _candidates)
        {
            if (proxy is not IColliderShape s || !Accepts(s.Collider)) continue;
            // The test lambda > 0 repeats the rule of RayPost, which this path does not go
            // through: shapes the ray starts inside are passed over.
            if (!((RigidBodyShape)proxy).RayCast(origin, dir, out var normal, out var lambda) || !(lambda > 0f) || lambda > maxDistance) continue;
            // A collider of several shapes keeps its nearest hit. With hits at 4, 2.5 and 3, the
            // 2.5 replaces the 4 and the 3 is dropped.
            var existing = results.FindIndex(h => h.Collider == s.Collider);
            if (existing >= 0 && results[existing].Distance <= lambda) continue;
            var hit = MakeHit(s, ray, normal, lambda);
            if (existing >= 0) results[existing] = hit;
            else results.Add(hit);
        }
        _candidates.Clear();
        // Candidates do not come in order of distance. The sort is not stable, so hits at equal
        // distances have no fixed order.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>Colliders whose volume overlaps the sphere, on the layers of the mask.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        // Refuses negative and NaN radii; zero is allowed and acts as a point test.
        if (!(radius >= 0f)) return 0;
        BeginQuery(layerMask, triggers);
        JVector c = center;
        var r = new JVector(radius);
        // The box only narrows the search: for radius 1 its corners lie about 1.73 from the
        // centre, so each candidate still needs the exact test below.
        var box = new JBoundingBox(c - r, c + r);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        // The floor gives the narrow phase a sphere of some size when the radius is zero; the
        // distance comparison below keeps the radius as given.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        // A collider of several shapes is reported once; a set keeps that linear when thousands overlap (a burst in a debris pile).
        _overlapSeen.Clear();
        foreach (var proxy in _candidates)
        {
            if (proxy is not IColliderShape s || !Accepts(s.Collider) || _overlapSeen.Contains(s.Collider)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            // Where BoxDistance can measure the shape, comparing distances is enough: 0.4 away
            // touches at radius 0.5. Where it returns false, its distance is not used and the
            // narrow phase decides.
            var touches = ShapeMath.BoxDistance(shape, center, out var distance)
                ? distance <= radius
                : NarrowPhase.Overlap(sphere, shape, identity, body.Data.Orientation, c, body.Data.Position);
            if (!touches) continue;
            // Marked only once a shape touches, so a collider whose first shape misses is still
            // tested by its others.
            _overlapSeen.Add(s.Collider);
            results.Add(s.Collider);
        }
        // Emptied after use too, so the scratch collections do not hold on to colliders between
        // queries.
        _overlapSeen.Clear();
        _candidates.Clear();
        return results.Count;
    }
}
