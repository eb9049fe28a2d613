using System.Globalization;
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Platform.Ads;

/// <summary>
/// What the simulated SDK draws: a canvas of the runtime's UI above every scene canvas, kept across scene loads,
/// with the bottom banner strip and a full-screen card for interstitials and rewarded videos. Its close button
/// is named "AdClose" so scripts and tests can press it like a player.
/// </summary>
internal sealed class LocalAdOverlay : IDisposable
{
    public const int SortOrder = 32000;
    public const float BannerHeight = SafeArea.BannerHeight;

    private static readonly Color Lavender = Color.FromBytes(0xEE, 0xE8, 0xFB);
    private static readonly Color Ink = Color.FromBytes(0x3B, 0x37, 0x5A);
    private static readonly Color SoftInk = Color.FromBytes(0x6E, 0x69, 0x8F);
    private static readonly Color Badge = Color.FromBytes(0xFF, 0xC8, 0x57);
    private static readonly Color Mint = Color.FromBytes(0x8E, 0xDD, 0xC3);
    private static readonly Color Peach = Color.FromBytes(0xFF, 0xD6, 0xC4);
    private static readonly Color Sky = Color.FromBytes(0xBF, 0xDD, 0xFF);

    private readonly LocalAdSdk _sdk;
    private readonly SceneObject _root;
    private readonly SceneObject _banner;
    private readonly SceneObject _screen;
    private readonly Image _card;
    private readonly Text _title;
    private readonly Text _body;
    private readonly Text _status;
    private readonly SceneObject _progress;
    private readonly Image _progressFill;
    private readonly Text _closeLabel;
    private readonly SceneObject _cta;
    private AdKind? _drawn;
    private int _shownSeconds = int.MinValue;

