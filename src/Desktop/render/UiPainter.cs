using FidgetToys.Platform;

namespace FidgetToys.Desktop.Render;

/// <summary>Draws the UI canvases (and the ad overlay above them) in reference pixels, y up.</summary>
public sealed class UiPainter
{
    private readonly TextPainter _text;
    private readonly GpuTextures _textures;

    public UiPainter(TextPainter text, GpuTextures textures)
    {
        _text = text;
        _textures = textures;
    }

    public void Draw(Engine engine)
    {
    }
}
