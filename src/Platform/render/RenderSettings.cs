using System.Numerics;

namespace FidgetToys.Platform.Render;

/// <summary>Per-scene lighting that no component carries: ambient colour and the sun used when the scene has no light.</summary>
public sealed class RenderSettings
{
    public static readonly Color DefaultAmbient = new(0.42f, 0.42f, 0.47f);
    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));

    public Color AmbientColor { get; set; } = DefaultAmbient;
    /// <summary>Direction of the default sun (the light travels this way).</summary>
    public Vector3 SunDirection { get; set; } = DefaultSunDirection;
    public Color SunColor { get; set; } = new(1f, 0.97f, 0.92f);
    public float SunIntensity { get; set; } = 1f;

    internal void Reset()
    {
        AmbientColor = DefaultAmbient;
        SunDirection = DefaultSunDirection;
        SunColor = new(1f, 0.97f, 0.92f);
        SunIntensity = 1f;
    }
}
