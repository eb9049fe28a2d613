using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Content.Shell;

/// <summary>
/// The top bar every activity scene shares: a round Home button at the top left, a Replay button at the top
/// right where the activity has one, an optional title between them, clear of the play area. The buttons are
/// named "Home" and "Replay" so scripts can press them.
/// </summary>
public static class TopBars
{
    public const int SortOrder = 100;
    public const float Height = 220f;
    private static readonly Vector2 ButtonSize = new(150, 150);

    /// <summary>A bar whose buttons call the activity's own operations.</summary>
    public static TopBar Build(Engine e, Action home, Action? replay = null, string? title = null)
    {
        var canvas = UI.CreateCanvas(e, "TopBar", SortOrder).SceneObject;
        var homeButton = Corner(e, canvas, "Home", ShellArt.Home, ShellStyle.Rose, left: true);
        homeButton.OnClick.AddListener(home);
        Button? replayButton = null;
        if (replay is not null)
        {
            replayButton = Corner(e, canvas, "Replay", ShellArt.Replay, ShellStyle.Sky, left: false);
            replayButton.OnClick.AddListener(replay);
        }
        Text? titleText = null;
        if (title is not null)
        {
            var rt = UI.Create(e, "Title", canvas, new Vector2(0, -Height / 2), new Vector2(640, 110), new Vector2(0.5f, 1f));
            var pill = UI.AddImage(rt.SceneObject, Palette.Hex(0xFFFFFF, 0.85f));
            pill.CornerRadius = 55;
            pill.RaycastTarget = false;
            titleText = ShellUi.Label(e, "Text", rt.SceneObject, Vector2.Zero, new Vector2(600, 100), title, 50, bold: true);
        }
        return new TopBar(canvas, homeButton, replayButton, titleText);
    }

    /// <summary>
    /// A bar on the shared navigation: through the loading overlay with an interstitial every third press
    /// (<see cref="UIButtonScript"/>), or at once with <paramref name="withAds"/> false (<see cref="ButtonsSystem"/>).
    /// </summary>
    public static TopBar Shared(Engine e, bool replay = true, string? title = null, bool withAds = true)
    {
        var nav = e.Create("Navigation");
        if (withAds)
        {
            var script = nav.AddComponent<UIButtonScript>();
            script.can = LoadingOverlay.Template(e);
            return Build(e, script.HomeButton, replay ? script.ReplayButton : null, title);
        }
        var plain = nav.AddComponent<ButtonsSystem>();
        return Build(e, plain.Home, replay ? plain.Replay : null, title);
    }

    private static Button Corner(Engine e, SceneObject canvas, string name, Sprite glyph, Color colour, bool left)
    {
        var anchor = left ? new Vector2(0f, 1f) : new Vector2(1f, 1f);
        var at = new Vector2(left ? 110 : -110, -Height / 2);
        var shadow = UI.Create(e, name + "Shadow", canvas, at + new Vector2(0, -8), ButtonSize, anchor);
        var shade = UI.AddImage(shadow.SceneObject, Palette.Hex(0x2E2640, 0.16f));
        shade.CornerRadius = ButtonSize.X / 2;
        shade.RaycastTarget = false;
        var button = UI.CreateButton(e, name, canvas, Vector2.Zero, ButtonSize, colour);
        var rect = button.SceneObject.Rect();
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = at;
        ((Image)button.TargetGraphic!).CornerRadius = ButtonSize.X / 2;
        var g = UI.Create(e, "Glyph", button.SceneObject, Vector2.Zero, ButtonSize * 0.7f);
        UI.AddImage(g.SceneObject, Color.White, glyph).RaycastTarget = false;
        return button;
    }
}
