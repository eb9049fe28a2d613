/*
 * Builds the settings screen and hands its changing parts to one SettingsMenu, which receives
 * every press. The menu is created first, because each row either connects a button to one of its
 * methods or stores a control in one of its fields. The rows go down the screen at fixed steps,
 * followed by the reset question and the about page, whose roots the menu also keeps, and finally
 * the top bar. No current setting is read here: texts such as "On" and "100%" are only what the
 * controls are built with.
 */
using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// The settings screen, in the shell's look: a card of rows (volume slider with - and +, sound, full screen,
/// reduced motion, hints, reset progress, version and privacy), each naming its key; the reset question and
/// the version and privacy page as cards over it; the top bar's Home goes back to where it was opened from.
/// </summary>
public static class SettingsScene
{
    private const float RowWidth = 960f;
    private const float RowHeight = 150f;
    private const float RowStep = 180f;
    /// <summary>
    /// Height of the first row's centre. Rows are 150 high and 180 apart, which leaves a gap of 30
    /// between cards.
    /// </summary>
    private const float FirstRowY = 560f;

    public static void Build(Engine e)
    {
        ShellUi.UiCamera(e);
        var screen = ShellUi.Screen(e, "SettingsCanvas");
        ShellUi.Bubbles(e, screen, seed: 13, count: 12);
        var menu = e.Create("Settings").AddComponent<SettingsMenu>();
        menu.on = ShellStyle.Mint;
        menu.off = Palette.Hex(0xF1ECF8);

        VolumeRow(e, screen, menu, Row(0));
        // Each toggle's button is kept by the menu as well as wired to it, unlike the two Action
        // rows below, whose text and colour are fixed here.
        menu.sound = Toggle(e, screen, Row(1), "Sound", "Sound", "S", menu.ToggleSound);
        menu.fullScreen = Toggle(e, screen, Row(2), "FullScreen", "Full screen", "F or F11", menu.ToggleFullScreen);
        menu.reducedMotion = Toggle(e, screen, Row(3), "ReducedMotion", "Reduced motion", "R", menu.ToggleReducedMotion);
        menu.hints = Toggle(e, screen, Row(4), "ShowHints", "Show hints", "H", menu.ToggleHints);
        Action(e, screen, Row(5), "ResetProgress", "Reset progress", "X", "Reset", ShellStyle.Peach, menu.AskReset);
        Action(e, screen, Row(6), "About", "Version and privacy", "V", "Open", ShellStyle.Sky, menu.ShowAbout);

        // The menu holds the roots of both sheets, while the buttons inside them call back into
        // the same menu.
        menu.resetAsk = ResetQuestion(e, menu);
        menu.about = About(e, menu);
        TopBars.Build(e, menu.Back, title: "Settings");
    }

    /// <summary>
    /// Centre of row i, counted from 0 at the top: row 0 is at 560, row 1 at 380 and row 6 at 560 -
    /// 1080 = -520.
    /// </summary>
    private static float Row(int i) => FirstRowY - i * RowStep;

    /// <summary>A white row card with its name and, under it, the key that works it.</summary>
    private static SceneObject RowCard(Engine e, SceneObject screen, float y, string name, string label, string key)
    {
        // The card's name gets the suffix "Row" because Toggle and Action give the plain name to
        // the button inside it; the two objects stay distinct.
        var card = ShellUi.Panel(e, name + "Row", screen, new Vector2(0, y), new Vector2(RowWidth, RowHeight), ShellStyle.Card.WithAlpha(0.94f), 50).SceneObject;
        ShellUi.Label(e, "Label", card, new Vector2(-215, 18), new Vector2(480, 70), label, 46, bold: true, alignment: TextAlignment.MiddleLeft);
        ShellUi.Label(e, "Key", card, new Vector2(-215, -36), new Vector2(480, 44), "Key: " + key, 30, ShellStyle.SoftInk, alignment: TextAlignment.MiddleLeft);
        return card;
    }

