using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "coloring": a picture of a little house under the sun, laid out as white squares on a card, each showing a
/// faint mark of its colour in the picture. A row of crayons under the card picks the colour; swiping over a
/// square colours it in with that crayon and a small hop; swiping over a coloured one rubs it white again.
/// </summary>
public static class ColouringScene
{
    public const string Name = "coloring";
    public const string ColourState = Activities.Squishy.Colours.ColourHop;
    public const float Cell = 0.6f, TileSize = 0.58f;
    public static readonly Vector3 BoardAt = new(0f, 1.55f, 0f);
    /// <summary>The crayon row's centre in reference pixels up from the bottom: between the card and the hint.</summary>
    public const float CrayonY = 373f, CrayonSize = 92f, CrayonGap = 110f;
    /// <summary>How strongly a white square shows the colour it has in the picture.</summary>
    public const float PreviewAlpha = 0.5f;

    /// <summary>The picture, top row first: each letter is a square's colour.</summary>
    public static readonly string[] Picture =
    {
        "BBBBBBBYY",
        "BBWWBBYYY",
        "BWWWWBBYY",
        "BBBBRBBBB",
        "BBBRRRBBB",
        "BBRRRRRBB",
        "BRRRRRRRB",
        "BBPPPPPBB",
        "BBPLPDPBB",
        "BBPPPDPBB",
        "GFGGGGGFG",
        "GGGGGGGGG",
    };

    /// <summary>
    /// Each letter used in Picture needs an entry here, or the clip lookup in Build throws.
    /// </summary>
    public static readonly IReadOnlyDictionary<char, Color> Colours = new Dictionary<char, Color>
    {
        ['B'] = Palette.Sky, ['Y'] = Palette.Gold, ['W'] = Palette.Mist, ['R'] = Palette.Coral, ['P'] = Palette.Pink,
        ['L'] = Palette.Lavender, ['D'] = Palette.Wood, ['G'] = Palette.Sage, ['F'] = Palette.Rose,
    };

    public static void Build(Engine e)
    {
        TapStage.Camera(e, Palette.Hex(0xF6EEFF));
        TapStage.Backdrop(e, "Wall", Pictures.Gradient(Palette.Hex(0xF6EEFF), Palette.Hex(0xE3F3FF)));
        var white = Pictures.ColourTile(null).ToSprite(TileSize);
        BuildCard(e);
        var board = e.Create("Colours").AddComponent<Colours>();
        board.White = white;
        var keys = Colours.Keys.ToArray();
        board.crayons.AddRange(keys.Select(k => Pictures.ColourTile(Colours[k]).ToSprite(TileSize)));
        board.crayon = Array.IndexOf(keys, Picture[0][0]);
        var hop = ColourClip();
        var rest = board.SceneObject.AddComponent<ColourTileRest>();
        for (var row = 0; row < Picture.Length; row++)
            for (var col = 0; col < Picture[row].Length; col++)
            {
                var tile = BuildTile(e, row, col, white, hop);
                rest.tiles.Add(tile);
                board.tiles.Add(tile);
                rest.previews.Add(BuildPreview(e, tile, Colours[Picture[row][col]]));
            }
        SceneObject? ring = null;
        InkPicker? crayons = null;
        crayons = DeskStage.CrayonRow(e, keys.Select(k => Colours[k]).ToArray(), CrayonY, CrayonSize, CrayonGap, index =>
        {
            board.PickCrayon(index);
            ring?.Transform.SetParent(crayons!.swatches[index].Transform, false);
        });
        crayons.picked = board.crayon;
        ring = PickedRing(e, crayons.swatches[board.crayon]);
        DeskStage.Scratch(e, null).volume = 0.5f;
        board.colourSound = SoundObjects.Sound(e, "ColourDab", Sounds.Pop(1.25f), volume: 0.8f);
        // The finished picture gets the fanfare and the sparkle burst every finished toy gets, spread over the board.
        board.finished = Celebration.Sparkle(e, "PictureDone", BoardAt + new Vector3(0f, 0f, -1f), spread: 3.4f);
        board.finished.AddComponent(new AudioSource { Clip = Sounds.Win() });
        board.clearSound = SoundObjects.Sound(e, "ClearRub", Sounds.Rub(), volume: 0.8f);
        board.clearPuff = ClearPuff(e);
        board.hint = PropKit.Bars(e, "Colouring", "Pick a crayon, swipe over its squares!");
    }

