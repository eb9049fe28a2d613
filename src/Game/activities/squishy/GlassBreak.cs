using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Squishy;

/// <summary>A glass pane that cracks wherever it is tapped; every crack fades on its own and is cleared.</summary>
public sealed class GlassBreak : Behaviour
{
    public const float FadeSeconds = 4f;
    public const float LifeSeconds = 5f;

    public SceneObject breakpart = null!;
    public SceneObject sound = null!;
    /// <summary>Glints of glass a crack throws off where it lands (a shared emitter), if the scene has one.</summary>
    public ParticleSystem? Shards;
    /// <summary>The glass in the frame (world corners): a crack is cut off where it would run onto the frame.</summary>
    public Vector2 GlassMin, GlassMax;

    private static readonly Color Glint = new(1f, 1f, 1f, 0.95f);
    private static readonly Color PaleGlass = new(0.78f, 0.9f, 1f, 0.9f);

    // Cracks cut at the glass's edge, by the part of the picture kept; a few sizes cover every tap.
    private readonly Dictionary<(int X0, int Y0, int X1, int Y1), Sprite> _cut = new();

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        // Any collider cracks, whatever its tag: the pane's scene keeps colliders to the glass.
        if (!Input.PointerDown || !Physics.RaycastPointer(out var hit)) return;
        sound.PlayAudio();
        PopConfetti.Burst(Shards, hit.Point + new Vector3(0f, 0f, -1.5f), 5, Glint, PaleGlass);
        var crack = Instantiate(breakpart, hit.Point, Quaternion.Identity);
        crack.SetActive(true);
        if (GlassMax.X > GlassMin.X && crack.GetComponent<SpriteRenderer>() is { Sprite: { } picture } renderer)
            renderer.Sprite = OnTheGlass(picture, crack.Transform);
        TweenEngine.Alpha(crack, 0f, FadeSeconds);
        Destroy(crack, LifeSeconds);
    }

    /// <summary><paramref name="picture"/> as seen at <paramref name="at"/>, without the pixels that would fall off the glass.</summary>
    private Sprite OnTheGlass(Sprite picture, Transform at)
    {
        const int Step = 8;
        var size = picture.Size * new Vector2(MathF.Abs(at.LocalScale.X), MathF.Abs(at.LocalScale.Y));
        var (_, _, w, h) = picture.Rect;
        var left = at.Position.X - picture.Pivot.X * size.X;
        var bottom = at.Position.Y - picture.Pivot.Y * size.Y;
        // Pixel rows run up from the picture's bottom edge, as a sprite's texture is drawn.
        int x0 = Snap((GlassMin.X - left) / size.X * w, Step, up: true), x1 = Snap((GlassMax.X - left) / size.X * w, Step, up: false);
        int y0 = Snap((GlassMin.Y - bottom) / size.Y * h, Step, up: true), y1 = Snap((GlassMax.Y - bottom) / size.Y * h, Step, up: false);
        (x0, y0, x1, y1) = (Math.Clamp(x0, 0, w), Math.Clamp(y0, 0, h), Math.Clamp(x1, 0, w), Math.Clamp(y1, 0, h));
        if (x0 == 0 && y0 == 0 && x1 == w && y1 == h) return picture;
        if (_cut.TryGetValue((x0, y0, x1, y1), out var cut)) return cut;

        var texture = new Texture(w, h, picture.Name + " on the glass") { Filtered = picture.Texture.Filtered };
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                texture.Pixels[y * w + x] = picture.Texture.Pixels[(picture.Rect.Y + y) * picture.Texture.Width + picture.Rect.X + x];
        texture.Apply();
        return _cut[(x0, y0, x1, y1)] = new Sprite(texture, texture.Name, picture.PixelsPerUnit, picture.Pivot);
    }

    private static int Snap(float pixel, int step, bool up) =>
        (up ? (int)MathF.Ceiling(pixel / step) : (int)MathF.Floor(pixel / step)) * step;
}
