using System.Numerics;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Desktop.Window;

/// <summary>
/// The 9:16 game screen centred in a window of any shape, in window pixels (origin top-left, y down), and
/// the mapping from window points to reference-screen pixels (1080×1920, origin bottom-left, y up).
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, int WindowWidth, int WindowHeight)
{
    public const float Aspect = Input.ScreenWidth / Input.ScreenHeight;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        float w = windowWidth, h = windowHeight;
        if (w / h > Aspect) w = MathF.Round(h * Aspect);
        else h = MathF.Round(w / Aspect);
        var x = MathF.Floor((windowWidth - w) / 2);
        var y = MathF.Floor((windowHeight - h) / 2);
        return new Letterbox(x, y, w, h, windowWidth, windowHeight);
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale => Width / Input.ScreenWidth;

    public Vector2 ToReference(Vector2 window) => new(
        (window.X - X) / Width * Input.ScreenWidth,
        (1f - (window.Y - Y) / Height) * Input.ScreenHeight);

    public Vector2 ToWindow(Vector2 reference) => new(
        X + reference.X / Input.ScreenWidth * Width,
        Y + (1f - reference.Y / Input.ScreenHeight) * Height);

    /// <summary>The game screen as a GL viewport rectangle (origin bottom-left of the framebuffer).</summary>
    public (int X, int Y, int W, int H) GlRect(float framebufferScale = 1f) => (
        (int)MathF.Round(X * framebufferScale),
        (int)MathF.Round((WindowHeight - Y - Height) * framebufferScale),
        (int)MathF.Round(Width * framebufferScale),
        (int)MathF.Round(Height * framebufferScale));
}
