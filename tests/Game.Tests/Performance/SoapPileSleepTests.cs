using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Performance;

/// <summary>
/// The soap's crumbs come to rest: once a whole layer is cut and the pile has had time to settle, every crumb is
/// asleep, none held awake pressed between the table and a box standing on it (a wall, the board).
/// </summary>
public class SoapPileSleepTests
{
    private const int SettleSeconds = 30;

    // On the deterministic (single-threaded, fixed-order) solver, so a failure repeats; the multithreaded solver
    // settles the same pile in an order that changes from run to run.
    [Fact]
    public void CutLayer_SettledPile_IsFullyAsleep()
    {
        var scenes = new SceneRegistry().Add(SoapCuttingScene.Name, SoapCuttingScene.Build);
        var host = new HeadlessHost(scenes);
        var physics = Physics.Of(host.Engine);
        physics.Deterministic = true;
        host.Load(SoapCuttingScene.Name);
        host.Step();
        var blade = host.Engine.FindObjectOfType<SoapBlade>()!;
        for (var z = blade.Transform.Position.Z; z > blade.nearZ; z -= 0.1f)
        {
            blade.Transform.Position = blade.Transform.Position with { Z = z };
            host.Step();
        }
        Assert.True(physics.DynamicBodyCount >= 500, $"only {physics.DynamicBodyCount} crumbs made");

        host.Run(SettleSeconds);

        var awake = host.Engine.FindObjectsOfType<Rigidbody>().Where(r => !r.IsKinematic && !r.IsSleeping).ToList();
        var floor = host.Engine.FindObjectsOfType<Rigidbody>().Where(r => !r.IsKinematic).Min(r => r.Transform.Position.Y);
        var first = string.Join("; ", awake.Take(5).Select(r => FormattableString.Invariant($"{r.Transform.Position} spinning {r.AngularVelocity.Length():0.00} rad/s")));
        Assert.True(awake.Count == 0, FormattableString.Invariant(
            $"{awake.Count} of {physics.DynamicBodyCount} crumbs awake after {SettleSeconds} s, lowest crumb at y {floor:0.000}; first: {first}"));
        // No crumb is sunk into the table (a crumb's centre rests half its edge above the top).
        Assert.True(floor > SoapCuttingScene.CrumbSize / 4f, FormattableString.Invariant($"a crumb rests at y {floor:0.000}"));
    }
}
