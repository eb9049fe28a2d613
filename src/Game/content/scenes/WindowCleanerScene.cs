using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Paint;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "WindowCleaner": a grimy window in a pink frame on a garden wall. Behind the glass lies one of four views
/// drawn at random; the sponge wipes the grime off (a reveal brush on the dirt's paintable texture) and a tap on
/// one of the three leaves stuck on the glass peels it off. The glass, the leaves and
/// their colliders stay inside the play area, clear of the top bar and the banner strip.
/// </summary>
public static class WindowCleanerScene
{
    public const string Name = WindowCleaner.SceneName;

    public static readonly Vector3 WindowAt = new(0f, 1.15f, 0f);
    public const float FrameWidth = 6.2f;
    /// <summary>The view and the dirt over it, a little larger than the opening so their edges hide under the frame.</summary>
    public const float GlassWidth = 5.36f;
    public static float GlassHeight => GlassWidth * 704f / 512f;
    /// <summary>The sponge's diameter in dirt-texture pixels (about 0.9 world units).</summary>
    public const float SpongeSize = 86f;
    /// <summary>The glass seen through the frame's opening (the frame's hole).</summary>
    public const float OpeningWidth = FrameWidth * (600f - 2 * 44f) / 600f;
    public static float OpeningHeight => FrameWidth * (800f - 2 * 56f) / 600f;
    /// <summary>The layer of the things stuck on the glass: the sponge wipes under them, a tap still peels them.</summary>
    public const int StickerLayer = 8;

    public static void Build(Engine e)
    {
        TapStage.Camera(e, Palette.Hex(0xFDEFD9));
        TapStage.Backdrop(e, "Wall", Pictures.Gradient(Palette.Hex(0xFDEFD9), Palette.Hex(0xE7F4DF)));

        var glassCentre = WindowAt + new Vector3(0f, 0.124f, 0f);
        var view = e.Create("View");
        view.Transform.Position = glassCentre + new Vector3(0, 0, 0.2f);
        view.AddComponent(new SpriteRenderer { SortingOrder = 0 });

        var dirtTexture = Pictures.WindowDirt().Clone();
        var dirt = e.Create("Dirt");
        dirt.Transform.Position = glassCentre;
        dirt.AddComponent(new SpriteRenderer { Sprite = dirtTexture.ToSprite(GlassWidth), SortingOrder = 1 });
        dirt.AddComponent(new MeshCollider { SharedMesh = Meshes.Quad(GlassWidth, GlassHeight) });
        var paintable = dirt.AddComponent<PaintableTexture>();
        paintable.Texture = dirtTexture;
        paintable.Mode = PaintMode.Reveal;

        var frame = e.Create("Frame");
        frame.Transform.Position = WindowAt + new Vector3(0, 0, -0.1f);
        frame.AddComponent(new SpriteRenderer { Sprite = Pictures.WindowFrame().ToSprite(FrameWidth), SortingOrder = 2 });

        var cleaner = e.Create("WindowCleaner").AddComponent<WindowCleaner>();
        cleaner.image = view;
        cleaner.images = Enumerable.Range(0, Pictures.WindowViewCount).Select(i => Pictures.WindowView(i).ToSprite(GlassWidth)).ToArray();

        var peel = SoundObjects.Sound(e, "PeelSound", Sounds.Pluck());
        var leaves = new[] { new Vector3(-1.6f, 3.6f, 0), new Vector3(1.7f, 1.9f, 0), new Vector3(-0.9f, -1.6f, 0) };
        for (var i = 0; i < leaves.Length; i++)
        {
            var leaf = e.Create("Leaf " + (i + 1));
            leaf.Tag = WindowCleaner.BoxTag;
            leaf.Layer = StickerLayer;
            leaf.Transform.Position = WindowAt + leaves[i] + new Vector3(0, 0, -0.3f);
            leaf.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f * i - 0.4f);
            leaf.AddComponent(new SpriteRenderer { Sprite = Pictures.StuckLeaf(i).ToSprite(1.2f), SortingOrder = 3 });
            leaf.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 0.9f, 0.1f) });
            leaf.AddComponent<StuckOnGlass>().peelSound = peel;
        }

        var brush = e.Create("SpongeBrush").AddComponent<PaintBrush>();
        brush.Size = SpongeSize;
        brush.Hardness = 0.55f;
        brush.Opacity = 0.85f;
        brush.LayerMask = Physics.AllLayers & ~(1 << StickerLayer);

        var sponge = e.Create("Sponge");
        sponge.Transform.Position = new Vector3(2.3f, -2.75f, -0.5f);
        sponge.AddComponent(new SpriteRenderer { Sprite = Pictures.Sponge().ToSprite(1.5f), SortingOrder = 5 });
        var hand = sponge.AddComponent<WindowSponge>();
        hand.brush = brush;
        hand.dirt = paintable;
        hand.squeak = SoundObjects.Sound(e, "SqueakSound", Sounds.WindowSqueak(), 0.7f, loop: true);
        hand.cleanSound = SoundObjects.Sound(e, "CleanSound", Sounds.Win());
        hand.sparkles = Sparkles(e, glassCentre);
        hand.burst = Celebration.Sparkle(e, "CleanBurst", glassCentre + new Vector3(0, 0, -0.7f), GlassWidth * 0.55f);
        var pxPerUnit = dirtTexture.Width / GlassWidth;
        hand.hiddenX = (int)MathF.Ceiling((GlassWidth - OpeningWidth) / 2f * pxPerUnit);
        hand.hiddenY = (int)MathF.Ceiling((GlassHeight - OpeningHeight) / 2f * pxPerUnit);

        TopBars.Build(e, cleaner.HomeButton, cleaner.ReplayButton, "Window cleaner");
        // Opaque, so a leaf falling off the glass passes behind the line rather than showing through it.
        hand.hint = PropKit.Hint(e, "Scrub the window clean!", opacity: 1f, y: TapStage.HintY);
    }

    /// <summary>Stars that twinkle over the clean glass (authored inactive; shown when it is clean).</summary>
    private static SceneObject Sparkles(Engine e, Vector3 at)
    {
        var group = e.Create("Sparkles");
        group.Transform.Position = at + new Vector3(0, 0, -0.6f);
        var star = Pictures.Icon(IconKind.Star, Palette.Butter).ToSprite(0.7f);
        var spots = new[] { new Vector2(-1.8f, 2.6f), new Vector2(1.5f, 3f), new Vector2(0.2f, 1f), new Vector2(-1.3f, -0.8f), new Vector2(1.7f, -1.9f), new Vector2(-0.2f, -3f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var s = e.Create("Sparkle " + (i + 1), group);
            s.Transform.LocalPosition = new Vector3(spots[i], 0);
            s.Transform.LocalScale = Vector3.One * (0.7f + 0.15f * (i % 3));
            s.AddComponent(new SpriteRenderer { Sprite = star, SortingOrder = 6 });
        }
        group.SetActive(false);
        return group;
    }
}
