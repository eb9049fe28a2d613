/*
 * Builds the pressable tiles of the selection screen, one per activity. Build makes the card, has
 * Picture fill its upper part, adds the title, then wires the press along one of two paths. An
 * ungated activity reports the press to the selection script and launches through it; one with a
 * reward key is handed to Gate, whose reward component takes the press instead. The class keeps no
 * state between calls, so what a press needs is captured in its listener or stored on the gate.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Content.Shell;

/// <summary>The selection screen's activity tiles: the toy's picture and its name, and an ad badge when gated.</summary>
public static class Tiles
{
    public static readonly Vector2 Size = new(320, 232);

    /// <summary>Builds one tile and wires its press to the launch that suits the activity.</summary>
    public static Button Build(Engine e, SceneObject page, Vector2 at, Activity activity, SelectionScript selection, SceneObject overlay)
    {
        var button = ShellUi.Button(e, "Tile " + activity.Name, page, at, Size, ShellStyle.Card, corner: 40);
        var tile = button.SceneObject;
        Picture(e, tile, activity);
        var name = ShellUi.Label(e, "Name", tile, new Vector2(0, -74), new Vector2(300, 72), activity.Title, 34, bold: true);
        name.MinFontSize = 26;

        // The early return keeps the direct launch listeners below off a gated tile, so its press
        // goes through the reward gate alone.
        if (activity.RewardKey is { } key)
        {
            Gate(e, tile, button, activity, key, overlay);
            return button;
        }
        button.OnClick.AddListener(() => selection.Pressed(button, activity.Title, activity.Icon?.Invoke()));
        // One launch is wired: a positive VariantNumber wins even when VariantKey is also set, and
        // the plain scene load is left for activities with neither.
        if (activity.VariantNumber > 0) button.OnClick.AddListener(() => selection.SlectOneTwoThre(activity.VariantNumber));
        else if (activity.VariantKey is { } variant) button.OnClick.AddListener(() => selection.SelectVariant(activity.Scene, variant, activity.VariantValue));
        else button.OnClick.AddListener(() => selection.SelectionButton(activity.Scene));
        return button;
    }

    /// <summary>The picture well: the activity's icon, or its initial on the category colour while it has none.</summary>
    private static void Picture(Engine e, SceneObject tile, Activity activity)
    {
        var colour = ActivityCategories.Colour(activity.Category);
        var well = ShellUi.Panel(e, "Picture", tile, new Vector2(0, 30), new Vector2(288, 148), colour.WithAlpha(0.55f), 30).SceneObject;
        // Icon is a factory, called here for the tile and again on each ungated press.
        if (activity.Icon is { } icon)
        {
            var pic = UI.Create(e, "Icon", well, Vector2.Zero, new Vector2(132, 132));
            var image = UI.AddImage(pic.SceneObject, Color.White, icon());
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            return;
        }
        // A corner radius of 60, half the 120 side, turns the square panel into a circle.
        ShellUi.Panel(e, "Disc", well, Vector2.Zero, new Vector2(120, 120), Color.White.WithAlpha(0.8f), 60);
        // Taking the first character needs a non-empty Title; an empty one throws here.
        ShellUi.Label(e, "Initial", well, new Vector2(0, 3), new Vector2(120, 120), activity.Title[..1], 76, colour * new Color(0.7f, 0.7f, 0.7f), bold: true);
    }

    /// <summary>A gated tile: the ad badge and the reward gate, which stores the variant just before its load.</summary>
    private static void Gate(Engine e, SceneObject tile, Button button, Activity activity, string key, SceneObject overlay)
    {
        var badge = ShellUi.Panel(e, "AdBadge", tile, new Vector2(102, 78), new Vector2(104, 54), ShellStyle.Gold, 27).SceneObject;
        var play = UI.Create(e, "Play", badge, new Vector2(-26, 0), new Vector2(36, 36));
        UI.AddImage(play.SceneObject, ShellStyle.Ink, ShellArt.Play).RaycastTarget = false;
        ShellUi.Label(e, "Text", badge, new Vector2(16, 2), new Vector2(60, 54), "AD", 28, ShellStyle.Ink, bold: true);
        var gate = tile.AddComponent<SelectionWithReward>();
        gate.Reward = key;
        gate.adimage = badge;
        gate.can = overlay;
        // A tile that stays locked still gets its badge and press listener; only this flag
        // differs.
        gate.Enabled = !activity.StaysLocked;
        gate.VariantKey = activity.VariantKey;
        gate.VariantValue = activity.VariantValue;
        button.OnClick.AddListener(() => gate.RewardSelect(activity.Scene));
    }
}
