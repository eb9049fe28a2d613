using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The bites taken out of a food picture, kept in a texture of the picture's size drawn over it (rows run up
/// from the bottom edge, as a sprite's texture is drawn): an eaten pixel
/// shows the plate under it, a pixel at a bite's edge the food darkened to a crumb. Only the food's own opaque
/// pixels are ever eaten, so bites stay on the food.
/// </summary>
internal sealed class FoodBites
{
    private const float Solid = 0.5f;
    /// <summary>How much darker the plate shows at a bite's very edge than in its middle.</summary>
    private const float RimShade = 0.22f;

    private readonly SceneObject _food;
    private readonly Sprite _picture;
    private readonly SceneObject _plate;
    private readonly Sprite _platePicture;
    private readonly Texture _mask;
    private readonly bool[] _eaten;
    private readonly int _foodPixels;
    private int _eatenPixels;

    public FoodBites(SceneObject food, Sprite picture, SceneObject plate, Sprite platePicture, SceneObject overlay)
    {
        (_food, _picture, _plate, _platePicture) = (food, picture, plate, platePicture);
        var (_, _, w, h) = picture.Rect;
        _mask = new Texture(w, h, picture.Name + " bites") { Filtered = picture.Texture.Filtered };
        _eaten = new bool[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (FoodAt(x, y).A >= Solid) _foodPixels++;
        overlay.Transform.Position = food.Transform.Position - new Vector3(0f, 0f, 0.01f);
        overlay.Transform.LocalScale = food.Transform.LocalScale;
        overlay.GetComponent<SpriteRenderer>()!.Sprite = new Sprite(_mask, _mask.Name, picture.PixelsPerUnit, picture.Pivot);
    }

    /// <summary>Fraction of the food's pixels eaten so far.</summary>
    public float Eaten => _foodPixels == 0 ? 1f : _eatenPixels / (float)_foodPixels;

    /// <summary>True when <paramref name="world"/> lies on a part of the food not yet eaten.</summary>
    public bool IsFood(Vector3 world)
    {
        var (x, y) = Pixel(world);
        if (x < 0 || y < 0 || x >= _mask.Width || y >= _mask.Height) return false;
        return !_eaten[y * _mask.Width + x] && FoodAt(x, y).A >= Solid;
    }

    /// <summary>Takes a scalloped bite of <paramref name="radius"/> world units out of the food at <paramref name="world"/>.</summary>
    public void Bite(Vector3 world, float radius)
    {
        var (cx, cy) = Pixel(world);
        var r = radius * _picture.PixelsPerUnit / MathF.Abs(_food.Transform.LocalScale.X);
        var rim = r * 1.18f;
        int x0 = Math.Max(0, (int)(cx - rim - 1)), x1 = Math.Min(_mask.Width - 1, (int)(cx + rim + 1));
        int y0 = Math.Max(0, (int)(cy - rim - 1)), y1 = Math.Min(_mask.Height - 1, (int)(cy + rim + 1));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var i = y * _mask.Width + x;
                if (_eaten[i]) continue;
                var food = FoodAt(x, y);
                if (food.A < Solid) continue;
                float dx = x - cx, dy = y - cy;
                // Tooth marks: a scallop round the bite's edge.
                var edge = r * (1f + 0.08f * MathF.Cos(7f * MathF.Atan2(dy, dx)));
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= edge)
                {
                    _eaten[i] = true;
                    _eatenPixels++;
                    // The plate under the bite lies in the treat's shadow towards its rim, so it reads as a hole.
                    var shade = 1f - RimShade * Smooth((d / edge - 0.55f) / 0.45f);
                    var plate = PlateAt(x, y);
                    _mask.Pixels[i] = Texture.Pack(new Color(plate.R * shade, plate.G * shade, plate.B * (0.04f + 0.96f * shade), food.A));
                }
                else if (d <= edge * 1.18f && Texture.Unpack(_mask.Pixels[i]).A < 0.01f)
                    _mask.Pixels[i] = Texture.Pack(Darker(food) with { A = 0.85f * food.A });
            }
        _mask.MarkChanged(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>Clears the last crumbs: every food pixel not yet eaten shows the plate, so the plate is left bare.</summary>
    public void EatTheRest()
    {
        for (var y = 0; y < _mask.Height; y++)
            for (var x = 0; x < _mask.Width; x++)
            {
                var i = y * _mask.Width + x;
                if (_eaten[i]) continue;
                var food = FoodAt(x, y);
                if (food.A < Solid) continue;
                _mask.Pixels[i] = Texture.Pack(PlateAt(x, y) with { A = food.A });
                _eaten[i] = true;
                _eatenPixels++;
            }
        _mask.MarkChanged(0, 0, _mask.Width, _mask.Height);
    }

    private Color FoodAt(int x, int y) => _picture.Texture.GetPixel(_picture.Rect.X + x, _picture.Rect.Y + y);

    /// <summary>The plate's colour under pixel (<paramref name="x"/>, <paramref name="y"/>) of the food.</summary>
    private Color PlateAt(int x, int y)
    {
        var world = World(x, y);
        var local = (world - _plate.Transform.Position) / _plate.Transform.LocalScale.X;
        var size = _platePicture.Size;
        var u = local.X / size.X + _platePicture.Pivot.X;
        var v = local.Y / size.Y + _platePicture.Pivot.Y;
        var (px, py, pw, ph) = _platePicture.Rect;
        return _platePicture.Texture.GetPixel(px + (int)(u * pw), py + (int)(v * ph)) with { A = 1f };
    }

    private (int X, int Y) Pixel(Vector3 world)
    {
        var local = (world - _food.Transform.Position) / _food.Transform.LocalScale.X;
        var size = _picture.Size;
        var u = local.X / size.X + _picture.Pivot.X;
        var v = local.Y / size.Y + _picture.Pivot.Y;
        return ((int)MathF.Floor(u * _mask.Width), (int)MathF.Floor(v * _mask.Height));
    }

    private Vector3 World(int x, int y)
    {
        var size = _picture.Size;
        var u = (x + 0.5f) / _mask.Width - _picture.Pivot.X;
        var v = (y + 0.5f) / _mask.Height - _picture.Pivot.Y;
        return _food.Transform.Position + new Vector3(u * size.X, v * size.Y, 0f) * _food.Transform.LocalScale.X;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Color Darker(Color c) => new(c.R * 0.72f, c.G * 0.62f, c.B * 0.52f, c.A);
}
