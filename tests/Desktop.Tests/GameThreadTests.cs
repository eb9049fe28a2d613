using FidgetToys.Desktop.Window;

namespace FidgetToys.Desktop.Tests;

/// <summary>
/// The game thread takes work handed over before the last piece is done (the first scene's build, then its
/// first frame, begun while the window opens): it runs in order, off the caller's thread, and one wait collects
/// all of it.
/// </summary>
public class GameThreadTests
{
    [Fact]
    public void WorkBegunBeforeTheLastEnds_RunsInOrderOnTheGameThread_AndOneWaitCollectsIt()
    {
        using var game = new GameThread();
        var caller = Environment.CurrentManagedThreadId;
        var order = new List<string>();
        var threads = new HashSet<int>();
        using var release = new ManualResetEventSlim();
        game.Begin(() =>
        {
            release.Wait();
            order.Add("build");
            threads.Add(Environment.CurrentManagedThreadId);
        });
        game.Begin(() =>
        {
            order.Add("first frame");
            threads.Add(Environment.CurrentManagedThreadId);
        });
        release.Set();
        game.Wait();

        Assert.Equal(new[] { "build", "first frame" }, order);
        Assert.Single(threads);
        Assert.DoesNotContain(caller, threads);
        Assert.Equal(3, game.Invoke(() => order.Count + 1));
    }

    [Fact]
    public void AFailureInQueuedWork_IsRethrownOnceByTheWait_AndTheThreadGoesOn()
    {
        using var game = new GameThread();
        var later = false;
        game.Begin(() => throw new InvalidOperationException("the scene failed to build"));
        game.Begin(() => throw new ArgumentException("a second failure, after the first"));
        game.Begin(() => later = true);

        var thrown = Assert.Throws<InvalidOperationException>(game.Wait);
        Assert.Equal("the scene failed to build", thrown.Message);
        Assert.True(later);
        // Reported once: the next piece of work runs and returns as usual.
        Assert.Equal(7, game.Invoke(() => 7));
    }
}