    /// <summary>
    /// Differs from RowCard in having a second line for the slider, so it lays out its own card and
    /// fills the menu's volume fields directly.
    /// </summary>
    private static void VolumeRow(Engine e, SceneObject screen, SettingsMenu menu, float y)
    {
        // 40 taller and moved up by 20, so all the extra height goes upwards: the bottom edge
        // stays at 580 - 95 = 485, where an ordinary row's would be (560 - 75), and the gap to the
        // next row is kept.
        var card = ShellUi.Panel(e, "VolumeRow", screen, new Vector2(0, y + 20), new Vector2(RowWidth, RowHeight + 40), ShellStyle.Card.WithAlpha(0.94f), 50).SceneObject;
        ShellUi.Label(e, "Label", card, new Vector2(-215, 52), new Vector2(480, 64), "Volume", 46, bold: true, alignment: TextAlignment.MiddleLeft);
        ShellUi.Label(e, "Key", card, new Vector2(150, 52), new Vector2(300, 44), "Keys: - and +", 30, ShellStyle.SoftInk, alignment: TextAlignment.MiddleRight);
        menu.volumeValue = ShellUi.Label(e, "Value", card, new Vector2(390, 52), new Vector2(140, 64), "100%", 40, bold: true);

        var down = ShellUi.Button(e, "VolumeDown", card, new Vector2(-400, -40), new Vector2(100, 90), ShellStyle.Lavender, "-", fontSize: 60, corner: 45);
        // The argument is a direction, -1 or +1. The two buttons and the track's ArrowStep all go
        // through the same menu method, so a step means the same from each.
        down.OnClick.AddListener(() => menu.Volume(-1));
        var up = ShellUi.Button(e, "VolumeUp", card, new Vector2(400, -40), new Vector2(100, 90), ShellStyle.Lavender, "+", fontSize: 60, corner: 45);
        up.OnClick.AddListener(() => menu.Volume(+1));

        // The track is itself a button, so it can be pressed. The fill below has the same place
        // and size and must keep them to cover it exactly.
        var track = UI.CreateButton(e, "Volume", card, new Vector2(0, -40), new Vector2(600, 40), Palette.Hex(0xEFE8FA));
        ((Image)track.TargetGraphic!).CornerRadius = 20;
        track.PressedColor = Color.White;
        menu.volumeTrack = track;
        track.ArrowStep = menu.Volume;
        var fill = ShellUi.Panel(e, "Fill", card, new Vector2(0, -40), new Vector2(600, 40), ShellStyle.Rose, 20);
        // Filled makes the image draw only a part of itself, so the level can be shown without
        // resizing the panel.
        fill.Type = ImageType.Filled;
        menu.volumeFill = fill;
        // Wider than the track is high (76 against 40), so it stands out above and below. The dot
        // is its child, so moving the knob's object moves both.
        var knob = ShellUi.Panel(e, "Knob", card, new Vector2(0, -40), new Vector2(76, 76), Color.White, 38).SceneObject;
        ShellUi.Panel(e, "Dot", knob, Vector2.Zero, new Vector2(40, 40), ShellStyle.Rose, 20);
        menu.volumeKnob = knob;
    }

    /// <summary>
    /// Makes a row whose button reads "On" in mint whatever the setting is, and returns that button
    /// so the caller can give it to the menu.
    /// </summary>
    private static Button Toggle(Engine e, SceneObject screen, float y, string name, string label, string key, Action toggle)
    {
        var card = RowCard(e, screen, y, name, label, key);
        var button = ShellUi.Button(e, name, card, new Vector2(330, 0), new Vector2(220, 100), ShellStyle.Mint, "On", fontSize: 44, corner: 50);
        button.OnClick.AddListener(toggle);
        return button;
    }

