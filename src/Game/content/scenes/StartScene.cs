using System.Numerics;
using FidgetToys.Ads;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// The first scene: the ad service object, the title with a little pop-it board, and the ways on to the
/// selection screen and the prank menu.
/// </summary>
public static class StartScene
{
    public static void Build(Engine e)
    {
        ShellUi.UiCamera(e);
        Services(e);

        var screen = ShellUi.Screen(e, "StartCanvas");
        var drifting = ShellUi.Bubbles(e, screen, seed: 7, count: 18);
        ShellUi.Label(e, "Title", screen, new Vector2(0, 640), new Vector2(1000, 200), "Fidget Toys", 150, bold: true);
        ShellUi.Label(e, "Subtitle", screen, new Vector2(0, 500), new Vector2(900, 80), "Pop, squish, prank and relax", 50, ShellStyle.SoftInk, bold: true);
        var toys = e.Create("StartScreen").AddComponent<StartScreen>();
        toys.drifting = drifting;
        PopItBoard(e, screen, new Vector2(0, 130), toys);

        var play = ShellUi.Button(e, "Play", screen, new Vector2(0, -280), new Vector2(620, 170), ShellStyle.Rose, "Play", ShellArt.Play, 72, Color.White, corner: 85);
        play.OnClick.AddListener(() => e.Scenes.LoadScene(SceneNames.SelectionScene));
        // The first key press shows the ring on Play, the screen's main button, not on the corner buttons above it.
        e.GetSystem<UiSystem>().Focus(play, showRing: false);
        var pranks = ShellUi.Button(e, "Pranks", screen, new Vector2(0, -470), new Vector2(620, 150), ShellStyle.Sky, "Prank menu", fontSize: 60, corner: 75);
        pranks.OnClick.AddListener(() => e.Scenes.LoadScene(SceneNames.MainMenu));

        MoreGames(e, screen);
        Corners(e, screen);
    }

    /// <summary>The quit button (which asks first) at the top left and the settings gear at the top right.</summary>
    private static void Corners(Engine e, SceneObject screen)
    {
        var row = UI.Create(e, "Corners", screen, new Vector2(0, -110), new Vector2(Input.ScreenWidth, 150), new Vector2(0.5f, 1f)).SceneObject;
        var quit = ShellUi.Button(e, "Quit", row, new Vector2(-430, 0), new Vector2(130, 130), ShellStyle.Card, glyph: ShellArt.Icon(IconKind.Close),
            corner: 65, glyphColour: ShellStyle.SoftInk);
        ShellUi.SettingsButton(e, row, new Vector2(430, 0), 130);

        var ask = e.Create("QuitAsk").AddComponent<QuitAsk>();
        var (canvas, card) = ShellUi.Sheet(e, "QuitDialog", new Vector2(760, 480));
        ShellUi.Label(e, "Title", card, new Vector2(0, 120), new Vector2(680, 120), "Quit?", 80, bold: true);
        ShellUi.Label(e, "Keys", card, new Vector2(0, 28), new Vector2(700, 60), "Y quits, N or Esc stays", 40, ShellStyle.Ink, bold: true);
        var yes = ShellUi.Button(e, "QuitYes", card, new Vector2(-170, -110), new Vector2(280, 120), ShellStyle.Rose, "Yes", fontSize: 52, labelColour: Color.White);
        yes.OnClick.AddListener(ask.Yes);
        var no = ShellUi.Button(e, "QuitNo", card, new Vector2(170, -110), new Vector2(280, 120), Palette.Hex(0xF1ECF8), "No", fontSize: 52);
        no.OnClick.AddListener(ask.No);
        (ask.dialog, ask.yes, ask.no) = (canvas, yes, no);
        quit.OnClick.AddListener(ask.Ask);
    }

    /// <summary>
    /// The object that survives every scene: the ad service and the game's keys. A copy in a re-entered first
    /// scene destroys itself with the ad service's rule.
    /// </summary>
    public static SceneObject Services(Engine e)
    {
        var services = e.Create("AdService");
        services.AddComponent<Velmora>();
        services.AddComponent<ShellKeys>();
        services.AddComponent<Notices>();
        services.AddComponent<ShellMemory>();
        services.AddComponent<HintLines>();
        return services;
    }

    /// <summary>A rainbow pop-it board of UI discs on a rounded tray, popped by <paramref name="toys"/>.</summary>
    private static void PopItBoard(Engine e, SceneObject parent, Vector2 at, StartScreen toys)
    {
        var bubbles = new List<Image>();
        var shines = new List<SceneObject>();
        var colours = new List<Color>();
        var tray = ShellUi.Panel(e, "PopIt", parent, at, new Vector2(640, 520), ShellStyle.Card, 90).SceneObject;
        Color[] rows = { ShellStyle.Rose, ShellStyle.Peach, ShellStyle.Lemon, ShellStyle.Mint, ShellStyle.Sky };
        for (var r = 0; r < rows.Length; r++)
        for (var c = 0; c < 5; c++)
        {
            var p = new Vector2((c - 2) * 110, (2 - r) * 92);
            ShellUi.Panel(e, "Hole", tray, p + new Vector2(0, -6), new Vector2(92, 82), rows[r] * new Color(0.82f, 0.82f, 0.82f), 41);
            var bubble = ShellUi.Panel(e, "Bubble", tray, p, new Vector2(92, 82), rows[r], 41, raycast: true);
            bubbles.Add(bubble);
            colours.Add(rows[r]);
            shines.Add(ShellUi.Panel(e, "Shine", bubble.SceneObject, new Vector2(-18, 16), new Vector2(26, 20), Color.White.WithAlpha(0.6f), 10).SceneObject);
        }
        toys.bubbles = bubbles.ToArray();
        toys.shines = shines.ToArray();
        toys.colours = colours.ToArray();
        var sound = e.Create("PopSound");
        sound.AddComponent<AudioSource>().Clip = Sounds.Pop();
        toys.sound = sound;
        toys.refillSound = Sounds.Chime();
    }

    /// <summary>Two plain link buttons to the maker's other games, addresses from the settings.</summary>
    private static void MoreGames(Engine e, SceneObject screen)
    {
        var urls = e.Settings.StorePageUrls;
        if (urls.Count == 0) return;
        ShellUi.Label(e, "MoreGames", screen, new Vector2(0, -600), new Vector2(800, 60), "More calm games", 40, ShellStyle.SoftInk, bold: true);
        var first = ShellUi.Button(e, "MoreGames 1", screen, new Vector2(-170, -700), new Vector2(300, 100), ShellStyle.Card,
            PromoArt.Titles[0], fontSize: 34, corner: 50);
        var link = first.SceneObject.AddComponent<adsLink>();
        link.urlgame = urls[0];
        first.OnClick.AddListener(() => link.click_ad(PromoArt.Titles[0]));
        var second = ShellUi.Button(e, "MoreGames 2", screen, new Vector2(170, -700), new Vector2(300, 100), ShellStyle.Card,
            PromoArt.Titles[Math.Min(1, urls.Count - 1)], fontSize: 34, corner: 50);
        var button = second.SceneObject.AddComponent<AdButton>();
        button.AndroidLinks = urls[Math.Min(1, urls.Count - 1)];
        second.OnClick.AddListener(button.OnClickButton);
    }
}
