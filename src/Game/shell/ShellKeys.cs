using System.Reflection;
using FidgetToys.Ads;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>
/// The game's keys, on the object that survives every scene (the ad service's): Escape (and a pad's B) goes back,
/// M mutes, F2 (and a pad's Start) opens the settings screen, F11 asks the window for full screen and F12 for a
/// screenshot, Ctrl+Q quits (saving first). Any input source reaches them the same way (the window, a script's
/// <c>key escape</c> or <c>pad b</c>, a test), so Home behind an ad can be tested headless. Full screen and mute are
/// remembered for the next start. It also tells the UI which screens are played with the pointer: on every screen
/// but the first one, the menus and the settings, the arrows and a pad's stick move the virtual pointer, and Tab
/// reaches the top bar's buttons.
/// </summary>
public sealed class ShellKeys : Behaviour
{
    public const Key SettingsKey = Key.F2;

    public const string HomeButtonName = "Home";
    public const string HomeMessage = "HomeButton";
    /// <summary>The menus Escape leaves for the first screen.</summary>
    public static readonly string[] MenuScenes = { SceneNames.SelectionScene, SceneNames.MainMenu };

    /// <summary>Told once a session, the first time the keys or a pad move the pointer in a toy.</summary>
    public const string PointerHint = "Arrows move, Space presses";

    private bool _pointerHintShown;

    protected override void Awake()
    {
        var ui = Engine.GetSystem<UiSystem>();
        ui.FocusRingColor = ShellStyle.Ink;
        ui.PointerPressedColor = ShellStyle.Pink;
        // The held finger marks the toy: dialogs, the loading card and ads (all from the completion screens' order
        // up) are drawn over it.
        ui.HeldFingerUnder = CompletionScreens.SortOrder;
        ui.HeldFingerIcon = FidgetToys.Content.Assets.Pictures.HeldFinger();
    }

    protected override void Update()
    {
        if (Input.GetKey(Key.Control) && Input.GetKeyDown(Key.Q))
        {
            QuitGame();
            return;
        }
        Engine.GetSystem<UiSystem>().ArrowsMovePointer = IsPlayScreen(SceneManager.ActiveScene.Name);
        if (Input.KeysUsed && !_pointerHintShown)
        {
            _pointerHintShown = true;
            Notices.Show(Engine, PointerHint);
        }
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB)) Back();
        if (Input.GetKeyDown(Key.M) && !Typing && FindObjectOfType<SelectionSearch>() is not { IsSearching: true }) ToggleMute();
        if (Input.GetKeyDown(SettingsKey) || Input.GetKeyDown(Key.PadStart)) OpenSettings();
        if (Input.GetKeyDown(Key.F11)) PlayerSettings.ToggleFullScreen(Engine);
        if (Input.GetKeyDown(Key.F12))
        {
            Engine.Window.TakeScreenshot();
            Notices.Show(Engine, "Screenshot taken");
        }
    }

    /// <summary>Whether the scene is a toy, played with the pointer, rather than the first screen or a menu.</summary>
    public static bool IsPlayScreen(string scene) =>
        scene != SceneNames.Start && scene != SceneNames.Settings && Array.IndexOf(MenuScenes, scene) < 0;

    private bool Typing => Engine.FindSystem<UiSystem>()?.FocusedField is not null;

    /// <summary>
    /// What Escape does, and the path of what it pressed (or the scene it loaded), or null for nothing. While a
    /// full-screen ad is up, the loading overlay is on screen or a scene load is on its way it does nothing, so
    /// a second Escape never makes a second overlay or counts a second Home. A focused text field is only left,
    /// and an open ad-free offer only closed. On the selection screen and the prank menu it goes back to the first
    /// screen, and on the first screen it does nothing. Otherwise it presses the scene's Home button as a player would; with none, the first live behaviour with
    /// a public parameterless <c>HomeButton</c> gets that message; with neither, the selection screen loads.
    /// </summary>
    public string? Back()
    {
        if (Input.PointerBlocked || SceneManager.LoadPending || FindObjectOfType<Loading>() is not null) return null;
        if (Engine.FindSystem<UiSystem>()?.FocusedField is { } field)
        {
            field.DeactivateInputField();
            return field.SceneObject.Path;
        }
        foreach (var offer in Engine.FindObjectsOfType<AdremovePannel>())
        {
            if (!offer.PopUpPanel.ActiveSelf) continue;
            offer.OnCancelButton();
            return offer.PopUpPanel.Path;
        }
        if (FindObjectOfType<SelectionSearch>() is { IsSearching: true } search)
        {
            search.Clear();
            return search.SceneObject.Path;
        }
        // The first screen is the way back from the menus, so Escape there does not loop forward again: it asks
        // whether to quit (and a second Escape takes the question back).
        if (SceneManager.ActiveScene.Name == SceneNames.Start)
        {
            if (FindObjectOfType<QuitAsk>() is not { } ask) return null;
            if (ask.IsAsking) ask.No();
            else ask.Ask();
            return ask.SceneObject.Path;
        }
        if (SceneManager.ActiveScene.Name == SceneNames.Settings && FindObjectOfType<SettingsMenu>() is { } menu)
        {
            menu.Back();
            return menu.SceneObject.Path;
        }
        if (Array.IndexOf(MenuScenes, SceneManager.ActiveScene.Name) >= 0 && SceneManager.Registry.IndexOf(SceneNames.Start) >= 0)
        {
            SceneManager.LoadScene(SceneNames.Start);
            return SceneNames.Start;
        }
        foreach (var button in Engine.FindObjectsOfType<Button>())
        {
            if (button.SceneObject.Name != HomeButtonName || !button.CanInteract) continue;
            button.Click();
            return button.SceneObject.Path;
        }
        foreach (var b in Engine.FindObjectsOfType<Behaviour>())
        {
            if (b == this || !b.IsActiveAndEnabled) continue;
            if (b.GetType().GetMethod(HomeMessage, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) is null) continue;
            Engine.SendMessage(b.SceneObject, HomeMessage, null);
            return b.SceneObject.Path;
        }
        if (SceneManager.Registry.IndexOf(SceneNames.SelectionScene) >= 0 && SceneManager.ActiveScene.Name != SceneNames.SelectionScene)
        {
            SceneManager.LoadScene(SceneNames.SelectionScene);
            return SceneNames.SelectionScene;
        }
        return null;
    }

    public void ToggleMute()
    {
        PlayerSettings.SetMute(Engine, !Engine.Settings.Mute);
        Notices.Show(Engine, Engine.Settings.Mute ? "Sound off" : "Sound on");
    }

    /// <summary>
    /// Opens the settings screen over the scene on show (its back returns there, the focus on
    /// <paramref name="from"/>, or the button that had it), unless a full-screen ad is
    /// up, the loading overlay is on screen, a load is on its way or the settings are already on show.
    /// </summary>
    public void OpenSettings(Button? from = null)
    {
        var scene = SceneManager.ActiveScene.Name;
        if (Input.PointerBlocked || SceneManager.LoadPending || scene == SceneNames.Settings || FindObjectOfType<Loading>() is not null) return;
        if (SceneManager.Registry.IndexOf(SceneNames.Settings) < 0) return;
        if (ShellMemory.Of(Engine) is { } memory)
        {
            memory.settingsReturn = scene;
            memory.Leave(scene, from);
        }
        SceneManager.LoadScene(SceneNames.Settings);
    }

    /// <summary>Saves the store and the settings and ends the run (the host exits after this frame, with code 0).</summary>
    public void QuitGame()
    {
        if (Engine.QuitRequested) return;
        Log.Info("Quit");
        Engine.Quit();
    }
}
