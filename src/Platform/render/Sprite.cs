using System.Numerics;

namespace FidgetToys.Platform.Render;

/// <summary>A region of a texture shown as a 2D picture: pixels-per-unit sets its world size, the pivot its origin.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string? name = null, float pixelsPerUnit = 100f, Vector2? pivot = null, (int X, int Y, int W, int H)? rect = null)
    {
        Texture = texture;
        Name = name ?? texture.Name;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Rect = rect ?? (0, 0, texture.Width, texture.Height);
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Region in texture pixels, origin bottom-left.</summary>
    public (int X, int Y, int W, int H) Rect { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Origin of the sprite within its rect, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot { get; }
    /// <summary>World size at scale 1.</summary>
    public Vector2 Size => new(Rect.W / PixelsPerUnit, Rect.H / PixelsPerUnit);
    /// <summary>Local bounds at scale 1, centred on the pivot.</summary>
    public Bounds Bounds => new(new Vector3((0.5f - Pivot.X) * Size.X, (0.5f - Pivot.Y) * Size.Y, 0), new Vector3(Size, 0));
}
