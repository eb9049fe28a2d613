using System.Numerics;

namespace FidgetToys.Platform.Render;

public enum RenderMode { Lit, Unlit, Transparent }

/// <summary>Surface look: colour, optional texture with offset and scale, render mode.</summary>
public sealed class Material
{
    public Material(string name = "material", Color? color = null, Texture? mainTexture = null, RenderMode mode = RenderMode.Lit)
    {
        Name = name;
        Color = color ?? Color.White;
        MainTexture = mainTexture;
        Mode = mode;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public RenderMode Mode { get; set; }
    /// <summary>Strength of the specular highlight for lit materials (0 = matte).</summary>
    public float Glossiness { get; set; } = 0.3f;
    /// <summary>Light the material gives off regardless of lighting (glows, lit bulbs).</summary>
    public Color Emission { get; set; } = Color.Black;

    public Material Clone() => (Material)MemberwiseClone();
}
