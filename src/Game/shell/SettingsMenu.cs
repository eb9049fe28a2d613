using System.Globalization;
using System.Numerics;
using System.Reflection;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>
/// The settings screen: volume, sound, full screen, reduced motion and hints, reset progress (asked first), and
/// the version and privacy page. Every control is a button the pointer presses; each also has its own key
/// (- and + the volume, S, F, R, H, X and V), so the whole screen works from the keyboard. A change is in force
/// at once and remembered for the next start.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public Text volumeValue = null!;
    public Image volumeFill = null!;
    public SceneObject volumeKnob = null!;
    /// <summary>The slider's track: a press or a drag on it sets the volume where the pointer is.</summary>
    public Button volumeTrack = null!;
    public Button sound = null!;
    public Button fullScreen = null!;
    public Button reducedMotion = null!;
    public Button hints = null!;
    /// <summary>The "Reset progress?" question, inactive until asked.</summary>
    public SceneObject resetAsk = null!;
    /// <summary>The question's safe answer, which has the focus when it is asked.</summary>
    public Button? resetKeep;
    /// <summary>The version and privacy page, inactive until opened.</summary>
    public SceneObject about = null!;
    public Text version = null!;
    public Color on = Color.White;
    public Color off = Color.White;

    public bool IsAskingReset => resetAsk.ActiveSelf;
    public bool IsShowingAbout => about.ActiveSelf;

    protected override void Start()
    {
        version.Value = "Version " + FidgetToys.GameVersion.Number;
        Refresh();
    }

    private (float Volume, bool Mute, bool FullScreen, bool ReducedMotion, bool ShowHints) _shown;

    protected override void Update()
    {
        // The game's own keys (M, F11) change settings behind this screen's back: show what is in force.
        var s = Engine.Settings;
        if ((s.Volume, s.Mute, s.FullScreen, s.ReducedMotion, s.ShowHints) != _shown) Refresh();
        if (volumeTrack.IsPressed && Input.PointerHeld) SlideTo(Input.PointerPosition);
        if (IsAskingReset)
        {
            // Enter presses the focused answer, which starts on Keep: only Y resets without looking.
            if (Input.GetKeyDown(Key.Y)) ConfirmReset();
            else if (Input.GetKeyDown(Key.N)) CancelReset();
            return;
        }
        if (IsShowingAbout)
        {
            if (Input.GetKeyDown(Key.P)) PrivacyPolicy();
            else if (Input.GetKeyDown(Key.V)) CloseAbout();
            return;
        }
        if ((Input.GetKeyDown(Key.Plus) ? 1 : 0) - (Input.GetKeyDown(Key.Minus) ? 1 : 0) is var steps and not 0) Volume(steps);
        if (Input.GetKeyDown(Key.S)) ToggleSound();
        if (Input.GetKeyDown(Key.F)) ToggleFullScreen();
        if (Input.GetKeyDown(Key.R)) ToggleReducedMotion();
        if (Input.GetKeyDown(Key.H)) ToggleHints();
        if (Input.GetKeyDown(Key.X)) AskReset();
        if (Input.GetKeyDown(Key.V)) ShowAbout();
    }

    public void Volume(int steps)
    {
        PlayerSettings.StepVolume(Engine, steps);
        Refresh();
    }

    public void ToggleSound()
    {
        PlayerSettings.SetMute(Engine, !Engine.Settings.Mute);
        Refresh();
    }

    public void ToggleFullScreen()
    {
        PlayerSettings.ToggleFullScreen(Engine);
        Refresh();
    }

    public void ToggleReducedMotion()
    {
        PlayerSettings.SetReducedMotion(Engine, !Engine.Settings.ReducedMotion);
        Refresh();
    }

    public void ToggleHints()
    {
        PlayerSettings.SetShowHints(Engine, !Engine.Settings.ShowHints);
        Refresh();
    }

    public void AskReset()
    {
        resetAsk.SetActive(true);
        if (resetKeep is not null) Engine.GetSystem<UiSystem>().Focus(resetKeep);
    }

    public void ConfirmReset()
    {
        PlayerSettings.ResetProgress(Engine);
        resetAsk.SetActive(false);
        Notices.Show(Engine, "Progress reset");
    }

    public void CancelReset() => resetAsk.SetActive(false);

    public void ShowAbout() => about.SetActive(true);

    public void CloseAbout() => about.SetActive(false);

    public void PrivacyPolicy() => Engine.Browser.Open(Engine.Settings.PrivacyPolicyUrl);

    /// <summary>Closes the question or the page on show; with neither, goes back to the screen the settings were opened from.</summary>
    public void Back()
    {
        if (IsAskingReset) CancelReset();
        else if (IsShowingAbout) CloseAbout();
        else SceneManager.LoadScene(ShellMemory.Of(Engine)?.settingsReturn ?? SceneNames.Start);
    }

    private void SlideTo(Vector2 pointer)
    {
        var rect = volumeTrack.SceneObject.Rect().ScreenRect;
        PlayerSettings.SetVolume(Engine, (pointer.X - rect.X) / rect.Width);
        Refresh();
    }

    /// <summary>Shows every control's current value.</summary>
    public void Refresh()
    {
        var s = Engine.Settings;
        _shown = (s.Volume, s.Mute, s.FullScreen, s.ReducedMotion, s.ShowHints);
        volumeValue.Value = (s.Volume * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
        volumeFill.FillAmount = s.Volume;
        var track = volumeTrack.SceneObject.Rect();
        volumeKnob.Rect().AnchoredPosition = new Vector2(track.AnchoredPosition.X + (s.Volume - 0.5f) * track.SizeDelta.X, track.AnchoredPosition.Y);
        Show(sound, !s.Mute);
        Show(fullScreen, s.FullScreen);
        Show(reducedMotion, s.ReducedMotion);
        Show(hints, s.ShowHints);
    }

    private void Show(Button toggle, bool value)
    {
        ((Image)toggle.TargetGraphic!).Color = value ? on : off;
        if (toggle.SceneObject.GetComponentInChildren<Text>() is { } label) label.Value = value ? "On" : "Off";
    }

    public override string Describe()
    {
        var s = Engine.Settings;
        return FormattableString.Invariant($"SettingsMenu (volume {s.Volume:0.##}{(s.Mute ? ", muted" : "")}{(s.FullScreen ? ", full screen" : "")}{(s.ReducedMotion ? ", reduced motion" : "")}{(s.ShowHints ? "" : ", no hints")}{(IsAskingReset ? ", asking reset" : "")}{(IsShowingAbout ? ", about" : "")})");
    }
}
