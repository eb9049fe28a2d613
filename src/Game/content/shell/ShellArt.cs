using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Content;

/// <summary>
/// The shell's pictures, drawn once into textures with signed-distance shapes so every edge is anti-aliased:
/// spinner frames, Home, Replay and arrow glyphs, a lock and a play badge.
/// </summary>
public static class ShellArt
{
    private static readonly Lazy<Sprite[]> _spinner = new(() => Enumerable.Range(0, SpinnerFrameCount).Select(SpinnerFrame).ToArray());
    private static readonly Lazy<Sprite> _home = new(() => Glyph("Home", HomeShape));
    private static readonly Lazy<Sprite> _replay = new(() => Glyph("Replay", ReplayShape));
    private static readonly Lazy<Sprite> _right = new(() => Glyph("ArrowRight", p => Chevron(p)));
    private static readonly Lazy<Sprite> _left = new(() => Glyph("ArrowLeft", p => Chevron(new Vector2(-p.X, p.Y))));
    private static readonly Lazy<Sprite> _play = new(() => Glyph("Play", p => Triangle(p, new(-0.28f, 0.36f), new(0.4f, 0f), new(-0.28f, -0.36f)) - 0.02f));
    private static readonly Lazy<Sprite> _lock = new(() => Glyph("Lock", LockShape));

    public const int SpinnerFrameCount = 8;

    /// <summary>Eight frames of a ring of dots whose bright head steps round clockwise, trailing a fading tail.</summary>
    public static Sprite[] SpinnerFrames => _spinner.Value;
    public static Sprite Home => _home.Value;
    public static Sprite Replay => _replay.Value;
    public static Sprite ArrowRight => _right.Value;
    public static Sprite ArrowLeft => _left.Value;
    public static Sprite Play => _play.Value;
    public static Sprite Lock => _lock.Value;

    private static Sprite SpinnerFrame(int frame)
    {
        const int size = 160;
        var tex = new Texture(size, size, $"Spinner{frame}");
        var dots = SpinnerFrameCount;
        for (var i = 0; i < dots; i++)
        {
            // Dot 0 at the top, going clockwise; the head is the frame's dot.
            var angle = MathF.PI / 2 - i * MathF.Tau / dots;
            var centre = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.34f;
            var behind = (frame - i + dots) % dots;
            var strength = MathF.Pow(0.72f, behind);
            var colour = Color.Lerp(ShellStyle.Lavender, ShellStyle.Rose, strength);
            var radius = 0.065f + 0.035f * strength;
            Paint(tex, p => Vector2.Distance(p, centre) - radius, colour.WithAlpha(0.25f + 0.75f * strength));
        }
        tex.Apply();
        return new Sprite(tex, tex.Name);
    }

    private static Sprite Glyph(string name, Func<Vector2, float> shape)
    {
        var tex = new Texture(128, 128, name);
        Paint(tex, shape, Color.White);
        tex.Apply();
        return new Sprite(tex, name);
    }

    /// <summary>
    /// Paints a shape given as a signed distance in unit coordinates (the texture spans −0.5..0.5, y up;
    /// negative inside), blending its anti-aliased coverage over what is there.
    /// </summary>
    public static void Paint(Texture tex, Func<Vector2, float> shape, Color colour)
    {
        var scale = Math.Max(tex.Width, tex.Height);
        for (var y = 0; y < tex.Height; y++)
        for (var x = 0; x < tex.Width; x++)
        {
            var p = new Vector2((x + 0.5f) / scale - 0.5f * tex.Width / scale, (y + 0.5f) / scale - 0.5f * tex.Height / scale);
            var coverage = Math.Clamp(0.5f - shape(p) * scale, 0f, 1f);
            if (coverage <= 0f) continue;
            var i = y * tex.Width + x;
            var under = Texture.Unpack(tex.Pixels[i]);
            var a = colour.A * coverage;
            var outA = a + under.A * (1 - a);
            var mixed = outA <= 0f ? Color.Clear : new Color(
                (colour.R * a + under.R * under.A * (1 - a)) / outA,
                (colour.G * a + under.G * under.A * (1 - a)) / outA,
                (colour.B * a + under.B * under.A * (1 - a)) / outA, outA);
            tex.Pixels[i] = Texture.Pack(mixed);
        }
    }

