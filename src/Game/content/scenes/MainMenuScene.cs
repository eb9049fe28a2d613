using System.Numerics;
using FidgetToys.Platform;
using FidgetToys.Shell;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// The prank menu: a card that pops in with its authored tween, holding a button for each prank variant whose
/// scene is in the build, and a Home button back to the selection screen.
/// </summary>
public static class MainMenuScene
{
    /// <summary>The menu's buttons: the number each passes to <see cref="Sel.SelectionButton"/>, its label and scene.</summary>
    public static readonly (int Num, string Label, string Scene, Color Colour)[] Buttons =
    {
        (1, "Hair clipper", "Razor", ShellStyle.Pink),
        (2, "Love calculator", "level1", ShellStyle.Rose),
        (3, "Air horn", "Razor", ShellStyle.Peach),
        (4, "Ghost", "Razor", ShellStyle.Lavender),
        (5, "Lie detector", "TruthLie", ShellStyle.Sky),
        (6, "Truth test", "TruthLie", ShellStyle.Aqua),
        (7, "Thumb scanner", "GoldDigger", ShellStyle.Lemon),
        (8, "Partner test", "GoldDigger", ShellStyle.Mint),
    };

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
        pop.AutoPlay = false;
        var sel = e.Create("PrankMenu").AddComponent<Sel>();
        sel.SelUi = panel;

        ShellUi.Label(e, "Title", panel, new Vector2(0, 590), new Vector2(800, 120), "Prank menu", 80, bold: true);
        var registry = e.Scenes.Registry;
        var shown = Buttons.Where(b => registry.IndexOf(b.Scene) >= 0).ToArray();
        for (var i = 0; i < shown.Length; i++)
        {
            var (num, label, _, colour) = shown[i];
            var at = new Vector2((i % 2 == 0 ? -1 : 1) * 215, 400 - i / 2 * 230);
            var button = ShellUi.Button(e, "Prank " + num, panel, at, new Vector2(400, 190), colour, label, fontSize: 44, corner: 50);
            button.OnClick.AddListener(() => sel.SelectionButton(num));
        }
        if (shown.Length == 0)
            ShellUi.Label(e, "ComingSoon", panel, new Vector2(0, 100), new Vector2(760, 300), "The pranks are on their way.", 52, ShellStyle.SoftInk, bold: true);

        if (registry.IndexOf("coloring") >= 0)
        {
            var menu = e.Create("Menu").AddComponent<MainMenu>();
            var colouring = ShellUi.Button(e, "Colouring", panel, new Vector2(0, -560), new Vector2(600, 140), ShellStyle.Gold, "Colouring", fontSize: 52, corner: 70);
            colouring.OnClick.AddListener(menu.Play);
        }

        TopBars.Build(e, () => e.Scenes.LoadScene("SelectionScene"));
    }
}
