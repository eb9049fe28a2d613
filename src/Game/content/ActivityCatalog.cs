/*
 * Holds one fixed, ordered list of activities and answers questions about it by scanning that
 * list, keeping no other state. Scenes reduces the list to one builder per scene name, and a
 * registry passed back into the tile and menu queries then drops entries whose scene it does not
 * hold. Those two queries are lazy, so they check the registry each time they are enumerated. The
 * single-entry lookups take the first match and never consult the registry, so an entry they
 * return may have no registered scene. For an entry with a variant, StoreVariant has to run before
 * the scene loads, because entries sharing a scene differ in the stored value.
 */
using FidgetToys.Content.Assets;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Store;

namespace FidgetToys.Content;

/// <summary>
/// Every activity of the game, and the one table of what launches what: the selection screen's tiles, the prank
/// menu's buttons, the numbered variants and the scene registry (<see cref="GameScenes"/>) all read it. A new toy
/// is one entry here; within a category, catalogue order is tile order.
/// </summary>
public static class ActivityCatalog
{
    /// <summary>
    /// Built once, when the class is first used; the Icon lambdas only run when a caller asks for
    /// the picture, so creating the list draws nothing. VariantNumber and MenuButton must stay
    /// unique where they are not 0: Numbered and MenuEntry return the first match, so a repeated
    /// number would hide the later entry. Entries with the same scene must give the same builder,
    /// since Scenes keeps the first one, and need different key and value pairs to be told apart:
    /// RazorScene with StoreKeys.Razor and 2 finds "Air horn prank". Order also matters to
    /// FirstFor, which for TruthLieScene gives "Lie detector", not the truth test.
    /// </summary>
    public static IReadOnlyList<Activity> All { get; } = new Activity[]
    {
        // Fidget toys
        new("Pop-it board", "Pop it", ActivityCategory.FidgetToys, PopitBoardScene.Name) { Build = PopitBoardScene.Build, Icon = () => PopitArt.TileIcon },
        new("Pop-it tray", "Pop tray", ActivityCategory.FidgetToys, FidgetPopScene.Name) { Build = FidgetPopScene.Build, Icon = () => Pictures.CatTrayIcon().ToSprite() },
        new("Big pop-it tray", "Big pop tray", ActivityCategory.FidgetToys, FidgetTrayScene.Name) { Build = FidgetTrayScene.Build, Icon = () => Pictures.RainbowTrayIcon().ToSprite() },
        new("Xylophone", "Xylophone", ActivityCategory.FidgetToys, XylophoneScene.Name) { Build = XylophoneScene.Build, Icon = () => Pictures.XylophoneIcon().ToSprite() },
        new("Button box", "Button box", ActivityCategory.FidgetToys, ButtonBoxScene.Name) { Build = ButtonBoxScene.Build, Icon = () => Pictures.ButtonBoxIcon().ToSprite() },
        new("Fidget nut", "Fidget nut", ActivityCategory.FidgetToys, FidgetNutScene.Name) { Build = FidgetNutScene.Build, Icon = () => Pictures.FidgetNutIcon().ToSprite() },
        new("Fidget remote", "Fidget remote", ActivityCategory.FidgetToys, RemoteScene.Name) { Build = RemoteScene.Build, Icon = () => Pictures.RemoteIcon().ToSprite() },
        new("Key chain buttons", "Key chain", ActivityCategory.FidgetToys, KeyChainScene.Name) { Build = KeyChainScene.Build, Icon = () => Pictures.KeyChainIcon().ToSprite() },
        new("Fidget spinner", "Fidget spinner", ActivityCategory.FidgetToys, SpinnerScene.Name) { Build = SpinnerScene.Build, Icon = () => Pictures.SpinnerIcon().ToSprite() },
        new("Desk fan", "Desk fan", ActivityCategory.FidgetToys, DeskFanScene.Name) { Build = DeskFanScene.Build, Icon = () => Pictures.FanIcon().ToSprite() },
        new("Spinning top", "Spinning top", ActivityCategory.FidgetToys, SpinningTopScene.Name) { Build = SpinningTopScene.Build, Icon = () => Pictures.TopIcon().ToSprite() },
        new("Flat fidget", "Flat fidget", ActivityCategory.FidgetToys, FlatFidgetScene.Name) { Build = FlatFidgetScene.Build, Icon = () => Pictures.FlatFidgetIcon().ToSprite() },
        new("Light switch", "Light switch", ActivityCategory.FidgetToys, ToggleSwitchScene.Name) { Build = ToggleSwitchScene.Build, Icon = () => Pictures.ToggleSwitchIcon().ToSprite() },
        new("Squishy push buttons", "Squishy buttons", ActivityCategory.FidgetToys, SquishyButtonsScene.Name) { Build = SquishyButtonsScene.Build, Icon = () => Pictures.SquishyButtonsIcon().ToSprite() },
        new("Two-way lever", "Lever", ActivityCategory.FidgetToys, LeverScene.Name) { Build = LeverScene.Build, Icon = () => Pictures.LeverIcon().ToSprite() },
        new("Desk lamp", "Desk lamp", ActivityCategory.FidgetToys, LampScene.Name) { Build = LampScene.Build, Icon = () => Pictures.LampIcon().ToSprite() },
        new("Snapper", "Snapper", ActivityCategory.FidgetToys, SnapperScene.Name) { Build = SnapperScene.Build, Icon = () => Pictures.SnapperIcon().ToSprite() },
        new("Squeeze star", "Squeeze star", ActivityCategory.FidgetToys, SqueezeStarScene.Name) { Build = SqueezeStarScene.Build, Icon = () => Pictures.SqueezeStarIcon().ToSprite() },
        new("Balloon hand pump", "Balloon pump", ActivityCategory.FidgetToys, HandPumpScene.Name) { Build = HandPumpScene.Build, Icon = () => Pictures.HandPumpIcon().ToSprite() },
        new("Pipe conveyor", "Pipe conveyor", ActivityCategory.FidgetToys, PipeConveyorScene.Name) { Build = PipeConveyorScene.Build, Icon = () => Pictures.PipeConveyorIcon().ToSprite() },

        // Squishy, cutting and popping
        new("Bubble wrap sheet", "Bubble wrap", ActivityCategory.SquishyCuttingPopping, BubleRapScene.Name) { Build = BubleRapScene.Build, VariantKey = StoreKeys.Activity, VariantValue = 1, VariantNumber = 1, Icon = () => Pictures.Bubble(Palette.Sky).ToSprite() },
        new("Bubble wrap bulbs", "Falling bulbs", ActivityCategory.SquishyCuttingPopping, BubleRapScene.Name) { Build = BubleRapScene.Build, VariantKey = StoreKeys.Activity, VariantValue = 2, VariantNumber = 2, Icon = () => Pictures.Bulb(true, Palette.Lemon).ToSprite() },
        new("Bubble wrap fish tank", "Fish tank", ActivityCategory.SquishyCuttingPopping, BubleRapScene.Name) { Build = BubleRapScene.Build, VariantKey = StoreKeys.Activity, VariantValue = 3, VariantNumber = 3, Icon = () => Pictures.Fish(0).ToSprite() },
        new("Flower petals", "Flower petals", ActivityCategory.SquishyCuttingPopping, FlowerScene.Name) { Build = FlowerScene.Build, Icon = () => Pictures.FlowerIcon().ToSprite() },
        new("Watermelon seeds", "Watermelon seeds", ActivityCategory.SquishyCuttingPopping, WatermelonScene.Name) { Build = WatermelonScene.Build, Icon = () => Pictures.WatermelonIcon().ToSprite() },
        new("Glass break", "Glass break", ActivityCategory.SquishyCuttingPopping, GlassScene.Name) { Build = GlassScene.Build, Icon = () => Pictures.GlassIcon().ToSprite() },
        new("Eating treats", "Yummy bites", ActivityCategory.SquishyCuttingPopping, EatingScene.Name) { Build = EatingScene.Build, Icon = () => Pictures.EatingIcon().ToSprite() },
        new("Popcorn", "Popcorn", ActivityCategory.SquishyCuttingPopping, PopcornScene.Name) { Build = PopcornScene.Build, Icon = () => Pictures.PopcornIcon().ToSprite() },
        new("Squishy ball and jelly cube", "Squishy", ActivityCategory.SquishyCuttingPopping, SquishyScene.Name) { Build = SquishyScene.Build, Icon = () => Pictures.SquishyIcon().ToSprite() },
        new("Squish ball", "Squish ball", ActivityCategory.SquishyCuttingPopping, SquishBallScene.Name) { Build = SquishBallScene.Build, Icon = () => Pictures.SquishBallIcon().ToSprite() },
        new("Soft buns", "Soft buns", ActivityCategory.SquishyCuttingPopping, SoftBodyScene.Name) { Build = SoftBodyScene.Build, Icon = () => Pictures.SoftBodyIcon().ToSprite() },
        new("Cube machine", "Cube machine", ActivityCategory.SquishyCuttingPopping, CubeMachineScene.Name) { Build = CubeMachineScene.Build, Icon = () => Pictures.CubeMachineIcon().ToSprite() },
        new("Slime", "Slime", ActivityCategory.SquishyCuttingPopping, SlimeScene.Name) { Build = SlimeScene.Build, Icon = () => Pictures.SlimeIcon().ToSprite() },
        new("Sand slicing", "Sand slicing", ActivityCategory.SquishyCuttingPopping, SandCuttingScene.Name) { Build = SandCuttingScene.Build, Icon = () => Pictures.SandCuttingIcon().ToSprite() },
        new("Brush cutting", "Brush cutting", ActivityCategory.SquishyCuttingPopping, BrushCuttingScene.Name) { Build = BrushCuttingScene.Build, Icon = () => Pictures.BrushCuttingIcon().ToSprite() },
        new("Soap cutting", "Soap cutting", ActivityCategory.SquishyCuttingPopping, SoapCuttingScene.Name) { Build = SoapCuttingScene.Build, Icon = () => Pictures.SoapIcon().ToSprite() },
        new("Balloons", "Balloons", ActivityCategory.SquishyCuttingPopping, BalloonsScene.Name) { Build = BalloonsScene.Build, Icon = () => Pictures.Balloon(Palette.Rose).ToSprite() },
        new("Soap bubbles", "Bubbles", ActivityCategory.SquishyCuttingPopping, BubblesScene.Name) { Build = BubblesScene.Build, Icon = () => Pictures.BubblesIcon().ToSprite() },
        new("Window cleaner", "Window cleaner", ActivityCategory.SquishyCuttingPopping, WindowCleanerScene.Name) { Build = WindowCleanerScene.Build, Icon = () => Pictures.WindowCleanerIcon().ToSprite() },
        new("Colouring", "Colouring", ActivityCategory.SquishyCuttingPopping, ColouringScene.Name) { Build = ColouringScene.Build, Icon = () => Pictures.ColouringIcon().ToSprite() },
        new("Drawing pad", "Drawing", ActivityCategory.SquishyCuttingPopping, DrawingScene.Name) { Build = DrawingScene.Build, Icon = () => Pictures.ScribbleIcon(DrawingScene.Ink, null).ToSprite() },
        new("Pen and paper", "Pen and paper", ActivityCategory.SquishyCuttingPopping, PenPaperScene.Name) { Build = PenPaperScene.Build, Icon = () => Pictures.ScribbleIcon(PenPaperScene.Ink, PenPaperScene.Body).ToSprite() },
        new("Click pen", "Click pen", ActivityCategory.SquishyCuttingPopping, ClickPenScene.Name) { Build = ClickPenScene.Build, Icon = () => Pictures.PenBarrel(ClickPenScene.Body, 80, 320).ToSprite() },
        new("Fiddle board", "Fiddle board", ActivityCategory.SquishyCuttingPopping, FiddleScene.Name) { Build = FiddleScene.Build, Icon = () => Pictures.FiddlePiece(FiddleShape.Star, Palette.Lemon).ToSprite() },

        // Pranks and quizzes
        new("Hair clipper prank", "Hair clipper", ActivityCategory.PranksAndQuizzes, RazorScene.Name) { Build = RazorScene.Build, VariantKey = StoreKeys.Razor, VariantValue = 1, VariantNumber = 4, MenuButton = 1, Icon = () => Pictures.Razor().ToSprite() },
        new("Air horn prank", "Air horn", ActivityCategory.PranksAndQuizzes, RazorScene.Name) { Build = RazorScene.Build, VariantKey = StoreKeys.Razor, VariantValue = 2, VariantNumber = 5, MenuButton = 3, Icon = () => Pictures.Icon(IconKind.SoundOn, Palette.Ink).ToSprite() },
        new("Ghost prank", "Ghost", ActivityCategory.PranksAndQuizzes, RazorScene.Name) { Build = RazorScene.Build, VariantKey = StoreKeys.Razor, VariantValue = 3, VariantNumber = 6, MenuButton = 4, Icon = () => Pictures.Emoji(EmojiKind.Shocked).ToSprite() },
        new("Lie detector", "Lie detector", ActivityCategory.PranksAndQuizzes, TruthLieScene.Name) { Build = TruthLieScene.Build, VariantKey = StoreKeys.Lie, VariantValue = 1, MenuButton = 5, Icon = () => Pictures.Meter().ToSprite() },
        new("Lie detector truth test", "Truth test", ActivityCategory.PranksAndQuizzes, TruthLieScene.Name) { Build = TruthLieScene.Build, VariantKey = StoreKeys.Lie, VariantValue = 2, MenuButton = 6, OnSelectionScreen = false, Icon = () => Pictures.Emoji(EmojiKind.Wink).ToSprite() },
        new("Love calculator", "Love calculator", ActivityCategory.PranksAndQuizzes, LoveCalculatorScene.Name) { Build = LoveCalculatorScene.Build, MenuButton = 2, RewardKey = StoreKeys.LoveCalculatorReward, StaysLocked = true, Icon = () => Pictures.Icon(IconKind.Heart, Palette.Rose).ToSprite() },
        new("Gold digger thumb scanner", "Thumb scanner", ActivityCategory.PranksAndQuizzes, GoldDiggerScene.Name) { Build = GoldDiggerScene.Build, VariantKey = StoreKeys.Digger, VariantValue = 1, MenuButton = 7, RewardKey = StoreKeys.GoldDiggerReward, StaysLocked = true, Icon = () => Pictures.Fingerprint(Palette.Gold).ToSprite() },
        new("Gold digger partner test", "Partner test", ActivityCategory.PranksAndQuizzes, GoldDiggerScene.Name) { Build = GoldDiggerScene.Build, VariantKey = StoreKeys.Digger, VariantValue = 2, MenuButton = 8, RewardKey = StoreKeys.GoldDiggerReward, StaysLocked = true, Icon = () => Pictures.Emoji(EmojiKind.Love).ToSprite() },
        new("Lip art makeover", "Lip art", ActivityCategory.PranksAndQuizzes, LipArtScene.Name) { Build = LipArtScene.Build, Icon = () => Pictures.LipArtIcon().ToSprite() },

        // Physical toys
        new("Hammer and nails", "Hammer and nails", ActivityCategory.PhysicalToys, HammerScene.Name) { Build = HammerScene.Build, RewardKey = StoreKeys.HammerReward, Icon = () => Pictures.HammerIcon().ToSprite() },
        new("Crocodile dentist", "Crocodile dentist", ActivityCategory.PhysicalToys, CrocodileScene.Name) { Build = CrocodileScene.Build, Icon = () => Pictures.CrocodileIcon().ToSprite() },
        new("Squirt fountain", "Squirt fountain", ActivityCategory.PhysicalToys, FountainScene.Name) { Build = FountainScene.Build, Icon = () => Pictures.FrogIcon().ToSprite() },
    };

