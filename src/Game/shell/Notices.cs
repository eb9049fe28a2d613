using System.Numerics;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>
/// Short on-screen notices of the shell ("Sound off", "Screenshot taken", a page opened), one at a time, in a
/// pill in the top bar's row, narrow enough to stand between its corner buttons (over an activity's title pill for a moment), on a canvas of their own that survives scene loads, above every scene and
/// below the ads. A notice fades in, stays and fades out on real time, so it shows while game time stands;
/// it starts fully clear, so a screenshot asked for in the same frame does not catch it.
/// </summary>
public sealed class Notices : Behaviour
{
    public const int SortOrder = 30000;
    public const float FadeSeconds = 0.15f;
    public const float ShowSeconds = 1.6f;
    private static readonly Vector2 PillSize = new(580, 100);

    private SceneObject? _root;
    private Image? _pill;
    private Text? _text;
    private double _shownAt = double.NegativeInfinity;

    /// <summary>The text on show, or null once it has faded out.</summary>
    public string? Showing => Engine.Time.UnscaledTime - _shownAt < ShowSeconds && _text is not null ? _text.Value : null;

    /// <summary>Shows <paramref name="text"/> through the live notices (on the surviving shell object), if there are any.</summary>
    public static void Show(Engine engine, string text) => engine.FindObjectOfType<Notices>()?.Show(text);

    protected override void OnEnable()
    {
        Engine.Browser.Opened += PageOpened;
        Engine.Browser.Failed += PageFailed;
    }

    protected override void OnDisable()
    {
        Engine.Browser.Opened -= PageOpened;
        Engine.Browser.Failed -= PageFailed;
    }

    // A press that opens nothing must not look dead: the player is told the page could not be shown.
    private void PageFailed(Uri _) => Show("No web browser could open the page");

    protected override void OnDestroy()
    {
        if (_root is { IsDestroyed: false }) Engine.DestroyImmediate(_root);
    }

    protected override void Update()
    {
        if (_root is null || _pill is null || _text is null) return;
        var age = (float)(Engine.Time.UnscaledTime - _shownAt);
        var alpha = Math.Clamp(Math.Min(age / FadeSeconds, (ShowSeconds - age) / FadeSeconds), 0f, 1f);
        var on = age < ShowSeconds;
        if (_root.ActiveSelf != on) _root.SetActive(on);
        _pill.Color = ShellStyle.Ink.WithAlpha(0.9f * alpha);
        _text.Color = Color.White.WithAlpha(alpha);
    }

    public void Show(string text)
    {
        Build();
        _text!.Value = text;
        _shownAt = Engine.Time.UnscaledTime;
        _pill!.Color = ShellStyle.Ink.WithAlpha(0f);
        _text.Color = Color.White.WithAlpha(0f);
        _root!.SetActive(true);
    }

    private void PageOpened(Uri page, bool opened) =>
        Show(opened ? "Page opened in your browser" : "No browser in this run");

    private void Build()
    {
        if (_root is { IsDestroyed: false }) return;
        var canvas = UI.CreateCanvas(Engine, "Notices", SortOrder);
        _root = canvas.SceneObject;
        Engine.DontDestroyOnLoad(_root);
        var rt = UI.Create(Engine, "Notice", _root, new Vector2(0, -TopBars.Height / 2), PillSize, new Vector2(0.5f, 1f));
        _pill = UI.AddImage(rt.SceneObject, ShellStyle.Ink.WithAlpha(0f));
        _pill.CornerRadius = PillSize.Y / 2;
        _pill.RaycastTarget = false;
        _text = ShellUi.Label(Engine, "Text", rt.SceneObject, Vector2.Zero, PillSize - new Vector2(40, 10), "", 38, Color.White, bold: true);
    }
}
