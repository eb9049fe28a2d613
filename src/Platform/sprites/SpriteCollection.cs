using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Sprites;

/// <summary>
/// A set of sprite frames addressed by id (the frame's index, 0 up) and looked up by name. Frames usually
/// share one atlas texture, so a button that swaps frames keeps drawing from the same texture. Names are
/// case-sensitive; when two frames share a name the first one answers.
/// </summary>
public sealed class SpriteCollection
{
    /// <summary>The id that names no frame.</summary>
    public const int NoFrame = -1;

    private readonly Sprite[] _frames;
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);

    public SpriteCollection(string name, IEnumerable<Sprite> frames)
    {
        Name = name;
        _frames = new List<Sprite>(frames).ToArray();
        for (var i = 0; i < _frames.Length; i++) _ids.TryAdd(_frames[i].Name, i);
    }

    /// <summary>
    /// A collection cut from one atlas: each frame is a rect of <paramref name="atlas"/> (pixels, origin
    /// bottom-left) with the same pixels-per-unit and pivot.
    /// </summary>
    public static SpriteCollection FromAtlas(string name, Texture atlas, IEnumerable<(string Name, (int X, int Y, int W, int H) Rect)> frames,
        float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        var sprites = new List<Sprite>();
        foreach (var (frame, rect) in frames) sprites.Add(new Sprite(atlas, frame, pixelsPerUnit, pivot, rect));
        return new SpriteCollection(name, sprites);
    }

    public string Name { get; }
    public int Count => _frames.Length;
    public IReadOnlyList<Sprite> Frames => _frames;

    /// <summary>The frame with this id; throws for an id outside 0..<see cref="Count"/>−1.</summary>
    public Sprite this[int id] => _frames[id];

    public bool IsValidId(int id) => (uint)id < (uint)_frames.Length;

    /// <summary>The id of the frame called <paramref name="name"/>, or <see cref="NoFrame"/> (−1) when there is none.</summary>
    public int GetSpriteIdByName(string name) => _ids.TryGetValue(name, out var id) ? id : NoFrame;

    /// <summary>The name of the frame with this id, or null for an id that names no frame.</summary>
    public string? NameOf(int id) => IsValidId(id) ? _frames[id].Name : null;
}
