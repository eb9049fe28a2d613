using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Platform.Render;

/// <summary>
/// Draws a sprite as a quad in the object's XY plane, facing -Z, tinted by <see cref="Color"/>. Sprites draw in
/// increasing <see cref="SortingOrder"/>, and far to near within one order.
/// </summary>
public sealed class SpriteRenderer : Renderer, IHasAlpha
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>The colour's alpha; what alpha tweens animate.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Bounds in the object's local space (empty without a sprite).</summary>
    public Bounds LocalBounds => Sprite?.Bounds ?? default;

    /// <summary>World bounds of the sprite's quad.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var b = LocalBounds;
            var m = Transform.LocalToWorld;
            var e = b.Extents;
            System.Span<Vector3> corners = stackalloc Vector3[4];
            corners[0] = Vector3.Transform(b.Center + new Vector3(-e.X, -e.Y, 0), m);
            corners[1] = Vector3.Transform(b.Center + new Vector3(e.X, -e.Y, 0), m);
            corners[2] = Vector3.Transform(b.Center + new Vector3(-e.X, e.Y, 0), m);
            corners[3] = Vector3.Transform(b.Center + new Vector3(e.X, e.Y, 0), m);
            return Bounds.FromPoints(corners);
        }
    }

    public override string Describe()
    {
        var flip = (FlipX ? " flipX" : "") + (FlipY ? " flipY" : "");
        var tex = Sprite is null ? "" : $" tex={Sprite.Texture.Name}";
        return $"SpriteRenderer{DisabledSuffix} {Sprite?.Name ?? "no sprite"}{tex} {Color.ToHex()} order={SortingOrder}{flip}";
    }
}
