using FidgetToys.Platform.Core;

namespace FidgetToys.Shell;

/// <summary>A menu whose one button opens the colouring activity.</summary>
public sealed class MainMenu : Behaviour
{
    public void Play() => SceneManager.LoadScene(Content.Scenes.ColouringScene.Name);
}
