/*
 * Assembles the shell's widgets from the platform's UI calls and applies ShellStyle to them, so
 * screens only give positions, sizes and text. Panel and Label are the basic pieces; Sheet and
 * Bubbles are built on Panel, and SettingsButton on Button. Positions are relative to the parent
 * object passed in, and pieces are made from back to front. Decorative parts have RaycastTarget
 * switched off so that the pointer reaches the control or layer beneath them.
 */
using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Content.Shell;

/// <summary>The shell's UI pieces in its own look: rounded pastel buttons, labels, badges.</summary>
public static class ShellUi
{
    /// <summary>A rounded button with a soft shadow, an optional white glyph and an optional label.</summary>
    public static Button Button(Engine e, string name, SceneObject parent, Vector2 at, Vector2 size, Color colour,
        string? label = null, Sprite? glyph = null, float fontSize = 44f, Color? labelColour = null, float? corner = null, bool shadow = true, Color? glyphColour = null, float glyphScale = 0f)
    {
        // Without an explicit corner the radius is capped at half the height: a button 60 high
        // gets 30, one 140 high gets 36.
        var radius = corner ?? Math.Min(ShellStyle.Corner, size.Y / 2);
        if (shadow)
        {
            // The shadow is a sibling of the button, not its child, and is made first so that it
            // lies behind. Removing a button therefore means removing its shadow too;
            // CompletionScreens.LevelButtons finds it by this "Shadow" suffix.
            var under = UI.Create(e, name + "Shadow", parent, at + new Vector2(0, -8), size);
            var shade = UI.AddImage(under.SceneObject, Palette.Hex(0x2E2640, 0.14f));
            shade.CornerRadius = radius;
            shade.RaycastTarget = false;
        }
        var button = UI.CreateButton(e, name, parent, at, size, colour);
        // Added before the button is returned, so the click sound is registered ahead of the
        // caller's own listeners, which may leave the scene.
        button.OnClick.AddListener(() => ShellClick.Play(e));
        ((Image)button.TargetGraphic!).CornerRadius = radius;
        button.PressedColor = new Color(0.86f, 0.86f, 0.9f);
        if (glyph is not null)
        {
            // A positive glyphScale wins; otherwise the glyph takes 0.72 of the shorter side when
            // alone and 0.46 beside a label. A labelled 320 × 140 button gets 64.4, a bare 150
            // square one 108.
            var side = Math.Min(size.X, size.Y) * (glyphScale > 0 ? glyphScale : label is null ? 0.72f : 0.46f);
            // Beside a label the glyph's centre sits 0.6 of the height in from the left edge: −160
            // + 84 = −76 on a 320 × 140 button.
            var offset = label is null ? Vector2.Zero : new Vector2(-size.X / 2 + size.Y * 0.6f, 0);
            var g = UI.Create(e, "Glyph", button.SceneObject, offset, new Vector2(side, side));
            var image = UI.AddImage(g.SceneObject, glyphColour ?? labelColour ?? Color.White, glyph);
            image.RaycastTarget = false;
            image.PreserveAspect = true;
        }
        if (label is not null)
        {
            // Keeps the label clear of the glyph by reserving 0.9 of the height on the left. At
            // 320 × 140 the pad is 126, so the text box is 178 wide and centred at 63; it runs
            // from −26 to 152, while the glyph ends near −44.
            var pad = glyph is null ? 0f : size.Y * 0.9f;
            var t = UI.Create(e, "Text", button.SceneObject, new Vector2(pad / 2, 0), new Vector2(size.X - pad - 16, size.Y));
            var text = UI.AddText(t.SceneObject, label, fontSize, labelColour ?? ShellStyle.Ink);
            text.Bold = true;
            text.RaycastTarget = false;
        }
        return button;
    }

    /// <summary>The round gear button that opens the settings screen (as its key does).</summary>
    public static Button SettingsButton(Engine e, SceneObject parent, Vector2 at, float size = 150f)
    {
        var button = Button(e, "SettingsButton", parent, at, new Vector2(size, size), ShellStyle.Lavender, glyph: ShellArt.Icon(IconKind.Gear), corner: size / 2);
        // ShellKeys is looked up at each press, not when the button is built, so it may be created
        // later; with none in the scene the press only clicks.
        button.OnClick.AddListener(() => e.FindObjectOfType<ShellKeys>()?.OpenSettings(button));
        return button;
    }

    /// <summary>
    /// A question or page as a card over a dimmed screen on its own canvas, inactive until shown; the dim takes
    /// the pointer, so nothing under it is pressed.
    /// </summary>
    public static (SceneObject Root, SceneObject Card) Sheet(Engine e, string name, Vector2 size, int sortOrder = 400)
    {
        var canvas = UI.CreateCanvas(e, name, sortOrder).SceneObject;
        UI.AddImage(UI.CreateStretched(e, "Dim", canvas).SceneObject, ShellStyle.Dim);
        var card = Panel(e, "Card", canvas, new Vector2(0, 40), size, ShellStyle.Card, 60, raycast: true).SceneObject;
        // Callers fill the returned card and activate the root, not the card, when the sheet is to
        // appear.
        canvas.SetActive(false);
        return (canvas, card);
    }

    public static Text Label(Engine e, string name, SceneObject parent, Vector2 at, Vector2 size, string value, float fontSize,
        Color? colour = null, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rt = UI.Create(e, name, parent, at, size);
        var text = UI.AddText(rt.SceneObject, value, fontSize, colour ?? ShellStyle.Ink, alignment);
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    public static Image Panel(Engine e, string name, SceneObject parent, Vector2 at, Vector2 size, Color colour, float corner = ShellStyle.Corner, bool raycast = false,
        Vector2? anchor = null)
    {
        var rt = UI.Create(e, name, parent, at, size, anchor);
        var image = UI.AddImage(rt.SceneObject, colour);
        image.CornerRadius = corner;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>Soft round blobs scattered over a background, behind everything else.</summary>
    public static SceneObject[] Bubbles(Engine e, SceneObject parent, int seed, int count = 14)
    {
        var made = new SceneObject[count];
        // The layout follows from the seed and the order of the draws (diameter, then x, then y),
        // so reordering the calls below moves the blobs.
        var rng = new GameRandom(seed);
        Color[] colours = { ShellStyle.Pink, ShellStyle.Mint, ShellStyle.Sky, ShellStyle.Lemon, ShellStyle.Lavender };
        for (var i = 0; i < count; i++)
        {
            var d = rng.Range(80f, 260f);
            var at = new Vector2(rng.Range(-560f, 560f), rng.Range(-980f, 980f));
            // A corner of half the side turns the square into a disc. Colours repeat after five,
            // so the sixth blob is pink again.
            made[i] = Panel(e, "Bubble", parent, at, new Vector2(d, d), colours[i % colours.Length].WithAlpha(0.28f), d / 2).SceneObject;
        }
        return made;
    }

    /// <summary>A full-screen canvas with the shell's background colour.</summary>
    public static SceneObject Screen(Engine e, string name, int sortOrder = 0, Color? background = null)
    {
        var canvas = UI.CreateCanvas(e, name, sortOrder);
        var bg = UI.CreateStretched(e, "Background", canvas.SceneObject);
        // Unlike the dim layer of a Sheet, this background lets the pointer through.
        UI.AddImage(bg.SceneObject, background ?? ShellStyle.Background).RaycastTarget = false;
        return canvas.SceneObject;
    }

    /// <summary>A camera for scenes that draw only UI, so the window has one to clear with.</summary>
    public static void UiCamera(Engine e)
    {
        var cam = e.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = 5 });
    }
}
