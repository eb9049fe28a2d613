/*
 * Assembles the overlay once and hands back the pieces that LocalAdOverlay goes on to change.
 * Build makes the canvas, then the banner and the screen under it, and the small helpers add
 * labels, pills and the progress bar. Both halves are left inactive, and LocalAdOverlay.Sync
 * switches them on from the SDK's state. Decorations give up their raycast target, so presses
 * reach the backdrop, the close button or, under the banner, the game.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Platform.Ads;

/// <summary>The parts of the simulated SDK's overlay that change while it runs.</summary>
internal sealed record LocalAdOverlayParts(
    SceneObject Root, SceneObject Banner, SceneObject Screen, Image Card, Text Title, Text Body, Text Status,
    SceneObject Progress, Image ProgressFill, Text CloseLabel, SceneObject CallToAction);

/// <summary>
/// Builds the simulated SDK's overlay canvas: the bottom banner strip and the full-screen card with its close
/// button, both hidden until the SDK shows them.
/// </summary>
internal sealed class LocalAdOverlayBuilder
{
    public static readonly Color Lavender = Color.FromBytes(0xEE, 0xE8, 0xFB);
    public static readonly Color Ink = Color.FromBytes(0x3B, 0x37, 0x5A);
    public static readonly Color SoftInk = Color.FromBytes(0x6E, 0x69, 0x8F);
    public static readonly Color Badge = Color.FromBytes(0xFF, 0xC8, 0x57);
    public static readonly Color Mint = Color.FromBytes(0x8E, 0xDD, 0xC3);
    /// <summary>
    /// LocalAdOverlay tints the card with this for an interstitial and with Sky for a rewarded
    /// video.
    /// </summary>
    public static readonly Color Peach = Color.FromBytes(0xFF, 0xD6, 0xC4);
    public static readonly Color Sky = Color.FromBytes(0xBF, 0xDD, 0xFF);

    private readonly Engine _engine;
    private readonly Sprite _icon;

    private LocalAdOverlayBuilder(Engine engine)
    {
        _engine = engine;
        // One texture serves both the banner's icon, drawn at 112, and the card's, drawn at 360.
        _icon = new Sprite(AdIcon.Make(192), "AdIcon");
    }

    /// <summary>Makes the overlay canvas, kept across scene loads; <paramref name="close"/> runs on the close button.</summary>
    public static LocalAdOverlayParts Build(Engine engine, Action close)
    {
        var builder = new LocalAdOverlayBuilder(engine);
        var root = UI.CreateCanvas(engine, "AdOverlay", LocalAdOverlay.SortOrder).SceneObject;
        // The parts handed back are held across scene loads, so the canvas they belong to must
        // survive them too.
        engine.DontDestroyOnLoad(root);
        var banner = builder.Banner(root);
        return builder.Screen(root, banner, close);
    }

    /// <summary>Banner strip along the bottom edge.</summary>
    private SceneObject Banner(SceneObject root)
    {
        const float height = LocalAdOverlay.BannerHeight;
        // Anchored to the middle of the bottom edge and raised by half its height, so the strip's
        // lower side rests on the screen's edge. The width is read once, when the overlay is
        // built.
        var banner = UI.Create(_engine, "AdBanner", root, new Vector2(0, height / 2), new Vector2(Input.ScreenWidth, height), new Vector2(0.5f, 0f)).SceneObject;
        UI.AddImage(banner, Lavender).RaycastTarget = false;
        // The rule is 4 high and centred 2 below the strip's top, which makes their upper edges
        // meet.
        var rule = UI.Create(_engine, "Rule", banner, new Vector2(0, height / 2 - 2), new Vector2(Input.ScreenWidth, 4));
        UI.AddImage(rule.SceneObject, Color.FromBytes(0xD5, 0xCC, 0xF3)).RaycastTarget = false;
        var bannerIcon = UI.Create(_engine, "Icon", banner, new Vector2(-440, 0), new Vector2(112, 112));
        UI.AddImage(bannerIcon.SceneObject, Color.White, _icon).RaycastTarget = false;
        // The row is laid out by hand around the strip's centre: the icon spans -496 to -384, the
        // texts -330 to 290 and the pill 345 to 495. Widening one means moving its neighbours.
        Label(banner, "Title", "Calm Corner: fidget games", new Vector2(-20, 22), new Vector2(620, 60), 40, Ink, TextAlignment.MiddleLeft, bold: true);
        Label(banner, "Subtitle", "Simulated banner - ads are in test mode", new Vector2(-20, -30), new Vector2(620, 50), 30, SoftInk, TextAlignment.MiddleLeft);
        Pill(banner, new Vector2(420, 0), new Vector2(150, 60), 30);
        banner.SetActive(false);
        return banner;
    }

    /// <summary>Full-screen ad: a dimmed backdrop that takes the pointer, a card and the close button.</summary>
    private LocalAdOverlayParts Screen(SceneObject root, SceneObject banner, Action close)
    {
        var screen = UI.CreateStretched(_engine, "AdScreen", root).SceneObject;
        // Unlike the decorations, the backdrop keeps its raycast target, which stops presses from
        // reaching the game behind the ad. Its alpha of 0.86 lets a little of the scene show
        // through.
        UI.AddImage(screen, new Color(0.13f, 0.12f, 0.2f, 0.86f));
        var card = UI.Create(_engine, "AdCard", screen, new Vector2(0, 20), new Vector2(880, 1240)).SceneObject;
        var cardImage = UI.AddImage(card, Peach);
        cardImage.CornerRadius = 56;
        CardArt(card);
        // Title, body and status start empty because their words depend on the kind of ad;
        // LocalAdOverlay.Sync writes them when one is shown.
        var title = Label(card, "Title", "", new Vector2(0, -20), new Vector2(780, 110), 64, Ink, TextAlignment.MiddleCenter, bold: true);
        var body = Label(card, "Body", "", new Vector2(0, -170), new Vector2(760, 190), 40, SoftInk, TextAlignment.UpperCenter);
        var (progress, fill) = ProgressBar(card);
        // The button and the progress bar take up the same place on the card, around 350 below its
        // centre. That works because Sync shows the bar only for a rewarded video and the button
        // only for an interstitial.
        var cta = CallToAction(card);
        var status = Label(card, "Status", "", new Vector2(0, -490), new Vector2(760, 90), 40, Ink, TextAlignment.MiddleCenter, bold: true);
        var closeLabel = CloseButton(screen, close);
        // Hidden only after its children are built; from here on Sync decides when it shows.
        screen.SetActive(false);
        return new LocalAdOverlayParts(root, banner, screen, cardImage, title, body, status, progress, fill, closeLabel, cta);
    }

    private void CardArt(SceneObject card)
    {
        var halo = UI.Create(_engine, "Halo", card, new Vector2(0, 250), new Vector2(440, 440));
        var haloImage = UI.AddImage(halo.SceneObject, Color.FromBytes(0xFF, 0xFF, 0xFF, 0x77));
        // Half of the 440 side, which rounds the square into a circle.
        haloImage.CornerRadius = 220;
        haloImage.RaycastTarget = false;
        Pill(card, new Vector2(-300, 560), new Vector2(190, 70), 34);
        var bigIcon = UI.Create(_engine, "Icon", card, new Vector2(0, 250), new Vector2(360, 360));
        UI.AddImage(bigIcon.SceneObject, Color.White, _icon).RaycastTarget = false;
    }

    private (SceneObject Progress, Image Fill) ProgressBar(SceneObject card)
    {
        var progress = UI.Create(_engine, "Progress", card, new Vector2(0, -360), new Vector2(680, 36)).SceneObject;
        var track = UI.AddImage(progress, Color.FromBytes(0xFF, 0xFF, 0xFF, 0xAA));
        track.CornerRadius = 18;
        track.RaycastTarget = false;
        var fill = UI.AddImage(UI.CreateStretched(_engine, "Fill", progress).SceneObject, Mint);
        // The filled type is what lets FillAmount crop the bar. Sync sets it to the share already
        // watched: with 4 of 10 seconds left it is 0.6.
        fill.Type = ImageType.Filled;
        fill.CornerRadius = 18;
        fill.RaycastTarget = false;
        return (progress, fill);
    }

    private SceneObject CallToAction(SceneObject card)
    {
        var cta = UI.Create(_engine, "CallToAction", card, new Vector2(0, -350), new Vector2(460, 110)).SceneObject;
        var ctaImage = UI.AddImage(cta, Mint);
        ctaImage.CornerRadius = 55;
        // The button is only for show: it has no click handler, and presses pass through it.
        ctaImage.RaycastTarget = false;
        Label(cta, "Text", "Learn more", Vector2.Zero, new Vector2(440, 110), 50, Ink, TextAlignment.MiddleCenter, bold: true);
        return cta;
    }

    /// <summary>The round close button in the top right corner, named "AdClose"; returns its label.</summary>
    private Text CloseButton(SceneObject screen, Action close)
    {
        var button = UI.CreateButton(_engine, "AdClose", screen, Vector2.Zero, new Vector2(124, 124), Color.White);
        var rect = button.SceneObject.Rect();
        // Both anchors sit in the top right corner, so the button keeps its distance of 100 from
        // the two edges whatever the screen's size.
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.AnchoredPosition = new Vector2(-100, -100);
        ((Image)button.TargetGraphic!).CornerRadius = 62;
        // The label must stay a direct child of the button: LocalAdOverlay recolours it, and
        // reaches the button through its parent to give it the focus.
        var label = Label(button.SceneObject, "Text", "\u00D7", Vector2.Zero, new Vector2(124, 124), 84, Ink, TextAlignment.MiddleCenter, bold: true);
        button.OnClick.AddListener(close);
        return label;
    }

    private Text Label(SceneObject parent, string name, string value, Vector2 at, Vector2 size,
        float fontSize, Color color, TextAlignment alignment, bool bold = false)
    {
        var rt = UI.Create(_engine, name, parent, at, size);
        var text = UI.AddText(rt.SceneObject, value, fontSize, color, alignment);
        text.Bold = bold;
        // A label never takes the pointer, so a press on the close mark lands on the button
        // beneath it.
        text.RaycastTarget = false;
        return text;
    }

    private void Pill(SceneObject parent, Vector2 at, Vector2 size, float fontSize)
    {
        var rt = UI.Create(_engine, "TestAdLabel", parent, at, size);
        var image = UI.AddImage(rt.SceneObject, Badge);
        // A radius of half the height gives round ends at any size: 30 for the banner's pill, 35
        // for the card's.
        image.CornerRadius = size.Y / 2;
        image.RaycastTarget = false;
        Label(rt.SceneObject, "Text", "Test Ad", Vector2.Zero, size, fontSize, Ink, TextAlignment.MiddleCenter, bold: true);
    }
}