    public LocalAdOverlay(Engine engine, LocalAdSdk sdk)
    {
        _sdk = sdk;
        var canvas = UI.CreateCanvas(engine, "AdOverlay", SortOrder);
        _root = canvas.SceneObject;
        engine.DontDestroyOnLoad(_root);
        var icon = new Sprite(Icon(192), "AdIcon");

        // Banner strip along the bottom edge.
        var banner = UI.Create(engine, "AdBanner", _root, new Vector2(0, BannerHeight / 2), new Vector2(Input.ScreenWidth, BannerHeight), new Vector2(0.5f, 0f));
        _banner = banner.SceneObject;
        UI.AddImage(_banner, Lavender).RaycastTarget = false;
        var rule = UI.Create(engine, "Rule", _banner, new Vector2(0, BannerHeight / 2 - 2), new Vector2(Input.ScreenWidth, 4));
        UI.AddImage(rule.SceneObject, Color.FromBytes(0xD5, 0xCC, 0xF3)).RaycastTarget = false;
        var bannerIcon = UI.Create(engine, "Icon", _banner, new Vector2(-440, 0), new Vector2(112, 112));
        UI.AddImage(bannerIcon.SceneObject, Color.White, icon).RaycastTarget = false;
        Label(engine, _banner, "Title", "Calm Corner: fidget games", new Vector2(-20, 22), new Vector2(620, 60), 40, Ink, TextAlignment.MiddleLeft, bold: true);
        Label(engine, _banner, "Subtitle", "Simulated banner - ads are in test mode", new Vector2(-20, -30), new Vector2(620, 50), 30, SoftInk, TextAlignment.MiddleLeft);
        Pill(engine, _banner, new Vector2(420, 0), new Vector2(150, 60), 30);
        _banner.SetActive(false);

        // Full-screen ad: a dimmed backdrop that takes the pointer, a card and the close button.
        var screen = UI.CreateStretched(engine, "AdScreen", _root);
        _screen = screen.SceneObject;
        UI.AddImage(_screen, new Color(0.13f, 0.12f, 0.2f, 0.86f));
        var card = UI.Create(engine, "AdCard", _screen, new Vector2(0, 20), new Vector2(880, 1240));
        _card = UI.AddImage(card.SceneObject, Peach);
        _card.CornerRadius = 56;
        var halo = UI.Create(engine, "Halo", card.SceneObject, new Vector2(0, 250), new Vector2(440, 440));
        var haloImage = UI.AddImage(halo.SceneObject, Color.FromBytes(0xFF, 0xFF, 0xFF, 0x77));
        haloImage.CornerRadius = 220;
        haloImage.RaycastTarget = false;
        Pill(engine, card.SceneObject, new Vector2(-300, 560), new Vector2(190, 70), 34);
        var bigIcon = UI.Create(engine, "Icon", card.SceneObject, new Vector2(0, 250), new Vector2(360, 360));
        UI.AddImage(bigIcon.SceneObject, Color.White, icon).RaycastTarget = false;
        _title = Label(engine, card.SceneObject, "Title", "", new Vector2(0, -20), new Vector2(780, 110), 64, Ink, TextAlignment.MiddleCenter, bold: true);
        _body = Label(engine, card.SceneObject, "Body", "", new Vector2(0, -170), new Vector2(760, 190), 40, SoftInk, TextAlignment.UpperCenter);
        _progress = UI.Create(engine, "Progress", card.SceneObject, new Vector2(0, -360), new Vector2(680, 36)).SceneObject;
        var track = UI.AddImage(_progress, Color.FromBytes(0xFF, 0xFF, 0xFF, 0xAA));
        track.CornerRadius = 18;
        track.RaycastTarget = false;
        var fill = UI.CreateStretched(engine, "Fill", _progress);
        _progressFill = UI.AddImage(fill.SceneObject, Mint);
        _progressFill.Type = ImageType.Filled;
        _progressFill.CornerRadius = 18;
        _progressFill.RaycastTarget = false;
        var cta = UI.Create(engine, "CallToAction", card.SceneObject, new Vector2(0, -350), new Vector2(460, 110));
        _cta = cta.SceneObject;
        var ctaImage = UI.AddImage(_cta, Mint);
        ctaImage.CornerRadius = 55;
        ctaImage.RaycastTarget = false;
        Label(engine, _cta, "Text", "Learn more", Vector2.Zero, new Vector2(440, 110), 50, Ink, TextAlignment.MiddleCenter, bold: true);
        _status = Label(engine, card.SceneObject, "Status", "", new Vector2(0, -490), new Vector2(760, 90), 40, Ink, TextAlignment.MiddleCenter, bold: true);
        var close = UI.CreateButton(engine, "AdClose", _screen, Vector2.Zero, new Vector2(124, 124), Color.White);
        var closeRect = close.SceneObject.Rect();
        closeRect.SetAnchors(Vector2.One, Vector2.One);
        closeRect.AnchoredPosition = new Vector2(-100, -100);
        ((Image)close.TargetGraphic!).CornerRadius = 62;
        _closeLabel = Label(engine, close.SceneObject, "Text", "\u00D7", Vector2.Zero, new Vector2(124, 124), 84, Ink, TextAlignment.MiddleCenter, bold: true);
        close.OnClick.AddListener(_sdk.Close);
        _screen.SetActive(false);
    }

    public bool IsDestroyed => _root.IsDestroyed;

