using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Sprites;

/// <summary>
/// A 2D sprite: shows one frame of a <see cref="SpriteCollection"/>, chosen by id, through the
/// <see cref="SpriteRenderer"/> of its object (added when missing). A box collider added to the object
/// afterwards fits the frame shown (0.2 deep). Setting an id that names no frame keeps the frame shown.
/// </summary>
public sealed class Sprite2D : Component
{
    private SpriteCollection? _collection;
    private int _spriteId;

    public SpriteCollection? Collection
    {
        get => _collection;
        set { _collection = value; Show(); }
    }

    /// <summary>Id of the frame shown; see <see cref="SpriteCollection.GetSpriteIdByName"/>.</summary>
    public int SpriteId
    {
        get => _spriteId;
        set
        {
            if (_collection is null || !_collection.IsValidId(value)) return;
            _spriteId = value;
            Show();
        }
    }

    /// <summary>The frame shown, or null without a collection.</summary>
    public Sprite? CurrentSprite => _collection is { } c && c.IsValidId(_spriteId) ? c[_spriteId] : null;

    /// <summary>Shows the frame of this name; a name the collection lacks changes nothing and returns false.</summary>
    public bool SetSprite(string name)
    {
        var id = _collection?.GetSpriteIdByName(name) ?? SpriteCollection.NoFrame;
        if (id == SpriteCollection.NoFrame) return false;
        SpriteId = id;
        return true;
    }

    /// <summary>The renderer that draws the frame.</summary>
    public SpriteRenderer Renderer => SceneObject.GetComponent<SpriteRenderer>() ?? (SpriteRenderer)SceneObject.AddComponent(new SpriteRenderer());

    /// <summary>
    /// Adds a renderer and a 2D sprite showing <paramref name="frame"/> (or frame 0 when the collection lacks it)
    /// to <paramref name="obj"/>, on the sprite system's layer.
    /// </summary>
    public static Sprite2D Add(SceneObject obj, SpriteCollection collection, string frame, int sortingOrder = 0)
    {
        var renderer = obj.GetComponent<SpriteRenderer>() ?? (SpriteRenderer)obj.AddComponent(new SpriteRenderer());
        renderer.SortingOrder = sortingOrder;
        var sprite = (Sprite2D)obj.AddComponent(new Sprite2D());
        sprite._collection = collection;
        sprite._spriteId = System.Math.Max(0, collection.GetSpriteIdByName(frame));
        sprite.Show();
        obj.Layer = Sprites2D.Layer;
        return sprite;
    }

    internal override void EngineAwake() => Show();

    private void Show()
    {
        if (SceneObject is null || IsDestroyed || CurrentSprite is not { } frame) return;
        Renderer.Sprite = frame;
    }

    public override string Describe() => $"Sprite2D {_collection?.Name ?? "no collection"} #{_spriteId} {_collection?.NameOf(_spriteId) ?? ""}".TrimEnd();
}
