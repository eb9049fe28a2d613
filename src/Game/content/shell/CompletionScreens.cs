using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Content.Shell;

/// <summary>
/// The completion screen an activity can raise on the scene's event bus ("ShowMyScreen", "ShowLostScreen"):
/// a win panel and a loss panel, each a card that pops in on its animator's "Show" trigger, with Home and
/// Replay through the shared navigation (overlay, an interstitial every third press).
/// </summary>
public static class CompletionScreens
{
    public const int SortOrder = 400;

    public static UIFinalScreen Build(Engine e, string winTitle = "Well done!", string lossTitle = "So close!")
    {
        if (e.FindObjectOfType<EventManager>() is null) e.Create("Events").AddComponent<EventManager>();
        var navigation = e.Create("CompletionNavigation").AddComponent<UIButtonScript>();
        navigation.can = LoadingOverlay.Template(e);
        var canvas = UI.CreateCanvas(e, "CompletionCanvas", SortOrder).SceneObject;
        var screen = canvas.AddComponent<UIFinalScreen>();
        screen.FinalWinScreen = Panel(e, canvas, "Win", winTitle, EmojiKind.Laughing, ShellStyle.Mint, navigation);
        screen.LossScreen = Panel(e, canvas, "Loss", lossTitle, EmojiKind.Sad, ShellStyle.Peach, navigation);
        return screen;
    }

    /// <summary>
    /// Gives a win panel of <see cref="Build"/> the three buttons of a levelled activity in place of its Home and
    /// Replay: the next level, play this level again, and home, each calling the activity's own operation.
    /// </summary>
    public static void LevelButtons(Engine e, SceneObject winPanel, Action next, Action replay, Action home)
    {
        var card = winPanel.FindChild("Card") ?? throw new InvalidOperationException("the win panel has no card");
        foreach (var old in new[] { "WinHome", "WinHomeShadow", "WinReplay", "WinReplayShadow" })
            if (card.FindChild(old) is { } button) e.Destroy(button);
        ShellUi.Button(e, "WinNext", card, new Vector2(0, -200), new Vector2(560, 130), ShellStyle.Mint, "Next level", ShellArt.ArrowRight, 50, Palette.Ink, corner: 65)
            .OnClick.AddListener(next);
        ShellUi.Button(e, "WinAgain", card, new Vector2(-150, -345), new Vector2(270, 120), ShellStyle.Sky, "Again", ShellArt.Replay, 44, Color.White, corner: 60)
            .OnClick.AddListener(replay);
        ShellUi.Button(e, "WinToHome", card, new Vector2(150, -345), new Vector2(270, 120), ShellStyle.Rose, "Home", ShellArt.Home, 44, Color.White, corner: 60)
            .OnClick.AddListener(home);
    }

    private static SceneObject Panel(Engine e, SceneObject canvas, string name, string title, EmojiKind face, Color colour, UIButtonScript navigation)
    {
        var panel = UI.CreateStretched(e, name + "Screen", canvas).SceneObject;
        UI.AddImage(panel, ShellStyle.Dim);
        var card = ShellUi.Panel(e, "Card", panel, new Vector2(0, 40), new Vector2(820, 900), ShellStyle.Card, 64, raycast: true).SceneObject;
        ShellUi.Panel(e, "Ribbon", card, new Vector2(0, 330), new Vector2(820, 240), colour, 64);
        ShellUi.Label(e, "Title", card, new Vector2(0, 340), new Vector2(760, 140), title, 80, bold: true);
        var picture = UI.Create(e, "Face", card, new Vector2(0, 40), new Vector2(300, 300));
        UI.AddImage(picture.SceneObject, Color.White, Pictures.Emoji(face).ToSprite()).RaycastTarget = false;
        var home = ShellUi.Button(e, name + "Home", card, new Vector2(-190, -300), new Vector2(320, 140), ShellStyle.Rose, "Home", ShellArt.Home, 50, Color.White, corner: 70);
        home.OnClick.AddListener(navigation.HomeButton);
        var replay = ShellUi.Button(e, name + "Replay", card, new Vector2(190, -300), new Vector2(320, 140), ShellStyle.Sky, "Again", ShellArt.Replay, 50, Color.White, corner: 70);
        replay.OnClick.AddListener(navigation.ReplayButton);

        var animator = panel.AddComponent<Animator>();
        animator.AddState("Hidden", new AnimationClip("Hidden").Scale("Card", (0f, new Vector3(0.6f, 0.6f, 1f))));
        animator.AddState("Shown", new AnimationClip("Shown").Scale("Card",
            (0f, new Vector3(0.6f, 0.6f, 1f)), (0.22f, new Vector3(1.06f, 1.06f, 1f)), (0.34f, Vector3.One)));
        animator.AddTransition(null, "Shown", AnimatorCondition.Trigger("Show"));
        panel.SetActive(false);
        return panel;
    }
}
