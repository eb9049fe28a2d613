using FidgetToys.Platform;

namespace FidgetToys.Content;

/// <summary>The selection screen's categories, one page (or more) each, in page order.</summary>
public enum ActivityCategory { FidgetToys, SquishyCuttingPopping, PranksAndQuizzes, PhysicalToys }

/// <summary>
/// An activity as the selection screen shows it: a descriptive name, the title on its tile, an icon, its
/// category and the scene it launches. A variant stores <see cref="VariantKey"/> := <see cref="VariantValue"/>
/// before its scene loads (the numbered tiles). A gated activity is unlocked by a rewarded ad under
/// <see cref="RewardKey"/>.
/// </summary>
public sealed record Activity(string Name, string Title, ActivityCategory Category, string Scene)
{
    /// <summary>The tile's picture; null draws the title's initial on the category colour.</summary>
    public Func<Sprite>? Icon { get; init; }
    public string? VariantKey { get; init; }
    public int VariantValue { get; init; }
    public string? RewardKey { get; init; }
    /// <summary>Gated tiles stay locked until the ad is watched (the gate's behaviour is placed disabled).</summary>
    public bool StaysLocked { get; init; }
}

public static class ActivityCategories
{
    public static string Title(ActivityCategory c) => c switch
    {
        ActivityCategory.FidgetToys => "Fidget toys",
        ActivityCategory.SquishyCuttingPopping => "Squishy, cutting and popping",
        ActivityCategory.PranksAndQuizzes => "Pranks and quizzes",
        ActivityCategory.PhysicalToys => "Physical toys",
        _ => c.ToString(),
    };

    public static Color Colour(ActivityCategory c) => c switch
    {
        ActivityCategory.FidgetToys => ShellStyle.Lavender,
        ActivityCategory.SquishyCuttingPopping => ShellStyle.Mint,
        ActivityCategory.PranksAndQuizzes => ShellStyle.Peach,
        _ => ShellStyle.Sky,
    };
}

/// <summary>
/// Every activity of the game. Activity scenes add their entry here and their scene in <see cref="GameScenes"/>;
/// the selection screen shows a tile only for entries whose scene is registered.
/// </summary>
public static class ActivityCatalog
{
    public static IReadOnlyList<Activity> All { get; } = new Activity[]
    {
        // Numbered variants: bubble wrap (tiles 1-3) and the hair-clipper pranks (tiles 4-6).
        new("Bubble wrap sheet", "Bubble wrap", ActivityCategory.SquishyCuttingPopping, "BubleRap") { VariantKey = "activity", VariantValue = 1, Icon = () => Pictures.Bubble(Palette.Sky).ToSprite() },
        new("Bubble wrap bulbs", "Falling bulbs", ActivityCategory.SquishyCuttingPopping, "BubleRap") { VariantKey = "activity", VariantValue = 2, Icon = () => Pictures.Bulb(true, Palette.Lemon).ToSprite() },
        new("Bubble wrap fish tank", "Fish tank", ActivityCategory.SquishyCuttingPopping, "BubleRap") { VariantKey = "activity", VariantValue = 3, Icon = () => Pictures.Fish(0).ToSprite() },
        new("Hair clipper prank", "Hair clipper", ActivityCategory.PranksAndQuizzes, "Razor") { VariantKey = "Razor", VariantValue = 1, Icon = () => Pictures.Razor().ToSprite() },
        new("Air horn prank", "Air horn", ActivityCategory.PranksAndQuizzes, "Razor") { VariantKey = "Razor", VariantValue = 2, Icon = () => Pictures.Icon(IconKind.SoundOn, Palette.Ink).ToSprite() },
        new("Ghost prank", "Ghost", ActivityCategory.PranksAndQuizzes, "Razor") { VariantKey = "Razor", VariantValue = 3, Icon = () => Pictures.Emoji(EmojiKind.Shocked).ToSprite() },

        new("Pop-it board", "Pop it", ActivityCategory.FidgetToys, Scenes.PopitBoardScene.Name) { Icon = () => PopitArt.TileIcon },
        new("Lie detector", "Lie detector", ActivityCategory.PranksAndQuizzes, "TruthLie") { Icon = () => Pictures.Meter().ToSprite() },
        new("Love calculator", "Love calculator", ActivityCategory.PranksAndQuizzes, "level1") { RewardKey = "LoveCalculatorReward", StaysLocked = true, Icon = () => Pictures.Icon(IconKind.Heart, Palette.Rose).ToSprite() },
        new("Gold digger test", "Gold digger test", ActivityCategory.PranksAndQuizzes, "GoldDigger") { RewardKey = "GoldDiggerReward", StaysLocked = true, Icon = () => Pictures.GoldCoin().ToSprite() },
        new("Soap cutting", "Soap cutting", ActivityCategory.SquishyCuttingPopping, "Soap Cutting"),
        new("Window cleaner", "Window cleaner", ActivityCategory.SquishyCuttingPopping, "WindowCleaner"),
        new("Colouring", "Colouring", ActivityCategory.SquishyCuttingPopping, "coloring"),
        new("Hammer and nails", "Hammer and nails", ActivityCategory.PhysicalToys, "hammer") { RewardKey = "HammerReward", Icon = () => Pictures.HammerIcon().ToSprite() },
        new("Crocodile dentist", "Crocodile dentist", ActivityCategory.PhysicalToys, "Crocodile") { Icon = () => Pictures.CrocodileIcon().ToSprite() },
        new("Squirt fountain", "Squirt fountain", ActivityCategory.PhysicalToys, "Fountain") { Icon = () => Pictures.FrogIcon().ToSprite() },
    };

    /// <summary>The activities whose scenes exist in this build, in catalogue order.</summary>
    public static IEnumerable<Activity> Available(SceneRegistry scenes) => All.Where(a => scenes.IndexOf(a.Scene) >= 0);

    /// <summary>The selection screen's number for a numbered variant (1-3 bubble wrap, 4-6 clipper), or 0.</summary>
    public static int VariantNumber(Activity a) => a.VariantKey switch
    {
        "activity" when a.VariantValue is >= 1 and <= 3 => a.VariantValue,
        "Razor" when a.VariantValue is >= 1 and <= 3 => a.VariantValue + 3,
        _ => 0,
    };
}
