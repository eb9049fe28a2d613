using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Testing;

/// <summary>Presses on UI elements like a player: at the centre of the element's rectangle on the reference screen.</summary>
public static class UiTesting
{
    /// <summary>The screen point at the centre of a UI element.</summary>
    public static Vector2 ScreenCenterOf(SceneObject element) => element.Rect().ScreenCenter;

    /// <summary>Presses at the element's centre, holds for the frames, releases and runs one frame.</summary>
    public static void ClickUi(this HeadlessHost host, SceneObject element, int holdFrames = 2) =>
        host.TapScreen(ScreenCenterOf(element), holdFrames);

    /// <summary>Clicks the active UI element of this name (or path); fails when there is none.</summary>
    public static void ClickUi(this HeadlessHost host, string name, int holdFrames = 2) =>
        host.ClickUi(host.Engine.Find(name) ?? throw new InvalidOperationException($"No active UI element named {name}"), holdFrames);

    /// <summary>Puts the pointer down on the element's centre and runs one frame.</summary>
    public static void PressUi(this HeadlessHost host, SceneObject element)
    {
        host.PointerDown(ScreenCenterOf(element));
        host.Step();
    }

    /// <summary>Releases the pointer where it is and runs one frame.</summary>
    public static void ReleasePointer(this HeadlessHost host)
    {
        host.PointerUp();
        host.Step();
    }
}