    /// <summary>Brings the drawing up to the SDK's state; called once a frame.</summary>
    public void Sync()
    {
        if (_banner.ActiveSelf != _sdk.BannerVisible) _banner.SetActive(_sdk.BannerVisible);
        var showing = _sdk.Showing;
        if (showing is null)
        {
            if (_screen.ActiveSelf) _screen.SetActive(false);
            _drawn = null;
            return;
        }
        if (!_screen.ActiveSelf) _screen.SetActive(true);
        if (_drawn != showing)
        {
            _drawn = showing;
            _shownSeconds = int.MinValue;
            var rewarded = showing == AdKind.Rewarded;
            _card.Color = rewarded ? Sky : Peach;
            _title.Value = rewarded ? "Rewarded video" : "Interstitial ad";
            _body.Value = rewarded
                ? "A simulated rewarded video. Watch it to the end to earn your reward."
                : "A simulated full-screen ad between scenes. Close it to go on playing.";
            _progress.SetActive(rewarded);
            _cta.SetActive(!rewarded);
        }
        if (showing == AdKind.Rewarded)
        {
            var length = Math.Max(0.01f, _sdk.Options.RewardedSeconds);
            _progressFill.FillAmount = 1f - _sdk.RewardedRemaining / length;
            // The countdown line changes once a second; it is rebuilt only then.
            var seconds = _sdk.RewardEarned ? -1 : (int)Math.Ceiling(_sdk.RewardedRemaining);
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                _status.Value = seconds < 0
                    ? "Reward earned! Close to go on"
                    : "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
            }
            _closeLabel.Color = _sdk.RewardEarned ? Ink : SoftInk;
        }
        else
        {
            _status.Value = "Test mode: nothing is installed";
            _closeLabel.Color = Ink;
        }
    }

    public void Dispose()
    {
        if (!_root.IsDestroyed) _root.Engine.DestroyImmediate(_root);
    }

    private static Text Label(Engine engine, SceneObject parent, string name, string value, Vector2 at, Vector2 size,
        float fontSize, Color color, TextAlignment alignment, bool bold = false)
    {
        var rt = UI.Create(engine, name, parent, at, size);
        var text = UI.AddText(rt.SceneObject, value, fontSize, color, alignment);
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    private static void Pill(Engine engine, SceneObject parent, Vector2 at, Vector2 size, float fontSize)
    {
        var rt = UI.Create(engine, "TestAdLabel", parent, at, size);
        var image = UI.AddImage(rt.SceneObject, Badge);
        image.CornerRadius = size.Y / 2;
        image.RaycastTarget = false;
        Label(engine, rt.SceneObject, "Text", "Test Ad", Vector2.Zero, size, fontSize, Ink, TextAlignment.MiddleCenter, bold: true);
    }

    /// <summary>A round pastel app icon with a play mark, anti-aliased.</summary>
    private static Texture Icon(int size)
    {
        var tex = new Texture(size, size, "AdIcon");
        var c = (size - 1) / 2f;
        var r = size * 0.47f;
        var top = Color.FromBytes(0xB8, 0xA7, 0xF5);
        var bottom = Color.FromBytes(0x8E, 0xDD, 0xC3);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var p = new Vector2(x - c, y - c);
            var disc = Math.Clamp(r - p.Length() + 0.5f, 0f, 1f);
            if (disc <= 0f) { tex.Pixels[y * size + x] = 0; continue; }
            var col = Color.Lerp(bottom, top, y / (float)(size - 1));
            // Soft highlight towards the top left.
            var glow = Math.Clamp(1f - Vector2.Distance(p, new Vector2(-r * 0.35f, r * 0.4f)) / r, 0f, 1f);
            col = Color.Lerp(col, Color.White, glow * 0.35f);
            var play = Math.Clamp(TriangleDistance(p / (r * 0.42f)) * r * 0.42f + 0.5f, 0f, 1f);
            col = Color.Lerp(col, Color.White, play);
            tex.Pixels[y * size + x] = Texture.Pack(col with { A = disc });
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Positive inside a right-pointing triangle of unit size, by its signed distance to the edges.</summary>
    private static float TriangleDistance(Vector2 p)
    {
        p.X += 0.15f;
        var a = new Vector2(-0.55f, 0.75f);
        var b = new Vector2(0.85f, 0f);
        var d = new Vector2(-0.55f, -0.75f);
        static float Edge(Vector2 p, Vector2 from, Vector2 to)
        {
            var e = Vector2.Normalize(to - from);
            var n = new Vector2(e.Y, -e.X);
            return Vector2.Dot(p - from, n);
        }
        return Math.Min(Edge(p, a, b), Math.Min(Edge(p, b, d), Edge(p, d, a)));
    }
}
