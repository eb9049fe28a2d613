/*
 * Runs a recorder object beside a test system whose cover can be switched on and off. The
 * journal's count of updates and the engine's game time are noted before covering, then compared
 * while covered and again after uncovering.
 */
using FidgetToys.Platform.Core;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Core;

/// <summary>Any engine system, not only the ads, can cover the screen and so stand the scene's frame still.</summary>
public class CoveredFrameTests
{
    private sealed class Curtain : EngineSystem
    {
        public bool Down;
        public int CoveredFrames;
        protected internal override bool CoversScreen => Down;
        protected internal override void CoveredFrame() => CoveredFrames++;
    }

    [Fact]
    public void ASystemCoveringTheScreen_StopsUpdatesAndGameTime_AndServesOnlyItsCover()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Build(e => TestContent.AddRecorder(e.Create("o"), journal, "o"));
        host.Step();
        // Nothing here registers Curtain; the test relies on GetSystem to supply it.
        var curtain = host.Engine.GetSystem<Curtain>();
        var updates = journal.Count(j => j == "o.Update");

        curtain.Down = true;
        var gameTime = host.Engine.Time.GameTime;
        host.Step(5);
        Assert.True(host.Engine.Covered);
        Assert.Equal(5, curtain.CoveredFrames);
        Assert.Equal(updates, journal.Count(j => j == "o.Update"));
        Assert.Equal(gameTime, host.Engine.Time.GameTime);

        curtain.Down = false;
        host.Step();
        Assert.False(host.Engine.Covered);
        // Exactly one update for one step shows that the five covered frames are not made up for
        // later.
        Assert.Equal(updates + 1, journal.Count(j => j == "o.Update"));
        Assert.True(host.Engine.Time.GameTime > gameTime);
    }
}