    /// <summary>
    /// Makes a row with a button that does one thing. Naming the method Action doesn't hide the
    /// delegate type of its last parameter, since C# looks only for types in that position.
    /// </summary>
    private static void Action(Engine e, SceneObject screen, float y, string name, string label, string key, string verb, Color colour, Action act)
    {
        var card = RowCard(e, screen, y, name, label, key);
        var button = ShellUi.Button(e, name, card, new Vector2(330, 0), new Vector2(220, 100), colour, verb, fontSize: 42, corner: 50);
        button.OnClick.AddListener(act);
    }

    /// <summary>
    /// Builds the sheet that stands between the Reset row and the reset itself: the row only calls
    /// AskReset, and ConfirmReset is reached from the "Reset" button here. The body text names what
    /// is reset, so it must change along with that.
    /// </summary>
    private static SceneObject ResetQuestion(Engine e, SettingsMenu menu)
    {
        var (root, card) = ShellUi.Sheet(e, "ResetAsk", new Vector2(860, 620));
        ShellUi.Label(e, "Title", card, new Vector2(0, 200), new Vector2(760, 100), "Reset progress?", 62, bold: true);
        ShellUi.Label(e, "Body", card, new Vector2(0, 50), new Vector2(740, 180),
            "The hammer's level, the lip game's levels and the pop-it's design start again. Sound, screen and ads stay as they are.", 38, ShellStyle.SoftInk);
        var yes = ShellUi.Button(e, "ResetYes", card, new Vector2(-180, -190), new Vector2(300, 120), ShellStyle.Rose, "Reset", fontSize: 48, labelColour: Color.White);
        yes.OnClick.AddListener(menu.ConfirmReset);
        var no = ShellUi.Button(e, "ResetNo", card, new Vector2(180, -190), new Vector2(300, 120), Palette.Hex(0xF1ECF8), "Keep", fontSize: 48);
        no.OnClick.AddListener(menu.CancelReset);
        // Of the two answers, only the harmless one is kept by the menu.
        menu.resetKeep = no;
        ShellUi.Label(e, "Keys", card, new Vector2(0, -285), new Vector2(760, 44), "Keys: Y resets, N or Esc keeps", 28, ShellStyle.SoftInk);
        return root;
    }

    /// <summary>
    /// Builds the version and privacy sheet. The version label is stored in the menu, and the
    /// privacy text is a promise to the player that must stay true if ads or data handling change.
    /// </summary>
    private static SceneObject About(Engine e, SettingsMenu menu)
    {
        var (root, card) = ShellUi.Sheet(e, "AboutPage", new Vector2(900, 1000));
        ShellUi.Label(e, "Title", card, new Vector2(0, 405), new Vector2(800, 100), "Fidget Toys", 70, bold: true);
        menu.version = ShellUi.Label(e, "Version", card, new Vector2(0, 285), new Vector2(800, 100), "Version", 30, ShellStyle.SoftInk, bold: true);
        ShellUi.Label(e, "PrivacyTitle", card, new Vector2(0, 185), new Vector2(800, 80), "Privacy", 50, bold: true);
        ShellUi.Label(e, "Privacy", card, new Vector2(0, 10), new Vector2(780, 300),
            "Your progress and settings stay on this computer. The ads are simulated: nothing about you is collected or sent anywhere. A page opens in your browser only when you press a link.",
            38, ShellStyle.SoftInk);
        var policy = ShellUi.Button(e, "PrivacyPolicy", card, new Vector2(0, -220), new Vector2(520, 120), ShellStyle.Sky, "Privacy policy", fontSize: 46);
        policy.OnClick.AddListener(menu.PrivacyPolicy);
        var close = ShellUi.Button(e, "AboutClose", card, new Vector2(0, -370), new Vector2(360, 110), Palette.Hex(0xF1ECF8), "Back", fontSize: 46);
        close.OnClick.AddListener(menu.CloseAbout);
        ShellUi.Label(e, "Keys", card, new Vector2(0, -460), new Vector2(760, 44), "Keys: P opens the policy, V or Esc goes back", 28, ShellStyle.SoftInk);
        return root;
    }
}
