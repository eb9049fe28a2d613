using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Render;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, in world space or in the object's local space, with a
/// width and colour that run from start to end. Its material gives the texture and multiplies the colour.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;

    /// <summary>Points are world positions when true, else local to the object's transform.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Sets both ends' colour.</summary>
    public Color Color
    {
        get => StartColor;
        set { StartColor = value; EndColor = value; }
    }

    /// <summary>Sets both ends' width.</summary>
    public float Width
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    /// <summary>Number of points drawn; growing it keeps existing points and adds points at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            for (var i = _count; i < value; i++) _positions[i] = Vector3.Zero;
            _count = value;
        }
    }

    /// <summary>Sets point <paramref name="index"/>; an index outside the count is ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)_count) _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : Vector3.Zero;

    /// <summary>Replaces every point; the count becomes the length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>The points in world space, written to <paramref name="into"/>.</summary>
    internal void WriteWorldPoints(DrawBuffer<Vector3> into)
    {
        var m = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
        for (var i = 0; i < _count; i++)
            into.Add() = UseWorldSpace ? _positions[i] : Vector3.Transform(_positions[i], m);
    }

    public override string Describe() =>
        $"LineRenderer{DisabledSuffix} points={_count} width={StartWidth:0.###}-{EndWidth:0.###} {StartColor.ToHex()}{(UseWorldSpace ? "" : " local")}";
}
