using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content;

/// <summary>
/// An activity as the menus show it: a descriptive name, the title on its tile, its category and the scene it
/// launches, with the builder of that scene. A variant stores <see cref="VariantKey"/> := <see cref="VariantValue"/>
/// just before its scene loads. A gated activity is unlocked by a rewarded ad under <see cref="RewardKey"/>.
/// </summary>
public sealed record Activity(string Name, string Title, ActivityCategory Category, string Scene)
{
    /// <summary>Builds <see cref="Scene"/>; entries that share a scene give the same builder. Null: not built yet, no tile.</summary>
    public SceneBuilder? Build { get; init; }
    /// <summary>The tile's picture; null draws the title's initial on the category colour.</summary>
    public Func<Sprite>? Icon { get; init; }
    public string? VariantKey { get; init; }
    public int VariantValue { get; init; }
    /// <summary>The selection screen's numbered variants (<c>SlectOneTwoThre</c> 1-6); 0 for the others.</summary>
    public int VariantNumber { get; init; }
    /// <summary>The prank menu's button number (<c>Sel.SelectionButton</c>); 0 keeps the entry off the menu.</summary>
    public int MenuButton { get; init; }
    /// <summary>False for entries reached only from the prank menu.</summary>
    public bool OnSelectionScreen { get; init; } = true;
    public string? RewardKey { get; init; }
    /// <summary>Gated tiles stay locked until the ad is watched (the gate's behaviour is placed disabled).</summary>
    public bool StaysLocked { get; init; }
}
