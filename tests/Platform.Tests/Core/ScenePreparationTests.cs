using FidgetToys.Platform.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Tests.Core;

public class ScenePreparationTests
{
    private sealed class Waker : Behaviour
    {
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
        store.Flush();

        Assert.Single(builtOn);
        Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn[0]);
        Assert.Equal(1, store.Generated);
        Assert.Equal(awokenBefore, Waker.Woken);
        Assert.Null(engine.FindIncludingInactive("toy"));
        Assert.Same(engine, Engine.Current);

        // Loading it now makes nothing new.
        engine.Scenes.LoadNow("Toy");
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
        store.Flush();
        Assert.Equal(1, attempts);
        Assert.Throws<InvalidOperationException>(() => engine.Scenes.LoadNow("Toy"));
        Assert.Equal(2, attempts); // the generator is asked again, not remembered as failed
    }
}
