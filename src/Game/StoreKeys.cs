namespace FidgetToys;

/// <summary>
/// Every key the game keeps in the <c>KeyValueStore</c>, in one place. Absent ints read as 0 unless the key's
/// note gives another default.
/// </summary>
public static class StoreKeys
{
    /// <summary>Interstitial counter of the selection screen's launches.</summary>
    public const string AdReady = "AdReady";
    /// <summary>Home presses since the last Home interstitial.</summary>
    public const string AdsPlay = "AdsPlay";
    /// <summary>Replay presses since the last Replay interstitial.</summary>
    public const string AdsRePlay = "AdsRePlay";
    /// <summary>Written 0 after every unlocked gated launch; nothing reads it.</summary>
    public const string Ads = "Ads";
    /// <summary>1 (also when absent): interstitials allowed; 0: an ad-free period is running.</summary>
    public const string NoAds = "NoAds";
    /// <summary>Start of the ad-free period, as text.</summary>
    public const string AdsTime = "AdsTime";
    /// <summary>How often a cross-promotion tile group has started, over the installation's life.</summary>
    public const string AdsNumber = "AdsNumber";

    /// <summary>Bubble-wrap variant: 1 sheet, 2 falling bulbs, 3 fish tank.</summary>
    public const string Activity = "activity";
    /// <summary>Hair-clipper prank variant: 1 clipper, 2 horn, 3 ghost.</summary>
    public const string Razor = "Razor";
    /// <summary>Gold-digger test variant: 1 thumb scanner, 2 partner test.</summary>
    public const string Digger = "Digger";
    /// <summary>Lie detector variant (1, 2); the detector looks the same for both.</summary>
    public const string Lie = "Lie";

    /// <summary>Hammer game: nails of the current level.</summary>
    public const string Nails = "nails";
    /// <summary>Hammer game: seconds of the current level.</summary>
    public const string Time = "time";
    /// <summary>Lip game: levels played.</summary>
    public const string LipArtLevels = "LipArtLevels";
    /// <summary>Pop-it: the design of the board last on show, "shape bubble pattern frame backdrop" as list indices (-1: the board's own).</summary>
    public const string PopitDesign = "PopitDesign";

    /// <summary>The toys' progress and designs: what the settings screen's reset clears (ads, rewards and variants stay).</summary>
    public static readonly IReadOnlyList<string> Progress = new[] { Nails, Time, LipArtLevels, PopitDesign };

    /// <summary>Reward keys of the gated selection tiles (1 unlocked).</summary>
    public const string LoveCalculatorReward = "LoveCalculatorReward";
    public const string GoldDiggerReward = "GoldDiggerReward";
    public const string HammerReward = "HammerReward";
}
