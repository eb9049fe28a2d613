using FidgetToys.Content;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Prank;

/// <summary>Opens a prank scene of the real game content on a headless host, with a variant key stored first.</summary>
internal static class PrankHost
{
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
}
