using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

/// <summary>
/// The squeeze star's meshes with the pit at points of a grid <see cref="Step"/> apart, made as a finger first
/// reaches each cell and the latest <see cref="Capacity"/> kept, so a finger circling or rubbing over the star
/// finds its meshes made and nothing is built (or thrown away) frame after frame.
/// </summary>
public sealed class DentedStars
{
    public const float Step = 0.12f;
    public const int Capacity = 64;

    private readonly Dictionary<(int, int), Mesh> _made = new(Capacity + 1);
    private readonly Queue<(int, int)> _order = new(Capacity + 1);

    /// <summary>The star dented at the grid point nearest <paramref name="at"/> (the mesh's own x and z).</summary>
    public Mesh At(Vector2 at)
    {
        var key = ((int)MathF.Round(at.X / Step), (int)MathF.Round(at.Y / Step));
        if (_made.TryGetValue(key, out var mesh)) return mesh;
        mesh = Meshes.SqueezeStarAt(new Vector2(key.Item1, key.Item2) * Step);
        _made[key] = mesh;
        _order.Enqueue(key);
        if (_order.Count > Capacity) _made.Remove(_order.Dequeue());
        return mesh;
    }
}
