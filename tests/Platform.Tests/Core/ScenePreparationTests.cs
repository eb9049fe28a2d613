/*
 * Checks that preparing a scene makes its assets ahead of time without disturbing the running
 * game, and that the later load behaves as a cold one would. The tests load an idle scene, call
 * PrepareScene for another, wait for the background work, then look at counters kept by the
 * builders and the asset store. The last test compares physics results instead, dropping two boxes
 * with and without preparation.
 */
using FidgetToys.Platform.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Tests.Core;

public class ScenePreparationTests
{
    private sealed class Waker : Behaviour
    {
        /// <summary>
        /// Static, so the count outlives any one engine. The test compares it with a value taken
        /// beforehand rather than with zero.
        /// </summary>
        public static int Woken;
        protected override void Awake() => Interlocked.Increment(ref Woken);
    }

    [Fact]
    public void PrepareScene_RunsTheBuilderForItsAssets_OffThread_WithoutWakingAnythingOrTouchingTheGame()
    {
        var store = new AssetStore();
        var builtOn = new List<int>();
        var scenes = new SceneRegistry()
            .Add("Idle", e => e.Create("idle"))
            .Add("Toy", e =>
            {
                // The builder adds to this list on another thread while the test polls it, so both
                // sides take the lock.
                lock (builtOn) builtOn.Add(Environment.CurrentManagedThreadId);
                store.Get(("toy picture", 64), () => new Texture(64, 64, "toy"));
                e.Create("toy").AddComponent<Waker>();
            });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Assets = store, Clock = new ManualClock() });
        engine.Scenes.LoadNow("Idle");
        var awokenBefore = Waker.Woken;

        engine.Scenes.PrepareScene("Toy");
        // Waiting here (not in Flush, which may run a queued task inline) shows where the work ran.
        Assert.True(SpinWait.SpinUntil(() => { lock (builtOn) return builtOn.Count > 0; }, TimeSpan.FromSeconds(30)));
        // The builder notes its thread before it asks for the texture, so the wait above can end
        // too early. Flush lets the texture finish before Generated is read.
        store.Flush();

        Assert.Single(builtOn);
        Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn[0]);
        Assert.Equal(1, store.Generated);
        Assert.Equal(awokenBefore, Waker.Woken);
        Assert.Null(engine.FindIncludingInactive("toy"));
        Assert.Same(engine, Engine.Current);

        // Loading it now makes nothing new.
        engine.Scenes.LoadNow("Toy");
        // The load asks for the same key, finds the prepared texture and leaves the count at 1.
        Assert.Equal(1, store.Generated);
        Assert.NotNull(engine.Find("toy"));
        Assert.Equal(awokenBefore + 1, Waker.Woken);
    }

    [Fact]
    public void PrepareScene_UsesTheScenesOwnPreparation_WhenItHasOne()
    {
        var store = new AssetStore();
        var built = 0;
        var prepared = 0;
        var scenes = new SceneRegistry()
            .Add("Idle", e => e.Create("idle"))
            .Add("Toy", e => built++, () => Interlocked.Increment(ref prepared));
        var engine = new Engine(new EngineOptions { Scenes = scenes, Assets = store, Clock = new ManualClock() });
        engine.Scenes.LoadNow("Idle");

        engine.Scenes.PrepareScene("Toy");
        engine.Scenes.PrepareScene("Nowhere"); // unknown: nothing
        store.Flush();

        Assert.Equal(1, prepared);
        // The scene's own preparation replaces the builder run, so the builder is left for a real
        // load.
        Assert.Equal(0, built);
    }

    [Fact]
    public void FailingBuilder_DuringPreparation_LeavesTheLoadToMeetTheFault()
    {
        var store = new AssetStore();
        var attempts = 0;
        var scenes = new SceneRegistry()
            .Add("Idle", e => e.Create("idle"))
            .Add("Toy", e =>
            {
                attempts++;
                store.Get<Texture>(("broken", 1), () => throw new InvalidOperationException("no picture"));
            });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Assets = store, Clock = new ManualClock() });
        engine.Scenes.LoadNow("Idle");
        engine.Scenes.PrepareScene("Toy");
        // The exception comes out of neither PrepareScene nor Flush. It surfaces at LoadNow, which
        // runs the builder again.
        store.Flush();
        Assert.Equal(1, attempts);
        Assert.Throws<InvalidOperationException>(() => engine.Scenes.LoadNow("Toy"));
        Assert.Equal(2, attempts); // the generator is asked again, not remembered as failed
    }

    /// <summary>
    /// A preparation also makes the next physics world ahead; the scene that takes it (the first with physics,
    /// and one loaded over another) must simulate as one that made its own: gravity, contacts and the pairs
    /// that do not collide all set.
    /// </summary>
    [Fact]
    public void PreparedScenes_SimulateAsScenesLoadedCold_OnTheirFirstAndLaterWorlds()
    {
        // Returns the final heights of a cube that lands on the floor and a ghost told to ignore
        // it.
        static (float Cube, float Ghost) Drop(bool prepare)
        {
            var scenes = new SceneRegistry()
                .Add("Idle", e => e.Create("idle"))
                .Add("Drop", e =>
                {
                    var floor = e.Create("floor");
                    // The floor is 1 thick and centred at -0.5, so its top lies at 0. A 0.2 cube
                    // therefore rests with its centre near 0.1.
                    floor.Transform.Position = new System.Numerics.Vector3(0, -0.5f, 0);
                    floor.AddComponent<FidgetToys.Platform.Physics.BoxCollider>().Size = new System.Numerics.Vector3(10, 1, 10);
                    foreach (var (name, x) in new[] { ("cube", 0f), ("ghost", 2f) })
                    {
                        var o = e.Create(name);
                        o.Transform.Position = new System.Numerics.Vector3(x, 1, 0);
                        o.AddComponent<FidgetToys.Platform.Physics.BoxCollider>().Size = new System.Numerics.Vector3(0.2f);
                        o.AddComponent<FidgetToys.Platform.Physics.Rigidbody>();
                    }
                });
            // A frame as long as the fixed time step keeps frames and physics steps together, so
            // cold and prepared runs are compared over equal time.
            var host = new FidgetToys.Testing.HeadlessHost(scenes) { FrameSeconds = Time.FixedDeltaTime }.Load("Idle");
            (float, float) Run()
            {
                // Waiting for the preparation means the load finds it complete instead of racing
                // it.
                if (prepare) host.Engine.Scenes.PrepareScene("Drop").Wait();
                host.Engine.Scenes.LoadScene("Drop");
                host.Step();
                // Comes after a step because the load puts the new objects in place only then, and
                // is repeated in each run because the colliders are new each time.
                FidgetToys.Platform.Physics.Physics.Of(host.Engine).IgnoreCollision(
                    host.Engine.Find("ghost")!.GetComponent<FidgetToys.Platform.Physics.BoxCollider>()!,
                    host.Engine.Find("floor")!.GetComponent<FidgetToys.Platform.Physics.BoxCollider>()!);
                host.Step(60);
                return (host.Engine.Find("cube")!.Transform.Position.Y, host.Engine.Find("ghost")!.Transform.Position.Y);
            }
            var first = Run();
            // The second run loads Drop over Drop, so it covers a later world as well as the
            // first. The heights must match exactly.
            var again = Run();
            Assert.Equal(first, again);
            return first;
        }

        var cold = Drop(prepare: false);
        var prepared = Drop(prepare: true);
        Assert.InRange(cold.Cube, 0.05f, 0.15f); // resting on the floor
        Assert.True(cold.Ghost < cold.Cube - 0.5f, $"ghost at {cold.Ghost}"); // fell through the floor it ignores
        Assert.Equal(cold.Cube, prepared.Cube, 3);
        Assert.Equal(cold.Ghost, prepared.Ghost, 3);
    }
}
