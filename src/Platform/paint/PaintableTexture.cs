using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Paint;

/// <summary>What a brush does to a paintable texture.</summary>
public enum PaintMode
{
    /// <summary>Brushes lay their colour on the texture.</summary>
    Paint,
    /// <summary>The texture is a cover: brushes wipe it away (to transparent), showing what lies behind.</summary>
    Reveal,
}

/// <summary>
/// A texture that <see cref="PaintBrush"/>es paint on, on an object with a renderer and a mesh collider (the
/// pointer ray's UV on that collider is where the paint lands). Only brushes of the same <see cref="Group"/>
/// reach it, and only while it is enabled. It paints its own copy of the renderer's main texture (or of the
/// texture given), keeps the first pixels for erasing, and counts how much of it is painted.
/// </summary>
public sealed class PaintableTexture : Component
{
    /// <summary>Coverage at or above this (of 255) counts a pixel as painted.</summary>
    public const int PaintedThreshold = 128;

    private Texture? _source;
    private Texture? _texture;
    private uint[] _original = Array.Empty<uint>();
    private byte[] _coverage = Array.Empty<byte>();
    private int _painted;

    /// <summary>The filter that decides which brushes reach this texture: a brush paints here only when its group is the same.</summary>
    public int Group { get; set; }

    public PaintMode Mode { get; set; } = PaintMode.Paint;

    /// <summary>
    /// The texture painted on. Assigning one paints on it directly (show that same texture: a material's main
    /// texture or a sprite's); left unset, the first use copies the renderer's main texture and gives the copy to
    /// the renderer's own material, so shared pictures stay as they were.
    /// </summary>
    public Texture Texture
    {
        get => _texture ?? Prepare();
        set
        {
            _source = null;
            Adopt(value ?? throw new ArgumentNullException(nameof(value)));
        }
    }

    /// <summary>Pixels whose paint coverage has reached <see cref="PaintedThreshold"/> (wiped, in reveal mode).</summary>
    public int PaintedPixels => _texture is null ? 0 : _painted;

    /// <summary>How much of the texture is painted (or wiped), 0..1: "is it clean yet".</summary>
    public float PaintedFraction => _texture is null ? 0f : _painted / (float)(_texture.Width * _texture.Height);

    /// <summary>The pixels the texture had before any brush touched it (what erasing brings back).</summary>
    public ReadOnlySpan<uint> Original
    {
        get
        {
            Prepare();
            return _original;
        }
    }

    /// <summary>Brings back the first pixels and forgets every stroke.</summary>
    public void Clear()
    {
        var t = Texture;
        _original.CopyTo(t.Pixels, 0);
        Array.Clear(_coverage);
        _painted = 0;
        t.Apply();
    }

    internal byte[] Coverage => _coverage;
    internal uint[] OriginalPixels => _original;
    internal void CountPainted(int delta) => _painted += delta;

    private Texture Prepare()
    {
        if (_texture is not null) return _texture;
        var renderer = SceneObject?.GetComponent<Renderer>();
        var from = _source ?? renderer?.GetDrawMaterial(0)?.MainTexture;
        var copy = from?.Clone() ?? new Texture(256, 256, Name + " paint");
        Adopt(copy);
        if (renderer is not null) renderer.Material.MainTexture = copy;
        return copy;
    }

    private void Adopt(Texture t)
    {
        _texture = t;
        _original = (uint[])t.Pixels.Clone();
        _coverage = new byte[t.Pixels.Length];
        _painted = 0;
    }

    protected internal override void OnClone(Component original)
    {
        // A copy paints on a texture of its own, starting from what the original shows now.
        var o = (PaintableTexture)original;
        _source = o._texture ?? o._source;
        _texture = null;
        _original = Array.Empty<uint>();
        _coverage = Array.Empty<byte>();
        _painted = 0;
    }

    public override string Describe() =>
        $"PaintableTexture group {Group} {Mode}{(Enabled ? "" : " (disabled)")} painted {PaintedFraction:0.000}";
}
