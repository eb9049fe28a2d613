using System.Numerics;

namespace FidgetToys.Platform.Render;

/// <summary>
/// Everything the world shows in one frame, as plain records: cameras in depth order, meshes, sprites, lines and
/// particles, the directional light and the ambient colour. Coordinates are the engine's left-handed world;
/// meshes and textures are passed by reference with the version they had when the list was built.
/// The UI and the ad overlay are drawn from a separate list.
/// </summary>
public sealed class DrawList
{
    public DrawBuffer<CameraDraw> Cameras { get; } = new(4);
    /// <summary>Opaque meshes first (in renderer order), then transparent ones far to near from the main camera.</summary>
    public DrawBuffer<MeshDraw> Meshes { get; } = new(64);
    /// <summary>Increasing sorting order, far to near from the main camera within one order.</summary>
    public DrawBuffer<SpriteDraw> Sprites { get; } = new(64);
    public DrawBuffer<LineDraw> Lines { get; } = new(8);
    /// <summary>World points of every line, each <see cref="LineDraw"/> a range of them.</summary>
    public DrawBuffer<Vector3> LinePoints { get; } = new(64);
    public DrawBuffer<ParticleBatch> ParticleBatches { get; } = new(8);
    /// <summary>Live particles of every system, each <see cref="ParticleBatch"/> a range of them.</summary>
    public DrawBuffer<ParticleDraw> Particles { get; } = new(256);

    public DirectionalLightDraw Light { get; internal set; }
    public Color Ambient { get; internal set; }
    /// <summary>The engine frame the list was built in.</summary>
    public int Frame { get; internal set; }

    internal void Clear()
    {
        Cameras.Clear();
        Meshes.Clear();
        Sprites.Clear();
        Lines.Clear();
        LinePoints.Clear();
        ParticleBatches.Clear();
        Particles.Clear();
    }
}

/// <summary>A camera's view. <see cref="View"/> maps world to camera space (+Z forward); <see cref="Projection"/> is left-handed too.</summary>
public struct CameraDraw
{
    public Camera Camera;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Forward;
    public Vector3 Up;
    public bool Orthographic;
    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView;
    public float Near;
    public float Far;
    /// <summary>Width over height of the viewport on the reference screen.</summary>
    public float Aspect;
    /// <summary>Normalised rectangle of the reference screen, origin bottom-left.</summary>
    public ViewRect Viewport;
    public Color Background;
    /// <summary>Clear colour and depth first; false draws over lower cameras after clearing depth only.</summary>
    public bool ClearColor;
    public float Depth;
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask;
    public Matrix4x4 View;
    public Matrix4x4 Projection;

    public readonly bool Draws(int layer) => (CullingMask & (1 << (layer & 31))) != 0;
}

/// <summary>Surface look flattened from a material (defaults when the slot is empty).</summary>
public struct MaterialDraw
{
    public Color Color;
    public Texture? Texture;
    public int TextureVersion;
    public Vector2 TextureOffset;
    public Vector2 TextureScale;
    public RenderMode Mode;
    public float Glossiness;
    public Color Emission;

    public static MaterialDraw From(Material? m)
    {
        if (m is null)
            return new MaterialDraw { Color = Color.White, TextureScale = Vector2.One, Mode = RenderMode.Lit, Glossiness = 0.3f, Emission = Color.Black };
        return new MaterialDraw
        {
            Color = m.Color,
            Texture = m.MainTexture,
            TextureVersion = m.MainTexture?.Version ?? 0,
            TextureOffset = m.MainTextureOffset,
            TextureScale = m.MainTextureScale,
            Mode = m.Mode,
            Glossiness = m.Glossiness,
            Emission = m.Emission,
        };
    }

    public readonly bool Transparent => Mode == RenderMode.Transparent;
}

/// <summary>
/// One sub-mesh of a mesh (or of a renderer's deformed mesh) with its material and world matrix. When the
/// backend evaluates blend shapes itself (<see cref="RenderWorld.GpuBlendShapes"/>), a renderer with a
/// one-shape mesh gives its undeformed mesh and the shape's weight as <see cref="BlendWeight"/> (0..1).
/// </summary>
public struct MeshDraw
{
    public Mesh Mesh;
    public int MeshVersion;
    public int SubMesh;
    public Matrix4x4 World;
    /// <summary>Weight of the mesh's blend shape 0 for the backend to apply (0..1); 0 when the mesh comes deformed or has none.</summary>
    public float BlendWeight;
    public MaterialDraw Material;
    public int Layer;
    public Renderer Renderer;
}

/// <summary>
/// A sprite quad. <see cref="World"/> maps the unit quad (-0.5..0.5 in X and Y, facing -Z) to the world, size
/// and pivot included. UVs are in texture space with the origin bottom-left; a flip swaps the pair.
/// </summary>
public struct SpriteDraw
{
    public Texture Texture;
    public int TextureVersion;
    public Vector2 UvMin;
    public Vector2 UvMax;
    public Matrix4x4 World;
    public Color Color;
    public int SortingOrder;
    /// <summary>Distance along the main camera's forward (what sorts far to near).</summary>
    public float Depth;
    public int Layer;
    public SpriteRenderer Renderer;
}

/// <summary>A polyline through <see cref="Count"/> points of <see cref="DrawList.LinePoints"/> from <see cref="Start"/>; width and colour run from start to end.</summary>
public struct LineDraw
{
    public int Start;
    public int Count;
    public float StartWidth;
    public float EndWidth;
    public Color StartColor;
    public Color EndColor;
    public bool Loop;
    public MaterialDraw Material;
    public int Layer;
    public LineRenderer Renderer;
}

/// <summary>Particles <see cref="Start"/>..+<see cref="Count"/> of <see cref="DrawList.Particles"/>, drawn as camera-facing quads with one texture.</summary>
public struct ParticleBatch
{
    public int Start;
    public int Count;
    /// <summary>The material's texture, or the round soft dot.</summary>
    public Texture Texture;
    public int TextureVersion;
    /// <summary>Multiplies every particle's colour.</summary>
    public Color Tint;
    public int Layer;
    public ParticleSystem System;
}

/// <summary>A live particle: world centre, edge length of its quad in world units, colour.</summary>
public struct ParticleDraw
{
    public Vector3 Position;
    public float Size;
    public Color Color;
}

/// <summary>The scene's sun: the direction light travels, its colour and intensity.</summary>
public struct DirectionalLightDraw
{
    public Vector3 Direction;
    public Color Color;
    public float Intensity;
}
