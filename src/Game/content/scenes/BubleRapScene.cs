/*
 * Builds one of the toy's scenes in a single pass: camera and backdrop first, then the controller
 * component, whose public fields Build fills with all it needs to run. The sheet, the bulb drop
 * and the tank come from separate helpers and each starts inactive, so nothing of a variant shows
 * until it is switched on. Bulbs, fish, ripples and shards are not placed here; the controller
 * gets templates for them, plus the sprites and sounds to go with them. Helpers share the
 * constants for size and camera position, and the sorting orders are spread across them, so a
 * change to one layer must be checked against the others.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// The bubble-wrap scene: a sheet of glossy bubbles, a drop of glowing bulbs and a fish tank, one of which the
/// controller shows for the stored "activity"; the shared Home and Replay bar on top.
/// </summary>
public static class BubleRapScene
{
    public const string Name = "BubleRap";

    // The camera frames the play area between the top bar and the banner: y from about -4.2 to 5.8.
    public const float ViewSize = 6.3f;
    /// <summary>
    /// With ViewSize as half the view's height, this centre makes the whole view run from y = -5.3
    /// to 7.3.
    /// </summary>
    public static readonly Vector3 CameraAt = new(0f, 1f, -10f);

    // 6 × 11 = 66: the sheet is finished by exactly the pops that bring the fresh one.
    public const int Columns = 6;
    public const int Rows = 11;
    public const float BubleSize = 0.84f;
    /// <summary>
    /// Centre distance between neighbours in a row; against BubleSize it leaves a gap of 0.06.
    /// </summary>
    private const float Pitch = 0.9f;
    /// <summary>
    /// Bubble centres reach 3.915 above and below this point, so the bubbles span y from about -3.5
    /// to 5.1, inside the play area.
    /// </summary>
    private static readonly Vector3 SheetCentre = new(0f, 0.8f, 0f);
    private static readonly Color FilmTint = Palette.Hex(0xBFE6FF);

    private const float BulbSize = 2f;
    private const float FishSize = 1.8f;

    /// <summary>
    /// Fills the controller; the stored activity is read here only to pick the bar's title, not to
    /// choose what is built.
    /// </summary>
    public static void Build(Engine e)
    {
        var cam = e.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = CameraAt;
        cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = ViewSize, BackgroundColor = Palette.Hex(0xFCE8F1) });
        Backdrop(e, "Backdrop", Pictures.Gradient(Palette.Hex(0xFDE2F3), Palette.Hex(0xD9E1FF)), order: -30);

        var wrap = e.Create("BubleWrap").AddComponent<BubleWrap>();
        wrap.BubleActivit = Sheet(e);
        wrap.BulbActivity = BulbDrop(e);
        // The water material comes back through an out argument, so the controller's water must
        // stay a field; a property would not compile here.
        wrap.FishActivity = Tank(e, out wrap.water);

        // One turned picture serves both bulb templates, the second mirroring it; the broken
        // picture gets the same turn and width, so swapping it in keeps the bulb's place and size.
        var bulb = Pictures.QuarterTurn(Pictures.Bulb(true, Palette.Lemon));
        wrap.bulb = BulbTemplate(e, "Bulb", bulb, flip: false);
        wrap.Rightbulb = BulbTemplate(e, "RightBulb", bulb, flip: true);
        wrap.BrokenBulb = Pictures.QuarterTurn(Pictures.BulbShattered(Palette.Lemon)).ToSprite(BulbSize);

        // Filled before the fish templates, which take element 0 as their starting picture.
        wrap.RightFishes = new[] { 0, 2, 4 }.Select(v => Pictures.Fish(v).ToSprite(FishSize)).ToArray();
        wrap.LeftFishes = new[] { 1, 3, 5 }.Select(v => Pictures.Fish(v).ToSprite(FishSize)).ToArray();
        // The names cross over: LeftFish carries the tag "rightfish" and a RightFishes picture,
        // and RightFish the reverse. Keep tag, sprite array and mirroring together when changing
        // either.
        wrap.LeftFish = FishTemplate(e, "LeftFish", "rightfish", wrap.RightFishes[0], mirrored: false);
        wrap.RightFish = FishTemplate(e, "RightFish", "leftfish", wrap.LeftFishes[0], mirrored: true);

        wrap.WrapedBuble = Pictures.BubblePopped(FilmTint).ToSprite(BubleSize);
        wrap.BubleSound = SoundObjects.Sound(e, "BubleSound", Sounds.Pop());
        wrap.BulbSound = SoundObjects.Sound(e, "BulbSound", Sounds.Shatter());
        wrap.bublesound = SoundObjects.Sound(e, "FishSound", Sounds.Bloop());
        wrap.WaterSound = SoundObjects.Sound(e, "WaterSound", Sounds.Blub());
        wrap.Ripple = RippleTemplate(e);
        wrap.TapBubbles = TapBubbles(e);

        wrap.SheetDoneSound = SoundObjects.Sound(e, "SheetDoneSound", Sounds.Win());
        // One unit nearer the camera than the sheet, since the camera looks from z = -10.
        wrap.Sparkle = Celebration.Sparkle(e, "Sparkle", SheetCentre + new Vector3(0f, 0f, -1f), spread: 2.6f);
        wrap.Shard = ShardTemplate(e);
        wrap.Shards = Enumerable.Range(0, 6).Select(i => Pictures.GlassShard(i).ToSprite(0.45f)).ToArray();

        TopBars.Shared(e, replay: true, title: Title(e.Store.GetInt(StoreKeys.Activity)));
    }

    /// <summary>The tile title of the variant the store asks for, or none for an unknown one.</summary>
    private static string? Title(int activity) =>
        ActivityCatalog.Variant(Name, StoreKeys.Activity, activity)?.Title;

    /// <summary>The film, with its bubbles in staggered rows as children; popped by dragging across.</summary>
    private static SceneObject Sheet(Engine e)
    {
        var sheet = e.Create("BubleActivit");
        sheet.Transform.Position = SheetCentre;
        sheet.AddComponent(new SpriteRenderer { Sprite = Pictures.WrapSheet(FilmTint).ToSprite(6.8f), SortingOrder = -10 });
        sheet.SetActive(false);

        // A single sprite shared by all the bubbles.
        var whole = Pictures.Bubble(FilmTint).ToSprite(BubleSize);
        for (var row = 0; row < Rows; row++)
            for (var col = 0; col < Columns; col++)
            {
                // Rows shift by a quarter pitch in opposite directions, so neighbouring rows are
                // half a pitch apart while the sheet stays centred: the first bubble is at -2.475
                // in row 0 and at -2.025 in row 1.
                var x = (col - (Columns - 1) / 2f) * Pitch + (row % 2 == 0 ? -0.25f : 0.25f) * Pitch;
                // Row 0 is the top one, at 3.915. The factor 0.87 is close to √3/2, so diagonal
                // neighbours are about as far apart (0.903) as those in a row (0.9).
                var y = ((Rows - 1) / 2f - row) * Pitch * 0.87f;
                var buble = e.Create($"Buble {row + 1}-{col + 1}", sheet);
                buble.Tag = "buble";
                buble.Transform.LocalPosition = new Vector3(x, y, -0.1f);
                buble.AddComponent(new SpriteRenderer { Sprite = whole });
                // The box is 0.756 square, less than the row step of 0.783, so no two bubbles'
                // colliders overlap.
                buble.AddComponent(new BoxCollider { Size = new Vector3(BubleSize * 0.9f, BubleSize * 0.9f, 0.2f) });
            }
        return sheet;
    }

    /// <summary>Soft pastel lights behind the falling bulbs.</summary>
    private static SceneObject BulbDrop(Engine e)
    {
        var drop = e.Create("BulbActivity");
        drop.SetActive(false);
        // Order -20 draws the lights over the scene's own backdrop at -30.
        Backdrop(e, "Lights", Pictures.Bokeh(3), order: -20, parent: drop);
        return drop;
    }

    /// <summary>Water that scrolls, a sandy floor with plants, and air bubbles rising.</summary>
    private static SceneObject Tank(Engine e, out Material water)
    {
        var tank = e.Create("FishActivity");
        tank.SetActive(false);

        water = new Material("Water", mainTexture: Pictures.Water(), mode: RenderMode.Unlit) { MainTextureScale = new Vector2(0.5f, 0.7f) };
        var surface = Primitives.Create(e, PrimitiveType.Quad, "Water", tank, water);
        surface.Transform.Position = new Vector3(CameraAt.X, CameraAt.Y, 5f);
        // Width is worked out for a 9:16 portrait view, 12.6 × 9/16 ≈ 7.09, plus a small margin; a
        // wider view would show the quad's sides.
        surface.Transform.LocalScale = new Vector3(ViewSize * 2f * 9f / 16f + 0.2f, ViewSize * 2f + 0.2f, 1f);

        var sand = e.Create("Sand", tank);
        sand.Transform.Position = new Vector3(0f, -4.3f, 1f);
        sand.AddComponent(new SpriteRenderer { Sprite = Pictures.SandBed().ToSprite(7.3f), SortingOrder = 1 });

        (float X, Color Colour, float Height, int Order)[] plants =
        {
            (-2.7f, Palette.Sage, 2.6f, 0), (-1.9f, Palette.Mint, 1.8f, 4), (1.6f, Palette.Sage, 2.2f, 0), (2.6f, Palette.Aqua, 2.9f, 4),
        };
        for (var i = 0; i < plants.Length; i++)
        {
            // Order 0 puts a plant behind the sand (1) and the fish (3); order 4 puts it in front
            // of both, so fish swim between the plants.
            var (x, colour, height, order) = plants[i];
            var plant = e.Create("Seaweed", tank);
            var sprite = Pictures.Seaweed(colour, seed: 30 + i).ToSprite(height / 2f);
            // For a picture twice as tall as wide, the foot lands just under y = -4.1 whatever the
            // height: at 2.6 the centre is -2.904 and the foot -4.204.
            plant.Transform.Position = new Vector3(x, -4.1f + height * 0.46f, 0.5f);
            plant.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        }

        var bubbles = e.Create("AirBubbles", tank);
        bubbles.Transform.Position = new Vector3(0f, -4f, -0.5f);
        bubbles.Transform.Rotation = Euler.FromEuler(new Vector3(-90f, 0f, 0f)); // emit up
        // At 2.5 a second and 7 to 10 seconds of life, roughly 20 bubbles are up at once; they
        // climb between 4.2 and 11 units.
        bubbles.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Box,
            BoxSize = new Vector3(6.4f, 0f, 0.1f),
            RateOverTime = 2.5f,
            StartSpeed = new FloatRange(0.6f, 1.1f),
            StartLifetime = new FloatRange(7f, 10f),
            StartSize = new FloatRange(0.12f, 0.3f),
            StartColor = Color.White.WithAlpha(0.85f),
            FadeOut = true,
            Material = new Material("AirBubble", mainTexture: Pictures.AirBubble(), mode: RenderMode.Transparent),
        });
        return tank;
    }

    /// <summary>
    /// FlipX mirrors only the picture, so the collider's small offset has to change sign by hand.
    /// </summary>
    private static SceneObject BulbTemplate(Engine e, string name, Texture picture, bool flip)
    {
        var t = e.CreateTemplate(name);
        t.Tag = "bulb";
        t.AddComponent(new SpriteRenderer { Sprite = picture.ToSprite(BulbSize), FlipX = flip, SortingOrder = 5 });
        // The glass and its base lie along x before the bulb turns; the box leaves the glow out.
        t.AddComponent(new BoxCollider { Size = new Vector3(BulbSize * 0.85f, BulbSize * 0.62f, 0.2f), Center = new Vector3(flip ? 0.04f : -0.04f, 0f, 0f) });
        return t;
    }

    /// <summary>
    /// The sprite is 1 unit wide, so a ripple's scale is also its width in world units.
    /// </summary>
    private static SceneObject RippleTemplate(Engine e)
    {
        var t = e.CreateTemplate("Ripple");
        t.AddComponent(new SpriteRenderer { Sprite = Pictures.Ripple().ToSprite(1f), SortingOrder = 4 });
        return t;
    }

    /// <summary>Air bubbles burst where the water is tapped: they spray a little and wobble up, fading.</summary>
    private static SceneObject TapBubbles(Engine e)
    {
        var o = e.Create("TapBubbles");
        o.Transform.Rotation = Euler.FromEuler(new Vector3(-90f, 0f, 0f)); // spray up
        // With no play on awake and a rate of zero, nothing appears until bubbles are emitted from
        // code. World space leaves those already out where they are when the object moves to
        // another tap, and negative gravity lifts them.
        o.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false,
            Looping = false,
            RateOverTime = 0f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.25f,
            StartSpeed = new FloatRange(0.8f, 2.2f),
            StartLifetime = new FloatRange(0.8f, 1.4f),
            StartSize = new FloatRange(0.12f, 0.32f),
            StartColor = Color.White.WithAlpha(0.95f),
            FadeOut = true,
            GravityModifier = -0.12f,
            SimulationSpace = SimulationSpace.World,
            Material = new Material("TapBubble", mainTexture: Pictures.AirBubble(), mode: RenderMode.Transparent),
        });
        return o;
    }

    /// <summary>
    /// Has no sprite of its own; one of the controller's Shards must be set on it. Order 6 draws it
    /// over the bulbs at 5.
    /// </summary>
    private static SceneObject ShardTemplate(Engine e)
    {
        var t = e.CreateTemplate("Shard");
        t.AddComponent(new SpriteRenderer { SortingOrder = 6 });
        return t;
    }

    private static SceneObject FishTemplate(Engine e, string name, string tag, Sprite picture, bool mirrored)
    {
        var t = e.CreateTemplate(name);
        t.Tag = tag;
        // Mirroring sits in the scale, so it turns the collider's offset along with the picture;
        // code that resizes this fish must keep x negative.
        if (mirrored) t.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        t.AddComponent(new SpriteRenderer { Sprite = picture, SortingOrder = 3 });
        t.AddComponent(new BoxCollider { Size = new Vector3(FishSize * 0.92f, FishSize * 0.62f, 0.2f), Center = new Vector3(-0.03f, 0.03f, 0f) });
        return t;
    }

    /// <summary>A picture stretched over the whole view, behind everything.</summary>
    private static void Backdrop(Engine e, string name, Texture picture, int order, SceneObject? parent = null)
    {
        var o = e.Create(name, parent);
        o.Transform.Position = new Vector3(CameraAt.X, CameraAt.Y, 8f);
        var sprite = picture.ToSprite(1f);
        // The sprite is 1 wide, so x scale is the width itself, while y is divided by the sprite's
        // height to fill the view whatever the picture's proportions: a height of 2 gives 12.7 / 2
        // = 6.35.
        o.Transform.LocalScale = new Vector3(ViewSize * 2f * 9f / 16f + 0.1f, (ViewSize * 2f + 0.1f) / sprite.Size.Y, 1f);
        o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
    }
}
