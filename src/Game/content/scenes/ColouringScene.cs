using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "coloring": a picture of a little house under the sun, laid out as white squares on a card. Swiping over a
/// square colours it in with a crayon and a small hop; swiping over a coloured one rubs it white again.
/// </summary>
public static class ColouringScene
{
    public const string Name = "coloring";
    public const string ColourState = "Colour";
    public const float Cell = 0.7f, TileSize = 0.68f;
    public static readonly Vector3 BoardAt = new(0f, 1.15f, 0f);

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
        var clips = Colours.ToDictionary(c => c.Key, c => ColourClip(Pictures.ColourTile(c.Value).ToSprite(TileSize)));
        var board = e.Create("Colours").AddComponent<Colours>();
        board.White = white;
        var rest = board.SceneObject.AddComponent<ColourTileRest>();
        for (var row = 0; row < Picture.Length; row++)
            for (var col = 0; col < Picture[row].Length; col++)
                rest.tiles.Add(BuildTile(e, row, col, white, clips[Picture[row][col]]));
        DeskStage.Scratch(e, null).volume = 0.5f;
        PropKit.Bars(e, "Colouring", "Swipe over the squares to colour them in!");
    }

    public static Vector3 TileAt(int row, int col) =>
        BoardAt + new Vector3((col - (Picture[0].Length - 1) / 2f) * Cell, ((Picture.Length - 1) / 2f - row) * Cell, 0f);

    private static void BuildCard(Engine e)
    {
        var card = e.Create("Card");
        card.Transform.Position = BoardAt + new Vector3(0f, 0f, 0.3f);
        var size = new Vector2(Picture[0].Length * Cell + 0.4f, Picture.Length * Cell + 0.4f);
        var sprite = Pictures.Panel(Palette.Cream, 512, (int)(512 * size.Y / size.X)).ToSprite(size.X);
        card.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = -5 });
    }

    private static SceneObject BuildTile(Engine e, int row, int col, Sprite white, AnimationClip colour)
    {
        var tile = e.Create($"Tile {row:00}-{col:00}");
        tile.Tag = Activities.Squishy.Colours.Uncoloured;
        tile.Transform.Position = TileAt(row, col);
        tile.AddComponent(new SpriteRenderer { Sprite = white });
        tile.AddComponent(new BoxCollider { Size = new Vector3(Cell, Cell, 0.2f) });
        var animator = tile.AddComponent<Animator>();
        animator.AddState(ColourState, colour);
        animator.Enabled = false;
        return tile;
    }

    /// <summary>The colouring: the crayon's colour goes on at once and the square gives a small hop.</summary>
    private static AnimationClip ColourClip(Sprite coloured) =>
        new AnimationClip("Colour", loop: false, length: 0.3f)
            .Add(FloatTrack.Custom("", (tile, _) => tile.GetComponent<SpriteRenderer>()!.Sprite = coloured, (0f, 0f), (0.3f, 1f)))
            .Scale("", (0f, new Vector3(0.82f, 0.82f, 1f)), (0.15f, new Vector3(1.08f, 1.08f, 1f)), (0.3f, Vector3.One));
}