    /// <summary>A little white puff, as of eraser dust, burst where a square is rubbed white again.</summary>
    private static SceneObject ClearPuff(Engine e) =>
        PropKit.Burst(e, "ClearPuff", null, new Vector3(0f, 0f, -0.5f), 10, new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = Cell * 0.3f,
            StartSpeed = new FloatRange(0.4f, 1.2f),
            StartLifetime = new FloatRange(0.35f, 0.6f),
            StartSize = new FloatRange(Cell * 0.25f, Cell * 0.45f),
            StartColor = Color.White.WithAlpha(0.95f),
            EndSizeMultiplier = 1.6f,
            FadeOut = true,
            Material = new Material("ClearPuff", mainTexture: Pictures.AirBubble(), mode: RenderMode.Transparent),
        }).SceneObject;

    /// <summary>The ring that sits round the picked crayon (a child of its swatch, so it stands up with it).</summary>
    private static SceneObject PickedRing(Engine e, SceneObject swatch)
    {
        var ring = UI.Create(e, "PickedCrayon", swatch, Vector2.Zero, new Vector2(CrayonSize + 34f, CrayonSize + 34f)).SceneObject;
        var image = UI.AddImage(ring, Color.White, new Sprite(Pictures.PickRing()));
        image.RaycastTarget = false;
        return ring;
    }

    /// <summary>
    /// Centres the grid on BoardAt with row 0 on top: tile (0, 0) is at (-2.8, 5.0) and tile (11,
    /// 8) at (2.8, -2.7). The width comes from the first row, so all rows must be equally long.
    /// </summary>
    public static Vector3 TileAt(int row, int col) =>
        BoardAt + new Vector3((col - (Picture[0].Length - 1) / 2f) * Cell, ((Picture.Length - 1) / 2f - row) * Cell, 0f);

    private static void BuildCard(Engine e)
    {
        var card = e.Create("Card");
        card.Transform.Position = BoardAt + new Vector3(0f, 0f, 0.3f);
        var size = new Vector2(Picture[0].Length * Cell + 0.4f, Picture.Length * Cell + 0.4f);
        // The card is 6.7 by 8.8, so the texture is made 512 by 672 to match its proportions.
        var sprite = Pictures.Panel(Palette.Cream, 512, (int)(512 * size.Y / size.X)).ToSprite(size.X);
        card.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = -5 });
    }

    private static SceneObject BuildTile(Engine e, int row, int col, Sprite white, AnimationClip colour)
    {
        var tile = e.Create($"Tile {row:00}-{col:00}");
        // The qualified name is needed because plain Colours means this class's dictionary here.
        tile.Tag = Activities.Squishy.Colours.Uncoloured;
        tile.Transform.Position = TileAt(row, col);
        tile.AddComponent(new SpriteRenderer { Sprite = white });
        // The box fills the whole cell, not just the tile, so a swipe finds no dead strip between
        // squares.
        tile.AddComponent(new BoxCollider { Size = new Vector3(Cell, Cell, 0.2f) });
        var animator = tile.AddComponent<Animator>();
        animator.AddState(ColourState, colour);
        animator.Enabled = false;
        return tile;
    }

    /// <summary>A faint, smaller square of the tile's colour in the picture, shown while the tile is white.</summary>
    private static SceneObject BuildPreview(Engine e, SceneObject tile, Color colour)
    {
        var mark = e.Create("Preview", tile);
        mark.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        mark.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        mark.AddComponent(new SpriteRenderer { Sprite = Pictures.ColourTile(colour).ToSprite(TileSize), Color = new Color(1f, 1f, 1f, PreviewAlpha), SortingOrder = 1 });
        return mark;
    }

    /// <summary>The colouring: the crayon's colour goes on at once (the board sets it) and the square gives a small hop.</summary>
    private static AnimationClip ColourClip() =>
        new AnimationClip("Colour", loop: false, length: 0.3f)
            .Scale("", (0f, new Vector3(0.7f, 0.7f, 1f)), (0.14f, new Vector3(1.16f, 1.16f, 1f)), (0.3f, Vector3.One));
}
