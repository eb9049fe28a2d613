using System.Globalization;
using FidgetToys.Platform.Core;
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

    private static readonly Color Ink = LocalAdOverlayBuilder.Ink;
    private static readonly Color SoftInk = LocalAdOverlayBuilder.SoftInk;
    private static readonly Color Peach = LocalAdOverlayBuilder.Peach;
    private static readonly Color Sky = LocalAdOverlayBuilder.Sky;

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
    /// <summary>
    /// The kind the card's texts and colours were last set for; null once Sync has found no ad
    /// showing.
    /// </summary>
    private AdKind? _drawn;
    /// <summary>
    /// The countdown value last written to the status line: whole seconds left, -1 for the earned
    /// message, or int.MinValue when nothing has been written for this ad.
    /// </summary>
    private int _shownSeconds = int.MinValue;

    public LocalAdOverlay(Engine engine, LocalAdSdk sdk)
    {
        _sdk = sdk;
        var parts = LocalAdOverlayBuilder.Build(engine, _sdk.Close);
        (_root, _banner, _screen, _card, _title, _body, _status) =
            (parts.Root, parts.Banner, parts.Screen, parts.Card, parts.Title, parts.Body, parts.Status);
        (_progress, _progressFill, _closeLabel, _cta) = (parts.Progress, parts.ProgressFill, parts.CloseLabel, parts.CallToAction);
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
            // The ad covers everything else: its close button has the focus, so Enter (or a pad's A) closes it, and
            // Escape does what the button does.
            if (_closeLabel.SceneObject.Parent?.GetComponent<Button>() is { } close) _screen.Engine.GetSystem<UiSystem>().Focus(close);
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
                    ? "Reward earned! Enter, Esc or \u00D7 to go on"
                    : "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
            }
            _closeLabel.Color = _sdk.RewardEarned ? Ink : SoftInk;
        }
        else
        {
            _status.Value = "Test mode: nothing is installed. Enter or Esc closes it";
            _closeLabel.Color = Ink;
        }
    }

    public void Dispose()
    {
        // Everything drawn hangs under the root, so destroying it removes the lot; the root may
        // already have gone by another way.
        if (!_root.IsDestroyed) _root.Engine.DestroyImmediate(_root);
    }
}
