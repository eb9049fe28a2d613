/*
 * Steps a headless engine frame by frame and checks when behaviours are woken, enabled, started,
 * updated, disabled and destroyed. Several tests attach a recorder whose callbacks append
 * "name.Callback" strings to a journal, then compare its entries in order, so a missing, extra or
 * misplaced callback fails. Scene loads and destroys are requested between steps, and a later Step
 * or Run carries them out, so the asserts before and after it mean different things.
 */
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Services;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneBuild_AwakesAfterBuilder_StartsBeforeFirstUpdate_DestroysOnLoad()
    {
        var journal = new List<string>();
        var scenes = new SceneRegistry()
            .Add("A", e =>
            {
                // The recorder starts with a throwaway list. An Awake run inside AddComponent
                // would write there, and "a.Awake" would be missing from the journal checked
                // below.
                var r = TestContent.AddRecorder(e.Create("a"), new List<string>(), "a");
                journal.Add("built");
                r.Journal = journal; // set after AddComponent: Awake must not have run yet
            })
            .Add("B", e => { });
        var host = new HeadlessHost(scenes).Load("A");
        Assert.Equal(new[] { "built", "a.Awake", "a.OnEnable" }, journal);
        host.Step(2);
        Assert.Equal(new[] { "built", "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update" }, journal);

        host.Engine.Scenes.LoadScene("B");
        Assert.Equal(6, journal.Count); // load waits for the end of the frame
        host.Step();
        // The frame that carries out the load still updates the old scene once, so a last Update
        // comes before the two teardown callbacks.
        Assert.Equal(new[] { "a.Update", "a.OnDisable", "a.OnDestroy" }, journal.TakeLast(3));
        Assert.Equal("B", host.Engine.Scenes.GetActiveScene().Name);
        Assert.Null(host.Engine.Find("a"));
    }

    [Fact]
    public void DisabledBehaviour_IsAwokenButNotStarted_UntilEnabled()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Recorder r = null!;
        host.Build(e =>
        {
            r = TestContent.AddRecorder(e.Create("o"), journal, "o");
            // Switched off inside the builder, before the Awake pass, so OnEnable is held back
            // along with Start.
            r.Enabled = false;
        });
        host.Step();
        Assert.Equal(new[] { "o.Awake" }, journal);
        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "o.Awake", "o.OnEnable", "o.Start", "o.Update" }, journal);
    }

    [Fact]
    public void DeactivatingParent_DisablesChildren_AndReactivationDoesNotRestart()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        SceneObject parent = null!;
        host.Build(e =>
        {
            parent = e.Create("p");
            TestContent.AddRecorder(e.Create("c", parent), journal, "c");
        });
        host.Step();
        parent.SetActive(false);
        Assert.False(host.Engine.FindIncludingInactive("c")!.ActiveInHierarchy);
        // Find passes over inactive objects, which is why the child is reached through
        // FindIncludingInactive above.
        Assert.Null(host.Engine.Find("c"));
        host.Step();
        parent.SetActive(true);
        host.Step();
        // The first step gives four entries, the step while inactive adds no Update, and
        // reactivation adds OnEnable and Update but no second Awake or Start.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.OnDisable", "c.OnEnable", "c.Update" }, journal);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_AndDelayedDestroyWaitsGameTime()
    {
        var host = new HeadlessHost();
        SceneObject a = null!, b = null!;
        host.Build(e => { a = e.Create("a"); b = e.Create("b"); });
        host.Engine.Destroy(a);
        Assert.NotNull(host.Engine.Find("a"));
        host.Step();
        Assert.True(a.IsDestroyed);

        host.Engine.Destroy(b, 0.5f);
        // 0.45 s stops short of the 0.5 s delay, and the further 0.1 s makes 0.55 s, just past it.
        host.Run(0.45);
        Assert.False(b.IsDestroyed);
        host.Run(0.1);
        Assert.True(b.IsDestroyed);
    }

    /// <summary>
    /// Throws on each Update, so two steps also show that a repeated fault does not stop the other
    /// behaviour.
    /// </summary>
    public sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void FaultyBehaviour_IsLoggedWithPath_AndOthersKeepRunning()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Build(e =>
        {
            e.Create("root").AddComponent<Thrower>();
            TestContent.AddRecorder(e.Create("ok"), journal, "ok");
        });
        host.Step(2);
        Assert.Equal(2, journal.Count(j => j == "ok.Update"));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Thrower.Update on root") && l.Text.Contains("boom"));
    }

    [Fact]
    public void UnknownScene_LogsError_AndKeepsCurrentScene()
    {
        var host = new HeadlessHost(new SceneRegistry().Add("Only", e => e.Create("x"))).Load("Only");
        host.Engine.Scenes.LoadScene("Missing");
        host.Step();
        Assert.Equal("Only", host.Engine.Scenes.GetActiveScene().Name);
        Assert.NotNull(host.Engine.Find("x"));
        Assert.True(host.Log.Contains("Missing"));
    }

    [Fact]
    public void ReloadByIndex_RebuildsScene_AndSurvivorsStay()
    {
        var builds = 0;
        var host = new HeadlessHost(new SceneRegistry().Add("S", e =>
        {
            builds++;
            var keep = e.Create("keeper");
            e.DontDestroyOnLoad(keep);
            e.Create("plain");
        })).Load("S");
        // The active scene's own index makes this a reload, so the builder runs a second time.
        host.Engine.Scenes.LoadScene(host.Engine.Scenes.GetActiveScene().BuildIndex);
        host.Step();
        Assert.Equal(2, builds);
        // The first keeper outlives the reload and the second build adds another, giving two. The
        // old plain object is destroyed, so only the new one is left.
        Assert.Equal(2, host.Engine.AllObjects().Count(o => o.Name == "keeper"));
        Assert.Single(host.Engine.AllObjects(), o => o.Name == "plain");
    }
}
