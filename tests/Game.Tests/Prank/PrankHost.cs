using FidgetToys.Content;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Prank;

/// <summary>Opens a prank scene of the real game content on a headless host, with a variant key stored first.</summary>
internal static class PrankHost
{
    /// <summary>Fails when the picture of <paramref name="sprite"/> (its sprite at its scale) reaches into <paramref name="rect"/> on the screen.</summary>
    public static void AssertSpriteClearOf(HeadlessHost host, SceneObject sprite, UiRect rect, string what)
    {
        var size = sprite.GetComponent<FidgetToys.Platform.Render.SpriteRenderer>()!.Sprite!.Size;
        var half = size * new System.Numerics.Vector2(MathF.Abs(sprite.Transform.LossyScale.X), MathF.Abs(sprite.Transform.LossyScale.Y)) / 2;
        var low = host.WorldToScreen(sprite.Transform.Position - new System.Numerics.Vector3(half, 0));
        var high = host.WorldToScreen(sprite.Transform.Position + new System.Numerics.Vector3(half, 0));
        var apart = high.Y < rect.Min.Y || low.Y > rect.Max.Y || high.X < rect.Min.X || low.X > rect.Max.X;
        Assert.True(apart, $"{sprite.Name} {what}: {low}..{high} over {rect}");
    }

    public static HeadlessHost Open(string scene, string? key = null, int value = 0, int seed = 1, bool adService = false)
    {
        var scenes = GameScenes.Create();
        if (scenes.IndexOf("MainMenu") < 0) scenes.Add("MainMenu", _ => { });
        var host = new HeadlessHost(scenes, seed: seed);
        if (key is not null) host.Store.SetInt(key, value);
        if (adService) TestContent.AddAdService(host);
        host.Load(scene);
        host.Step();
        return host;
    }

    public static T Controller<T>(this HeadlessHost host) where T : Component =>
        host.Engine.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene");

    public static SceneObject Object(this HeadlessHost host, string name) =>
        host.Engine.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named {name}");

    public static bool Shown(this HeadlessHost host, string name) => host.Object(name).ActiveInHierarchy;

    /// <summary>Live copies of a template, found by the template's name.</summary>
    public static List<SceneObject> Copies(this HeadlessHost host, string name)
    {
        var list = new List<SceneObject>();
        foreach (var r in host.Engine.Roots)
            if (r.Name == name && !r.IsDestroyed) list.Add(r);
        return list;
    }

    /// <summary>Presses the UI element, holds it for the seconds and releases it.</summary>
    public static void Hold(this HeadlessHost host, string element, double seconds)
    {
        host.PressUi(host.Engine.Find(element) ?? throw new InvalidOperationException($"No active element {element}"));
        host.Run(seconds);
        host.ReleasePointer();
    }

    public static string TextOf(this HeadlessHost host, string name) => host.Object(name).GetComponent<Text>()!.Value;

    public static bool HasErrors(this HeadlessHost host) => host.Log.Lines.Any(l => l.Level == LogLevel.Error);

    /// <summary>Every shown button is solid and every label drawn on it stands out from it (contrast 4.5 or more).</summary>
    public static void AssertButtonLabelsReadable(HeadlessHost host)
    {
        var buttons = host.Engine.FindObjectsOfType<Image>().Where(i => i.SceneObject.GetComponent<Button>() is not null && i.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            if (button.SceneObject.Parent?.Name is "TopBar" or null) continue;
            Assert.True(button.Color.A > 0.9f, $"{button.SceneObject.Name} lets the backdrop through");
            var face = ((RectTransform)button.Transform).ScreenRect;
            // Labels drawn on the button (a hint hung below it stands on the backdrop).
            foreach (var label in button.SceneObject.GetComponentsInChildren<Text>().Where(t => face.Contains(((RectTransform)t.Transform).ScreenCenter)))
                Assert.True(FidgetToys.Content.Assets.Palette.Contrast(label.Color, button.Color) >= 4.5f,
                    $"{button.SceneObject.Name}: {label.Value} at contrast {FidgetToys.Content.Assets.Palette.Contrast(label.Color, button.Color):0.00}");
        }
    }
}
