using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Render;

/// <summary>
/// The scene's directional light: it shines along its transform's forward. One per scene; when several are
/// enabled the first enabled one lights the scene, and with none <see cref="RenderSettings"/> gives the default sun.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    internal override void EngineEnable() => Engine.GetSystem<RenderWorld>().RegisterLight(this);
    internal override void EngineDisable() => Engine.GetSystem<RenderWorld>().UnregisterLight(this);

    public override string Describe()
    {
        var d = Direction;
        return $"Light {Color.ToHex()} x{Intensity:0.##} dir=({d.X:0.##}, {d.Y:0.##}, {d.Z:0.##})";
    }
}
