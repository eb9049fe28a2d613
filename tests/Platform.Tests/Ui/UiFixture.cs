/*
 * Gives UI tests a ready scene: the constructor builds it through the headless host and steps
 * once, so tests start after that first step.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Ui;

/// <summary>A canvas with a 300×120 button at the screen's centre, counting its clicks.</summary>
public sealed class UiFixture
{
    public readonly HeadlessHost Host = new();
    public Canvas Canvas = null!;
    public Button Button = null!;
    public int Clicks;

    public UiFixture()
    {
        Host.Build(e =>
        {
            Canvas = UI.CreateCanvas(e, "Canvas");
            Button = UI.CreateButton(e, "Button", Canvas.SceneObject, Vector2.Zero, new Vector2(300, 120), Color.White, "Go");
            // The lambda captures the fixture itself, so each instance keeps its own count.
            Button.OnClick.AddListener(() => Clicks++);
        });
        Host.Step();
    }

    public Engine Engine => Host.Engine;
    public UiSystem Ui => Host.Engine.GetSystem<UiSystem>();
    /// <summary>
    /// The button covers x 390 to 690 and y 900 to 1020, so this point hits it, while Outside at y
    /// 300 falls well below.
    /// </summary>
    public static readonly Vector2 Centre = new(540, 960);
    public static readonly Vector2 Outside = new(540, 300);
}