    // ---- shapes, in unit coordinates ----

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        var d = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 from, Vector2 to)
        {
            var e = Vector2.Normalize(to - from);
            return Vector2.Dot(p - from, new Vector2(-e.Y, e.X));
        }
        // Inside is where every edge's outward distance is negative, whichever way round the corners go.
        var clockwise = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0;
        if (!clockwise) (b, c) = (c, b);
        return MathF.Max(Edge(p, a, b), MathF.Max(Edge(p, b, c), Edge(p, c, a)));
    }

    private static float HomeShape(Vector2 p)
    {
        var roof = MathF.Min(Segment(p, new(-0.36f, 0.02f), new(0f, 0.34f), 0.055f), Segment(p, new(0f, 0.34f), new(0.36f, 0.02f), 0.055f));
        var body = Box(p, new(0f, -0.14f), new(0.24f, 0.2f), 0.04f);
        var door = Box(p, new(0f, -0.22f), new(0.07f, 0.12f), 0.03f);
        return MathF.Min(roof, MathF.Max(body, -door));
    }

    private static float ReplayShape(Vector2 p)
    {
        var angle = MathF.Atan2(p.Y, p.X);
        var ring = MathF.Abs(p.Length() - 0.27f) - 0.055f;
        // Open the ring between 50° and 110° (the gap the arrow points into).
        var gap = angle is > 0.9f and < 1.95f ? 1f : -1f;
        var arc = gap > 0 ? 1f : ring;
        // The arc runs anticlockwise and ends at 50°; its head points on along the circle, into the gap.
        var radial = new Vector2(MathF.Cos(0.9f), MathF.Sin(0.9f));
        var along = new Vector2(-radial.Y, radial.X);
        var end = radial * 0.27f;
        var head = Triangle(p, end + along * 0.16f, end + radial * 0.14f, end - radial * 0.14f);
        return MathF.Min(arc, head);
    }

    private static float Chevron(Vector2 p) =>
        MathF.Min(Segment(p, new(-0.1f, 0.26f), new(0.14f, 0f), 0.065f), Segment(p, new(0.14f, 0f), new(-0.1f, -0.26f), 0.065f));

    private static float LockShape(Vector2 p)
    {
        var body = Box(p, new(0f, -0.12f), new(0.26f, 0.2f), 0.06f);
        var shackle = MathF.Abs(Vector2.Distance(p, new(0f, 0.1f)) - 0.16f) - 0.05f;
        shackle = p.Y < 0.1f ? MathF.Max(shackle, Box(p, new(0f, 0.02f), new(0.3f, 0.08f))) : shackle;
        var hole = Box(p, new(0f, -0.12f), new(0.035f, 0.07f), 0.03f);
        return MathF.Max(MathF.Min(body, shackle), -hole);
    }
}

/// <summary>App icons of the maker's other games, for the cross-promotion tiles.</summary>
public static class PromoArt
{
    private static readonly Lazy<Sprite[]> _icons = new(() => new[]
    {
        AppIcon("PopItGarden", ShellStyle.Pink, ShellStyle.Rose, Dots),
        AppIcon("SlimeStudio", ShellStyle.Mint, ShellStyle.Aqua, Blob),
        AppIcon("CalmSpinners", ShellStyle.Lavender, ShellStyle.Sky, Spinner),
    });

    public static IReadOnlyList<Sprite> Icons => _icons.Value;
    public static readonly string[] Titles = { "Pop It Garden", "Slime Studio", "Calm Spinners" };

    private static Sprite AppIcon(string name, Color top, Color bottom, Func<Vector2, float> mark)
    {
        var tex = new Texture(192, 192, name);
        for (var y = 0; y < tex.Height; y++)
        {
            var c = Color.Lerp(bottom, top, y / (tex.Height - 1f));
            var row = Texture.Pack(c);
            for (var x = 0; x < tex.Width; x++) tex.Pixels[y * tex.Width + x] = row;
        }
        // Round the corners by painting the outside clear: keep only the rounded square.
        var mask = new Texture(tex.Width, tex.Height);
        ShellArt.Paint(mask, p => ShellArt.Box(p, Vector2.Zero, new Vector2(0.47f), 0.12f), Color.White);
        for (var i = 0; i < tex.Pixels.Length; i++)
        {
            var a = Texture.Unpack(mask.Pixels[i]).A;
            tex.Pixels[i] = Texture.Pack(Texture.Unpack(tex.Pixels[i]) with { A = a });
        }
        ShellArt.Paint(tex, mark, Color.White.WithAlpha(0.95f));
        tex.Apply();
        return new Sprite(tex, name);
    }

    private static float Dots(Vector2 p)
    {
        var d = float.MaxValue;
        for (var y = -1; y <= 1; y++)
        for (var x = -1; x <= 1; x++)
            d = MathF.Min(d, Vector2.Distance(p, new Vector2(x * 0.2f, y * 0.2f)) - 0.075f);
        return d;
    }

    private static float Blob(Vector2 p)
    {
        var a = MathF.Atan2(p.Y, p.X);
        return p.Length() - (0.25f + 0.04f * MathF.Sin(3 * a) + 0.02f * MathF.Cos(5 * a));
    }

    private static float Spinner(Vector2 p)
    {
        var d = Vector2.Distance(p, Vector2.Zero) - 0.07f;
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.PI / 2 + i * MathF.Tau / 3;
            var lobe = MathF.Abs(Vector2.Distance(p, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.2f) - 0.09f) - 0.035f;
            d = MathF.Min(d, lobe);
        }
        return MathF.Min(d, MathF.Abs(p.Length() - 0.07f) - 0.03f);
    }
}
