using FidgetToys.Platform.Core;

namespace FidgetToys.Shell;

/// <summary>Plain Home and Replay: no overlay, no ad.</summary>
public sealed class ButtonsSystem : Behaviour
{
    public void Home() => SceneManager.LoadScene(SceneNames.SelectionScreen);

    public void Replay() => SceneManager.ReloadActive();
}
