using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Physical;

/// <summary>
/// The colour of the fountain's water: the stream's material, the drops falling along it and the splash in
/// the pool all take the tint of the button last pressed (the water texture itself stays the one picked at
/// random on the press).
/// </summary>
public sealed class StreamTint : Behaviour
{
    public Material stream = null!;
    public ParticleSystem[] drops = Array.Empty<ParticleSystem>();

    public Color Current { get; private set; } = Color.White;

    public void Tint(Color colour)
    {
        Current = colour;
        // Water, not paint: the tint is softened towards the pale water of the texture.
        stream.Color = Color.Lerp(colour, Color.White, 0.3f) with { A = stream.Color.A };
        foreach (var p in drops)
        {
            p.StartColor = Color.Lerp(colour, Color.White, 0.35f);
            p.EndColor = Color.Lerp(colour, Color.White, 0.7f) with { A = 0f };
        }
    }
}
