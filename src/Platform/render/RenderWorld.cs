using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Platform.Render;

/// <summary>
/// The engine's render state: the renderers and lights taking part (enabled on active objects), the scene's
/// <see cref="RenderSettings"/> (reset on every scene load), particle simulation after LateUpdate, and the
/// <see cref="DrawList"/> built on demand from all of it. Building the list reuses its buffers, so a steady scene
/// allocates nothing per frame.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly OrderedRegistry<Renderer> _meshes = new();
    private readonly OrderedRegistry<SpriteRenderer> _sprites = new();
    private readonly OrderedRegistry<LineRenderer> _lines = new();
    private readonly OrderedRegistry<ParticleSystem> _particles = new();
    private readonly OrderedRegistry<Light> _lights = new();
    private readonly DrawList _list = new();
    private readonly Dictionary<PrimitiveType, Mesh> _primitiveMeshes = new();
    private Texture? _particleDot;

    /// <summary>After animators, so particles follow objects where they were animated to.</summary>
    public override int Order => 100;

    public RenderSettings Settings { get; } = new();

    /// <summary>
    /// Set by a backend that applies a mesh's blend shape itself (a vertex attribute and a per-draw weight): a
    /// skinned renderer whose mesh has exactly one shape is then drawn as its shared mesh plus
    /// <see cref="MeshDraw.BlendWeight"/>, so changing the weight uploads nothing and renderers share the mesh.
    /// Off by default: the draw list then carries the CPU-deformed mesh.
    /// </summary>
    public bool GpuBlendShapes { get; set; }

    /// <summary>The draw list as last built.</summary>
    public DrawList DrawList => _list;

    /// <summary>The draw list of the engine's current state (builds it now).</summary>
    public static DrawList Extract(Engine engine) => engine.GetSystem<RenderWorld>().BuildDrawList();

    /// <summary>The round soft dot particles draw with when their material has no texture.</summary>
    public Texture DefaultParticleTexture => _particleDot ??= MakeSoftDot(64);

    /// <summary>The engine's shared mesh for a primitive shape (made once).</summary>
    public Mesh PrimitiveMesh(PrimitiveType type)
    {
        if (!_primitiveMeshes.TryGetValue(type, out var mesh))
            _primitiveMeshes[type] = mesh = PrimitiveMeshes.Create(type);
        return mesh;
    }

    internal void Register(Renderer r)
    {
        switch (r)
        {
            case SpriteRenderer s: AddOnce(_sprites, s); break;
            case LineRenderer l: AddOnce(_lines, l); break;
            case ParticleSystem p: AddOnce(_particles, p); break;
            default: AddOnce(_meshes, r); break;
        }
    }

    internal void Unregister(Renderer r)
    {
        switch (r)
        {
            case SpriteRenderer s: _sprites.Remove(s); break;
            case LineRenderer l: _lines.Remove(l); break;
            case ParticleSystem p: _particles.Remove(p); break;
            default: _meshes.Remove(r); break;
        }
    }

    internal void RegisterLight(Light l) => AddOnce(_lights, l);
    internal void UnregisterLight(Light l) => _lights.Remove(l);

    private static void AddOnce<T>(OrderedRegistry<T> list, T item) where T : class => list.Add(item);

    protected internal override void AfterLateUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        foreach (var p in _particles) p.Simulate(dt);
    }

    protected internal override void SceneCleared() => Settings.Reset();

    /// <summary>Rebuilds <see cref="DrawList"/> from the current state and returns it.</summary>
    public DrawList BuildDrawList()
    {
        var list = _list;
        list.Clear();
        list.Frame = Engine.Time.FrameCount;
        _interpolating = Engine.FindSystem<PhysicsSystem>()?.PrepareRenderPoses() ?? false;
        AddCameras(list);
        var main = Engine.MainCamera;
        var eye = main?.Transform.Position ?? Vector3.Zero;
        var forward = main?.Transform.Forward ?? Vector3.UnitZ;
        AddMeshes(list, eye);
        AddSprites(list, eye, forward);
        AddLines(list);
        AddParticles(list, eye);
        AddLight(list);
        return list;
    }

    private bool _interpolating;

    /// <summary>Where the transform is drawn: its world matrix, moved with the nearest ancestor body drawn between physics steps.</summary>
    private Matrix4x4 DrawMatrix(Transform t)
    {
        var world = t.LocalToWorld;
        if (!_interpolating) return world;
        for (var p = t; p is not null; p = p.Parent)
            if (p.HasRenderCorrection) return world * p.RenderCorrection;
        return world;
    }

    private void AddCameras(DrawList list)
    {
        var cameras = Engine.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var t = cam.Transform;
            ref var d = ref list.Cameras.Add();
            d.Camera = cam;
            d.Position = t.Position;
            d.Rotation = t.Rotation;
            d.Forward = t.Forward;
            d.Up = t.Up;
            d.Orthographic = cam.Orthographic;
            d.OrthographicSize = cam.OrthographicSize;
            d.FieldOfView = cam.FieldOfView;
            d.Near = cam.NearClipPlane;
            d.Far = cam.FarClipPlane;
            d.Aspect = cam.Aspect;
            d.Viewport = cam.Viewport;
            d.Background = cam.BackgroundColor;
            d.ClearColor = cam.ClearColor;
            d.Depth = cam.Depth;
            d.CullingMask = cam.CullingMask;
            d.View = Matrix4x4.CreateLookAtLeftHanded(d.Position, d.Position + d.Forward, d.Up);
            d.Projection = cam.Orthographic
                ? Matrix4x4.CreateOrthographicLeftHanded(2f * cam.OrthographicSize * d.Aspect, 2f * cam.OrthographicSize, d.Near, d.Far)
                : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(cam.FieldOfView * MathF.PI / 180f, d.Aspect, d.Near, d.Far);
        }
        // Depth may have changed since the cameras registered; keep the order stable for equal depths.
        var cams = list.Cameras.Writable;
        for (var i = 1; i < cams.Length; i++)
            for (var j = i; j > 0 && cams[j - 1].Depth > cams[j].Depth; j--)
                (cams[j - 1], cams[j]) = (cams[j], cams[j - 1]);
    }

    private void AddMeshes(DrawList list, Vector3 eye)
    {
        var opaque = 0;
        foreach (var r in _meshes)
        {
            var weight = 0f;
            Mesh? mesh;
            if (r is SkinnedMeshRenderer { SharedMesh.BlendShapeCount: 1 } gpu && GpuBlendShapes)
            {
                mesh = gpu.SharedMesh;
                weight = gpu.GetBlendShapeWeight(0) / 100f;
            }
            else
                mesh = r switch
                {
                    MeshRenderer mr => mr.DrawMesh,
                    SkinnedMeshRenderer sr => sr.DrawMesh,
                    _ => null,
                };
            if (mesh is null || mesh.VertexCount == 0) continue;
            var world = DrawMatrix(r.Transform);
            var last = r.MaterialCount - 1;
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                if (mesh.GetTriangles(s).Length == 0) continue;
                ref var d = ref list.Meshes.Add();
                d.Mesh = mesh;
                d.MeshVersion = mesh.Version;
                d.SubMesh = s;
                d.World = world;
                d.BlendWeight = weight;
                // Sub-meshes beyond the material slots draw with the last slot.
                d.Material = MaterialDraw.From(r.GetDrawMaterial(Math.Min(s, last)));
                d.Material.Color *= r.Tint;
                d.Layer = r.SceneObject.Layer;
                d.Renderer = r;
                if (!d.Material.Transparent) opaque++;
            }
        }
        var draws = list.Meshes.Writable;
        if (opaque == draws.Length) return;
        // Stable partition: opaque draws keep their order, transparent ones follow, far to near.
        _transparent.Clear();
        var w = 0;
        for (var i = 0; i < draws.Length; i++)
        {
            if (draws[i].Material.Transparent) _transparent.Add(draws[i]);
            else draws[w++] = draws[i];
        }
        var tail = _transparent.Writable;
        _sortEye = eye;
        tail.Sort(_farToNear);
        tail.CopyTo(draws[w..]);
        _transparent.Clear();
    }

    // Sorting state and comparisons made once, so sorting allocates nothing.
    private readonly DrawBuffer<MeshDraw> _transparent = new(16);
    private Vector3 _sortEye;
    private readonly Comparison<MeshDraw> _farToNear;
    private readonly Comparison<ParticleDraw> _particleFarToNear;
    private static readonly Comparison<SpriteDraw> SpriteOrder = CompareSprites;

    public RenderWorld()
    {
        _farToNear = CompareFarToNear;
        _particleFarToNear = (a, b) => Vector3.DistanceSquared(b.Position, _sortEye).CompareTo(Vector3.DistanceSquared(a.Position, _sortEye));
    }

    private int CompareFarToNear(MeshDraw a, MeshDraw b)
    {
        var c = Vector3.DistanceSquared(b.World.Translation, _sortEye).CompareTo(Vector3.DistanceSquared(a.World.Translation, _sortEye));
        if (c != 0) return c;
        c = a.Renderer.SceneObject.Id.CompareTo(b.Renderer.SceneObject.Id);
        return c != 0 ? c : a.SubMesh.CompareTo(b.SubMesh);
    }

    private static int CompareSprites(SpriteDraw a, SpriteDraw b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Renderer.SceneObject.Id.CompareTo(b.Renderer.SceneObject.Id);
    }

    private void AddSprites(DrawList list, Vector3 eye, Vector3 forward)
    {
        foreach (var r in _sprites)
        {
            var sprite = r.Sprite;
            if (sprite is null) continue;
            var tex = sprite.Texture;
            var size = sprite.Size;
            var pivotOffset = new Vector3((0.5f - sprite.Pivot.X) * size.X, (0.5f - sprite.Pivot.Y) * size.Y, 0f);
            var world = Matrix4x4.CreateScale(size.X, size.Y, 1f) * Matrix4x4.CreateTranslation(pivotOffset) * DrawMatrix(r.Transform);
            var (x, y, w, h) = sprite.Rect;
            var uv0 = new Vector2(x / (float)tex.Width, y / (float)tex.Height);
            var uv1 = new Vector2((x + w) / (float)tex.Width, (y + h) / (float)tex.Height);
            if (r.FlipX) (uv0.X, uv1.X) = (uv1.X, uv0.X);
            if (r.FlipY) (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y);
            ref var d = ref list.Sprites.Add();
            d.Texture = tex;
            d.TextureVersion = tex.Version;
            d.UvMin = uv0;
            d.UvMax = uv1;
            d.World = world;
            d.Color = r.Color;
            d.SortingOrder = r.SortingOrder;
            d.Depth = Vector3.Dot(world.Translation - eye, forward);
            d.Layer = r.SceneObject.Layer;
            d.Renderer = r;
        }
        list.Sprites.Writable.Sort(SpriteOrder);
    }

    private void AddLines(DrawList list)
    {
        foreach (var r in _lines)
        {
            if (r.PositionCount < 2) continue;
            ref var d = ref list.Lines.Add();
            d.Start = list.LinePoints.Count;
            r.WriteWorldPoints(list.LinePoints);
            d.Count = r.PositionCount;
            d.StartWidth = r.StartWidth;
            d.EndWidth = r.EndWidth;
            d.StartColor = r.StartColor;
            d.EndColor = r.EndColor;
            d.Loop = r.Loop;
            d.Material = MaterialDraw.From(r.GetDrawMaterial(0));
            d.Layer = r.SceneObject.Layer;
            d.Renderer = r;
        }
    }

    private void AddParticles(DrawList list, Vector3 eye)
    {
        _sortEye = eye;
        foreach (var p in _particles)
        {
            if (p.ParticleCount == 0) continue;
            var material = p.GetDrawMaterial(0);
            var tex = material?.MainTexture ?? DefaultParticleTexture;
            ref var d = ref list.ParticleBatches.Add();
            d.Start = list.Particles.Count;
            p.WriteParticles(list.Particles);
            d.Count = p.ParticleCount;
            d.Texture = tex;
            d.TextureVersion = tex.Version;
            d.Tint = material?.Color ?? Color.White;
            d.Layer = p.SceneObject.Layer;
            d.System = p;
            // Blending needs far to near; without depth writes this order is what makes them look right.
            list.Particles.Writable.Slice(d.Start, d.Count).Sort(_particleFarToNear);
        }
    }

    private void AddLight(DrawList list)
    {
        var s = Settings;
        list.Ambient = s.AmbientColor;
        list.Light = _lights.Count > 0
            ? new DirectionalLightDraw { Direction = _lights[0].Direction, Color = _lights[0].Color, Intensity = _lights[0].Intensity }
            : new DirectionalLightDraw { Direction = Vector3.Normalize(s.SunDirection), Color = s.SunColor, Intensity = s.SunIntensity };
    }

    /// <summary>A white disc whose alpha falls off smoothly from the centre to the edge.</summary>
    private static Texture MakeSoftDot(int size)
    {
        var tex = new Texture(size, size, "particle-dot");
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size / 2f);
                var a = Math.Clamp(1f - r, 0f, 1f);
                a = a * a * (3f - 2f * a);
                tex.Pixels[y * size + x] = Texture.Pack(new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return tex;
    }
}
