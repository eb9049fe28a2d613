using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;

namespace FidgetToys.Shell;

/// <summary>
/// The changes a player makes to the settings, from the keys or the settings screen alike: each one is put in
/// force at once and marked to be written to the settings file at the end of the frame.
/// </summary>
public static class PlayerSettings
{
    /// <summary>How far one press of - or + moves the volume.</summary>
    public const float VolumeStep = 0.1f;

    public static void SetMute(Engine e, bool mute)
    {
        e.Settings.Mute = mute;
        e.GetSystem<AudioSystem>().Mute = mute;
        e.Settings.Changed();
        e.Log.Info(mute ? "Sound muted" : "Sound on");
    }

    /// <summary>Sets the master volume, clamped to [0, 1] and kept to whole percent so repeated steps land on round values.</summary>
    public static void SetVolume(Engine e, float volume)
    {
        var v = MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f) / 100f;
        if (v == e.Settings.Volume) return;
        e.Settings.Volume = v;
        e.GetSystem<AudioSystem>().MasterVolume = v;
        e.Settings.Changed();
    }

    public static void StepVolume(Engine e, int steps) => SetVolume(e, e.Settings.Volume + steps * VolumeStep);

    /// <summary>Asks the window to switch and remembers the choice for the next start.</summary>
    public static void ToggleFullScreen(Engine e)
    {
        e.Settings.FullScreen = !e.Settings.FullScreen;
        e.Window.ToggleFullScreen();
        e.Settings.Changed();
    }

    public static void SetReducedMotion(Engine e, bool on)
    {
        e.Settings.ReducedMotion = on;
        e.Settings.Changed();
    }

    public static void SetShowHints(Engine e, bool on)
    {
        e.Settings.ShowHints = on;
        e.Settings.Changed();
    }

    /// <summary>Clears the toys' stored progress and designs (<see cref="StoreKeys.Progress"/>), nothing else.</summary>
    public static void ResetProgress(Engine e)
    {
        foreach (var key in StoreKeys.Progress) e.Store.DeleteKey(key);
        e.Log.Info("Progress reset");
    }
}
