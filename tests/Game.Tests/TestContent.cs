using FidgetToys.Ads;
using FidgetToys.Content;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests;

/// <summary>Minimal objects the game's behaviours need, without the full scene content.</summary>
public static class TestContent
{
    /// <summary>A host with two empty scenes ("A", "B") and the ad service created and started.</summary>
    public static HeadlessHost HostWithAdService(KeyValueStore? store = null, SceneRegistry? scenes = null)
    {
        var host = new HeadlessHost(scenes ?? EmptyScenes("A", "B"), store: store);
        host.Load(host.Engine.Scenes.Registry.NameAt(0));
        AddAdService(host);
        host.Step();
        return host;
    }

    /// <summary>A host with the game's scenes, started at "Start" and one frame in, as the app opens.</summary>
    public static HeadlessHost StartedGame(int seed = 1)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed);
        host.Load("Start");
        host.Step();
        return host;
    }

    /// <summary>A started game (see <see cref="StartedGame"/>) that has loaded <paramref name="scene"/> and run its first frame.</summary>
    public static HeadlessHost GameAt(string scene, int seed = 1)
    {
        var host = StartedGame(seed);
        host.Load(scene);
        host.Step();
        return host;
    }

    public static Velmora AddAdService(HeadlessHost host)
    {
        Velmora v = null!;
        host.Build(e => v = e.Create("Ads").AddComponent<Velmora>());
        return v;
    }

    public static SceneRegistry EmptyScenes(params string[] names)
    {
        var r = new SceneRegistry();
        foreach (var n in names) r.Add(n, _ => { });
        return r;
    }

    /// <summary>
    /// The screen point where the main camera sees <paramref name="part"/>'s collider, to tap it like a player;
    /// fails when another collider is nearer along that ray (or the part is beyond <paramref name="maxDistance"/>).
    /// </summary>
    public static System.Numerics.Vector2 TapPointOn(HeadlessHost host, SceneObject part, float maxDistance = float.PositiveInfinity)
    {
        var screen = host.WorldToScreen(part.GetComponent<Collider>()!.Bounds.Center);
        var ray = host.Engine.MainCamera!.ScreenPointToRay(screen);
        Assert.True(Physics.Raycast(host.Engine, ray, out var hit, maxDistance) && hit.Collider.SceneObject == part, $"{part.Name} is not the nearest hit");
        return screen;
    }

    public static int Count(this Log log, string text)
    {
        var n = 0;
        foreach (var l in log.Lines) if (l.Text.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }
}

/// <summary>Counts reward callbacks; the owner whose destruction must silence them.</summary>
public sealed class RewardCounter : Behaviour
{
    public int Rewards;
    public void OnReward() => Rewards++;
}
