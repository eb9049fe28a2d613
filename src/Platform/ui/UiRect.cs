/*
 * Stores a rectangle as its lower-left corner and size, and works out the opposite corner and
 * centre from those on each read.
 */
using System.Numerics;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Platform.Ui;

/// <summary>An axis-aligned rectangle in reference pixels (origin bottom-left, y up).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>
    /// Corners are not sorted: min (5, 0) with max (3, 4) gives width -2, and Contains then rejects
    /// every point.
    /// </summary>
    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The whole reference screen.</summary>
    public static readonly UiRect Screen = new(0, 0, Input.ScreenWidth, Input.ScreenHeight);

    /// <summary>
    /// Rounds to one decimal whatever the culture, so 1.04 prints as 1.
    /// </summary>
    public override string ToString() => FormattableString.Invariant($"({X:0.#}, {Y:0.#}, {Width:0.#}x{Height:0.#})");
}
