using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Common;

/// <summary>A pop's burst: confetti thrown out from where something burst, in a few colours, from one shared emitter.</summary>
public static class PopConfetti
{
    /// <summary>Emits <paramref name="perColour"/> pieces of each of <paramref name="colours"/> from <paramref name="at"/> (world point).</summary>
    public static void Burst(ParticleSystem? confetti, Vector3 at, int perColour, params Color[] colours)
    {
        if (confetti is null) return;
        confetti.Transform.Position = at;
        foreach (var colour in colours)
        {
            confetti.StartColor = colour;
            confetti.Emit(perColour);
        }
    }
}
