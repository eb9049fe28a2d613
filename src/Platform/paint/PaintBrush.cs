using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Paint;

/// <summary>
/// A paint tool worked by the primary pointer: while the pointer is held, the ray from the main camera through
/// it is cast, and when its nearest hit is a mesh collider on an enabled <see cref="PaintableTexture"/> of the
/// same <see cref="Group"/>, the brush paints there at the hit's UV. Each frame's stroke joins the last frame's
/// point on the same texture, so a fast drag draws a line, not dots. Several brushes may be enabled at once.
/// </summary>
public sealed class PaintBrush : Behaviour
{
    private PaintableTexture? _last;
    private Vector2 _lastUv;

    public Color Color { get; set; } = Color.Black;
    /// <summary>Diameter in pixels of the texture painted on.</summary>
    public float Size { get; set; } = 32f;
    /// <summary>0: soft from the centre out; 1: full strength up to the rim.</summary>
    public float Hardness { get; set; } = 0.8f;
    /// <summary>How much one pass lays down, 0..1.</summary>
    public float Opacity { get; set; } = 1f;
    /// <summary>Erases back to the texture's first pixels instead of painting.</summary>
    public bool Erase { get; set; }
    /// <summary>Reaches only paintable textures of this group.</summary>
    public int Group { get; set; }
    public float MaxDistance { get; set; } = float.PositiveInfinity;
    public int LayerMask { get; set; } = FidgetToys.Platform.Physics.Physics.AllLayers;

    public BrushTip Tip => new(Color, Size, Hardness, Opacity, Erase);

    /// <summary>The texture this frame's stroke painted, or null (not held, or over nothing it may paint).</summary>
    public PaintableTexture? Target { get; private set; }
    /// <summary>Where on <see cref="Target"/> this frame's stroke ended.</summary>
    public Vector2 TargetUv { get; private set; }
    /// <summary>Pixels this frame's stroke touched.</summary>
    public int PixelsTouched { get; private set; }

    /// <summary>Whether this brush may paint <paramref name="texture"/>: both enabled and in the same group.</summary>
    public bool Reaches(PaintableTexture texture) =>
        IsActiveAndEnabled && texture.IsActiveAndEnabled && texture.Group == Group;

    protected internal override void Update()
    {
        Target = null;
        PixelsTouched = 0;
        if (!Input.PointerHeld || !Physics.RaycastPointer(out var hit, MaxDistance, LayerMask) || hit.Collider is not MeshCollider
            || hit.Collider.SceneObject.GetComponent<PaintableTexture>() is not { } texture || !Reaches(texture))
        {
            _last = null;
            return;
        }
        var uv = hit.TextureCoord;
        var from = _last == texture ? _lastUv : uv;
        PixelsTouched = TexturePainter.Stroke(texture, from, uv, Tip);
        Target = texture;
        TargetUv = uv;
        _last = texture;
        _lastUv = uv;
    }

    protected override void OnDisable() => _last = null;

    public override string Describe() => $"PaintBrush group {Group} size {Size}{(Erase ? " erase" : "")}{(Enabled ? "" : " (disabled)")}";
}