    /// <summary>The selection screen's tiles whose scenes exist in this build, in catalogue order.</summary>
    public static IEnumerable<Activity> Available(SceneRegistry scenes) => All.Where(a => a.OnSelectionScreen && scenes.IndexOf(a.Scene) >= 0);

    /// <summary>The prank menu's entries whose scenes exist in this build, by button number.</summary>
    public static IEnumerable<Activity> Menu(SceneRegistry scenes) =>
        All.Where(a => a.MenuButton > 0 && scenes.IndexOf(a.Scene) >= 0).OrderBy(a => a.MenuButton);

    /// <summary>The numbered variant <paramref name="number"/> of the selection screen, or null.</summary>
    public static Activity? Numbered(int number) => number > 0 ? All.FirstOrDefault(a => a.VariantNumber == number) : null;

    /// <summary>The prank menu's button <paramref name="button"/>, or null.</summary>
    public static Activity? MenuEntry(int button) => button > 0 ? All.FirstOrDefault(a => a.MenuButton == button) : null;

    /// <summary>The first entry that launches <paramref name="scene"/> (its first tile), or null.</summary>
    public static Activity? FirstFor(string scene) => All.FirstOrDefault(a => a.Scene == scene);

    /// <summary>The entry of <paramref name="scene"/> whose variant is <paramref name="key"/> := <paramref name="value"/>, or null.</summary>
    public static Activity? Variant(string scene, string key, int value) =>
        All.FirstOrDefault(a => a.Scene == scene && a.VariantKey == key && a.VariantValue == value);

    /// <summary>Each built scene once, with its builder, in order of first appearance.</summary>
    public static IEnumerable<(string Scene, SceneBuilder Build)> Scenes() =>
        All.Where(a => a.Build is not null).GroupBy(a => a.Scene).Select(g => (g.Key, g.First().Build!));

    /// <summary>Stores the variant key of <paramref name="activity"/>, if it has one.</summary>
    public static void StoreVariant(KeyValueStore store, Activity activity)
    {
        // The key alone decides whether anything is written; a VariantValue set without a
        // VariantKey is ignored. Entries that share a key overwrite each other, so the last one
        // stored wins: "Bubble wrap sheet" writes 1 under StoreKeys.Activity, and "Bubble wrap
        // fish tank" then replaces it with 3. Storing an entry without a key, such as "Flower
        // petals", clears nothing, so that 3 remains in the store until another entry with the
        // same key is stored.
        if (activity.VariantKey is { } key) store.SetInt(key, activity.VariantValue);
    }
}
