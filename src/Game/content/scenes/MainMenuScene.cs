/*
 * Builds the prank menu: a card with a two-column grid of buttons made from the activity
 * catalogue, each passing its menu number to a shared Sel component. The scene registry decides
 * what is offered, both for the pranks and for the separate Colouring button.
 */
using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;
using FidgetToys.Shell;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// The prank menu: a card that pops in with its authored tween, holding a button for each catalogue entry on the
/// menu whose scene is in the build, and a Home button back to the selection screen.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Button colours, in menu order.</summary>
    private static readonly Color[] Colours =
        { ShellStyle.Pink, ShellStyle.Rose, ShellStyle.Peach, ShellStyle.Lavender, ShellStyle.Sky, ShellStyle.Aqua, ShellStyle.Lemon, ShellStyle.Mint };

    public static void Build(Engine e)
    {
        ShellUi.UiCamera(e);
        var screen = ShellUi.Screen(e, "MenuCanvas", background: Palette.Hex(0xF4EEFF));
        ShellUi.Bubbles(e, screen, seed: 5);

        var panel = ShellUi.Panel(e, "SelUi", screen, new Vector2(0, -40), new Vector2(940, 1400), ShellStyle.Card, 70).SceneObject;
        var pop = panel.AddComponent<TweenAnimation>();
        pop.Property = TweenProperty.Scale;
        pop.From = new Vector3(0.6f, 0.6f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.45f;
        pop.Ease = Ease.OutBack;
        // The pop-in does not start by itself; Sel is handed the panel below.
        pop.AutoPlay = false;
        var sel = e.Create("PrankMenu").AddComponent<Sel>();
        sel.SelUi = panel;

        ShellUi.Label(e, "Title", panel, new Vector2(0, 590), new Vector2(800, 120), "Prank menu", 80, bold: true);
        var registry = e.Scenes.Registry;
        var shown = ActivityCatalog.Menu(registry).ToArray();
        for (var i = 0; i < shown.Length; i++)
        {
            // Declared inside the loop so each click handler keeps its own number; capturing i
            // would give them all its final value.
            var num = shown[i].MenuButton;
            // Even entries go left and odd ones right, and i / 2 is whole-number division that
            // gives the row: entry 3 lands at (215, 170). Four rows end at y = -385, above the
            // Colouring button's top edge at -490.
            var at = new Vector2((i % 2 == 0 ? -1 : 1) * 215, 400 - i / 2 * 230);
            var button = ShellUi.Button(e, "Prank " + num, panel, at, new Vector2(400, 190), Colours[i % Colours.Length], shown[i].Title, fontSize: 44, corner: 50);
            button.OnClick.AddListener(() => sel.SelectionButton(num));
        }
        if (shown.Length == 0)
            ShellUi.Label(e, "ComingSoon", panel, new Vector2(0, 100), new Vector2(760, 300), "The pranks are on their way.", 52, ShellStyle.SoftInk, bold: true);

        // A negative index means the scene is not in the build, so no button is made that would
        // lead nowhere.
        if (registry.IndexOf(ColouringScene.Name) >= 0)
        {
            var menu = e.Create("Menu").AddComponent<MainMenu>();
            var colouring = ShellUi.Button(e, "Colouring", panel, new Vector2(0, -560), new Vector2(600, 140), ShellStyle.Gold, "Colouring", fontSize: 52, corner: 70);
            colouring.OnClick.AddListener(menu.Play);
        }

        TopBars.Build(e, () => e.Scenes.LoadScene(SceneNames.SelectionScene));
    }
}
