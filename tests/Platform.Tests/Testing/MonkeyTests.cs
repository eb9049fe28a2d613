/*
 * Tries the Monkey runner on a small scene that carries one behaviour with a known flaw or a
 * harmless habit, and checks what the runner reports. Scene builds the registry, with the
 * behaviour attached by the caller's delegate, and Run plays it on a new HeadlessHost and returns
 * the report. Several behaviours act only on pointer presses, which come from the runner, so those
 * tests need enough frames for the presses to happen. Besides the verdict, some tests check a peak
 * or a load count, to prove that the provoked situation really arose.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Timing;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Testing;

public class MonkeyTests
{
    /// <summary>Throws on the tenth press of the pointer.</summary>
    public sealed class BreaksOnTenthPress : Behaviour
    {
        private int _presses;
        protected internal override void Update()
        {
            // The count goes up only on frames with a press, because && skips the increment
            // otherwise. Testing for exactly 10 makes it throw once, which is why the report must
            // show one exception.
            if (Input.PointerDown && ++_presses == 10) throw new InvalidOperationException("tenth press");
        }
    }

    /// <summary>Adds an object every frame and never removes one.</summary>
    public sealed class Leaks : Behaviour
    {
        protected internal override void Update() => Engine.Create("leaked");
    }

    /// <summary>Throws a burst of short-lived debris on every press, like a toy that shatters.</summary>
    public sealed class Shatters : Behaviour
    {
        protected internal override void Update()
        {
            if (!Input.PointerDown) return;
            // At 60 frames a second a shard lives for about 24 frames, so the object count jumps
            // by 1500 and then falls back by itself.
            for (var i = 0; i < 1500; i++) Destroy(Engine.Create("shard"), 0.4f);
        }
    }

    /// <summary>Reloads its scene every second; <see cref="KeepAcrossLoads"/> leaves an object behind each time.</summary>
    public sealed class Reloads : Behaviour
    {
        public bool KeepAcrossLoads;
        private int _frames;
        protected override void Awake()
        {
            // Each load builds the scene and this component anew, so one more survivor is added
            // per load.
            if (KeepAcrossLoads) DontDestroyOnLoad(Engine.Create("survivor"));
        }
        protected internal override void Update()
        {
            // Equality asks for the load only once per component; the reloaded scene starts with a
            // new counter at zero.
            if (++_frames == 60) Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.BuildIndex);
        }
    }

    /// <summary>Stops game time on the fifth press and never starts it again.</summary>
    public sealed class Freezes : Behaviour
    {
        private int _presses;
        protected internal override void Update()
        {
            if (Input.PointerDown && ++_presses == 5) Time.TimeScale = 0f;
        }
    }

    [Fact]
    public void GameTimeStoppedWithNoAdOnScreen_IsAFault()
    {
        var report = Run(Scene(o => o.AddComponent<Freezes>()));

        var fault = Assert.Single(report.Faults);
        // The default 1200 frames have to hold the first five presses and then 600 frames of
        // stopped time.
        Assert.Contains("game time stood still for 600 frames with no ad on screen", fault);
    }

    /// <summary>Counts presses in the store and moves to where the pointer last went down.</summary>
    public sealed class Tracks : Behaviour
    {
        protected internal override void Update()
        {
            if (!Input.PointerDown) return;
            // An absent key reads as 0, so the first press stores 1. The count and the position
            // carry the pointer input into the host's state, where the dump can show it.
            Store.SetInt("presses", Store.GetInt("presses") + 1);
            Transform.Position = new Vector3(Input.PointerPosition, 0);
        }
    }

    private static SceneRegistry Scene(Action<SceneObject> add)
    {
        var registry = new SceneRegistry();
        // The delegate runs at every load of the scene, not just once, so add attaches a new
        // behaviour each time.
        registry.Add("Toy", e =>
        {
            TestCameras.Orthographic(e);
            for (var i = 0; i < 20; i++)
            {
                var o = e.Create($"bubble {i}");
                o.Tag = "bubble";
                // Integer division lays the bubbles out in four rows of five: bubble 7 gets x = 7
                // % 5 - 2 = 0 and y = 7 / 5 - 2 = -1.
                o.Transform.Position = new Vector3(i % 5 - 2, i / 5 - 2, 0);
            }
            add(e.Create("toy"));
        });
        return registry;
    }

    /// <summary>
    /// The default seed of 5 is the one the exception test looks for in the fault text.
    /// </summary>
    private static MonkeyReport Run(SceneRegistry scenes, int frames = 1200, int seed = 5) =>
        new Monkey(new HeadlessHost(scenes), new MonkeyOptions { Seed = seed, Frames = frames, Scene = "Toy" }).Run();

    [Fact]
    public void BehaviourException_IsAFault_NamingTheSceneSeedAndFrame()
    {
        var report = Run(Scene(o => o.AddComponent<BreaksOnTenthPress>()));

        Assert.False(report.Ok);
        Assert.Equal(1, report.Exceptions);
        var fault = Assert.Single(report.Faults);
        Assert.Contains("seed 5", fault);
        Assert.Contains("scene \"Toy\"", fault);
        Assert.Contains("InvalidOperationException: tenth press", fault);
        Assert.Equal(1200, report.Frames); // the guard kept the game going, and the run with it
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ObjectsThatKeepPilingUp_AreAFault_UnlessTheSceneIsMeantToGrow(bool meantToGrow)
    {
        var scenes = Scene(o => o.AddComponent<Leaks>());
        // Built by hand because Run has no parameter for GrowingScenes.
        var report = new Monkey(new HeadlessHost(scenes), new MonkeyOptions
        {
            Frames = 1200,
            Scene = "Toy",
            GrowingScenes = meantToGrow ? new HashSet<string> { "Toy" } : new HashSet<string>(),
        }).Run();

        Assert.Equal(meantToGrow, report.Ok);
        if (!meantToGrow) Assert.Contains(report.Faults, f => f.Contains("object count grew from"));
        // Checked in both cases: one object per frame over 1200 frames must pass 1000, so a clean
        // verdict cannot come from a leak that never happened.
        Assert.True(report.PeakObjects > 1000);
    }

    [Fact]
    public void BurstsThatClearThemselves_AreNoFault()
    {
        var report = Run(Scene(o => o.AddComponent<Shatters>()));

        Assert.True(report.Ok, report.ToString());
        Assert.True(report.PeakObjects > 1500, $"peak {report.PeakObjects}: the bursts never happened");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void SceneThatComesBackBiggerOnEveryLoad_IsAFault(bool keepAcrossLoads, bool ok)
    {
        // 60 * 70 frames with a reload every 60 leave room for about 70 loads, above the 60
        // required below. Awake reads KeepAcrossLoads, so the flag must be set before the engine
        // calls it.
        var report = Run(Scene(o => o.AddComponent<Reloads>().KeepAcrossLoads = keepAcrossLoads), frames: 60 * 70);

        Assert.Equal(ok, report.Ok);
        Assert.True(report.Scenes.Single(s => s.Scene == "Toy").Loads >= 60);
        if (!ok) Assert.Contains(report.Faults, f => f.Contains("kept across loads"));
    }

    [Fact]
    public void SameSeed_PlaysTheSameRun()
    {
        static string Play(int seed)
        {
            // A new host and registry for each play keep state from one run out of the next.
            var host = new HeadlessHost(Scene(o => o.AddComponent<Tracks>()));
            new Monkey(host, new MonkeyOptions { Seed = seed, Frames = 300, Scene = "Toy", SimulatedAds = false }).Run();
            return host.Dump();
        }

        Assert.Equal(Play(9), Play(9));
        // Without this check, a dump that ignored the input would also pass the comparison above.
        Assert.NotEqual(Play(9), Play(10));
    }
}
