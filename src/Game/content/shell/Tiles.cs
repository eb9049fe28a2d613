using System.Globalization;
using System.Numerics;
using FidgetToys.Platform;
using FidgetToys.Shell;

namespace FidgetToys.Content;

/// <summary>The selection screen's activity tiles: picture, name, a number for variants, an ad badge when gated.</summary>
public static class Tiles
{
    public static readonly Vector2 Size = new(310, 340);

    /// <summary>Builds one tile and wires its press to the launch that suits the activity.</summary>
    public static Button Build(Engine e, SceneObject page, Vector2 at, Activity activity, SelectionScript selection, SceneObject overlay)
    {
        var colour = ActivityCategories.Colour(activity.Category);
        var button = ShellUi.Button(e, "Tile " + activity.Name, page, at, Size, ShellStyle.Card, corner: 44);
        var tile = button.SceneObject;

        var well = ShellUi.Panel(e, "Picture", tile, new Vector2(0, 40), new Vector2(250, 210), colour.WithAlpha(0.55f), 34).SceneObject;
        if (activity.Icon is { } icon)
        {
            var pic = UI.Create(e, "Icon", well, Vector2.Zero, new Vector2(190, 190));
            var image = UI.AddImage(pic.SceneObject, Color.White, icon());
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
        else
        {
            ShellUi.Panel(e, "Disc", well, Vector2.Zero, new Vector2(150, 150), Color.White.WithAlpha(0.8f), 75);
            ShellUi.Label(e, "Initial", well, new Vector2(0, 4), new Vector2(150, 150), activity.Title[..1], 96, colour * new Color(0.7f, 0.7f, 0.7f), bold: true);
        }
        ShellUi.Label(e, "Name", tile, new Vector2(0, -118), new Vector2(290, 90), activity.Title, 38, bold: true);

        var number = activity.VariantNumber;
        if (number > 0)
        {
            var badge = ShellUi.Panel(e, "Number", tile, new Vector2(-118, 132), new Vector2(76, 76), ShellStyle.Rose, 38).SceneObject;
            ShellUi.Label(e, "Text", badge, new Vector2(0, 2), new Vector2(76, 76), number.ToString(CultureInfo.InvariantCulture), 46, Color.White, bold: true);
            button.OnClick.AddListener(() => selection.SlectOneTwoThre(number));
            return button;
        }
        if (activity.RewardKey is { } key)
        {
            var badge = ShellUi.Panel(e, "AdBadge", tile, new Vector2(96, 132), new Vector2(120, 64), ShellStyle.Gold, 32).SceneObject;
            var play = UI.Create(e, "Play", badge, new Vector2(-30, 0), new Vector2(44, 44));
            UI.AddImage(play.SceneObject, ShellStyle.Ink, ShellArt.Play).RaycastTarget = false;
            ShellUi.Label(e, "Text", badge, new Vector2(18, 2), new Vector2(64, 64), "AD", 30, ShellStyle.Ink, bold: true);
            var gate = tile.AddComponent<SelectionWithReward>();
            gate.Reward = key;
            gate.adimage = badge;
            gate.can = overlay;
            gate.Enabled = !activity.StaysLocked;
            gate.VariantKey = activity.VariantKey;
            gate.VariantValue = activity.VariantValue;
            var scene = activity.Scene;
            button.OnClick.AddListener(() => gate.RewardSelect(scene));
            return button;
        }
        var name = activity.Scene;
        if (activity.VariantKey is { } variant)
            button.OnClick.AddListener(() => selection.SelectVariant(name, variant, activity.VariantValue));
        else
            button.OnClick.AddListener(() => selection.SelectionButton(name));
        return button;
    }
}
