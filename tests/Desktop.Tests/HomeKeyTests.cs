using FidgetToys.Desktop.Inputs;
using FidgetToys.Platform;

namespace FidgetToys.Desktop.Tests;

public sealed class HomeCounter : Behaviour
{
    public int presses;
    public void HomeButton() => presses++;
}

public class HomeKeyTests
{
    private static HeadlessHost Host(bool withController)
    {
        var scenes = new SceneRegistry()
            .Add("Activity", e =>
            {
                var o = e.Create("Controller");
                if (withController) o.AddComponent<HomeCounter>();
            })
            .Add(HomeKey.SelectionScene, e => e.Create("Buttons"));
        var host = new HeadlessHost(scenes);
        host.Load("Activity");
        host.Step();
        return host;
    }

    [Fact]
    public void Escape_SendsHomeButtonToTheActivity()
    {
        var host = Host(withController: true);
        Assert.Equal("Controller", HomeKey.Press(host.Engine));
        host.Step();
        Assert.Equal(1, host.Engine.FindObjectOfType<HomeCounter>()!.presses);
        Assert.Equal("Activity", host.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Escape_WithNoHomeOperation_GoesToTheSelectionScene()
    {
        var host = Host(withController: false);
        Assert.Equal(HomeKey.SelectionScene, HomeKey.Press(host.Engine));
        host.Step();
        Assert.Equal(HomeKey.SelectionScene, host.Engine.Scenes.ActiveScene.Name);
        Assert.Null(HomeKey.Press(host.Engine));
    }
}
