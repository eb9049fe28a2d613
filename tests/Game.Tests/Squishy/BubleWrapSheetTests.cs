/*
 * Drives the bubble-wrap toy in a headless engine: which of its three activities a stored number
 * opens, how held, dragged, swiped and released pointers pop bubbles, and how a full sheet is
 * celebrated and reloaded. Each test builds its own BubleWrapFixture and steps the host once
 * before it reads the toy. HoldOver then feeds pressed pointer positions, one per frame, and
 * PointerUp ends the press. The toy's count is checked against sprites, colliders and sound plays,
 * so the score and the picture must agree.
 */
using System.Numerics;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Game.Tests.Squishy;

public class BubleWrapSheetTests
{
    /// <summary>
    /// Null means nothing was stored, and the numbers lie on both sides of the valid 1 to 3. The
    /// five pops show that the fallback sheet can be played, not just seen.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(99)]
    public void UnknownActivity_OpensTheSheet_AndSaysSo(int? activity)
    {
        // A stored value outside the three tiles' (damaged, hand-edited, or never set) would open an empty toy.
        var f = new BubleWrapFixture(activity);
        f.Host.Step();
        f.HoldOver(f.Bubles.Take(5).Select(b => b.Transform.Position));
        f.Host.PointerUp();
        f.Host.Run(7);

        Assert.True(f.Wrap.BubleActivit.ActiveSelf);
        Assert.False(f.Wrap.BulbActivity.ActiveSelf);
        Assert.False(f.Wrap.FishActivity.ActiveSelf);
        Assert.Equal(0, f.Wrap.Activities);
        Assert.Equal(5, f.Wrap.TotalBubles);
        Assert.Empty(f.Engine.FindAllWithTag("bulb"));
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"activity\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The stored number counts from 1 and Activities from 0, so a stored 3 must give mode 2 and
    /// the root named "Tank".
    /// </summary>
    [Theory]
    [InlineData(1, "Sheet", 0)]
    [InlineData(2, "Bulbs", 1)]
    [InlineData(3, "Tank", 2)]
    public void StoredActivity_ShowsItsToyOnly_AndAsksForTheBanner(int activity, string root, int mode)
    {
        var f = new BubleWrapFixture(activity, withAdService: true);
        f.Host.Step();

        Assert.Equal(mode, f.Wrap.Activities);
        foreach (var r in new[] { f.Wrap.BubleActivit, f.Wrap.BulbActivity, f.Wrap.FishActivity })
            Assert.Equal(r.Name == root, r.ActiveSelf);
        Assert.Equal(1, f.Host.Ads.Count("showBanner"));
    }

    [Fact]
    public void HoldingStillOverOneBuble_PopsItOnceOnTheDownFrame_WithOneSound()
    {
        var f = new BubleWrapFixture(1);
        f.Host.Step();
        var buble = f.Bubles[7];
        // Gathers the ids of the plays heard over both holds, so a restart in any of those frames
        // would add a second id.
        var plays = new HashSet<long>();

        f.HoldOver(Enumerable.Repeat(buble.Transform.Position, 1), plays, f.PopSound);
        Assert.Equal(1, f.Wrap.TotalBubles);
        Assert.Same(BubleWrapFixture.Popped, buble.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(buble.GetComponent<BoxCollider>()!.Enabled);

        // Held past the end of the sound: nothing more pops and the sound is not heard again.
        f.HoldOver(Enumerable.Repeat(buble.Transform.Position, 60), plays, f.PopSound);
        Assert.Equal(1, f.Wrap.TotalBubles);
        Assert.Equal(1, f.Popped_Count);
        Assert.Single(plays);
        Assert.False(f.PopSound.IsPlaying);
    }

    [Fact]
    public void DragAcrossARow_PopsOneBublePerFrame_AndTheSoundIsNotRestarted()
    {
        var f = new BubleWrapFixture(1);
        f.Host.Step();
        var row = f.Bubles.Take(BubleWrapFixture.Columns).ToArray();
        var plays = new HashSet<long>();

        f.HoldOver(row.Select(b => b.Transform.Position), plays, f.PopSound);

        Assert.Equal(row.Length, f.Wrap.TotalBubles);
        Assert.All(row, b => Assert.Same(BubleWrapFixture.Popped, b.GetComponent<SpriteRenderer>()!.Sprite));
        // The range below is half a frame either side of 4/60 s, about 0.058 to 0.075 s. A restart
        // by a later pop would set the time back and fall under it.
        Assert.Single(plays);
        // Still the first play, four frames in.
        Assert.InRange(f.PopSound.Time, 3.5f / 60f, 4.5f / 60f);

        // Once it has ended the next pop plays it again.
        f.Host.PointerUp();
        // Waits out the whole clip with the pointer up, because a pop during a running play would
        // not start another.
        f.Host.Run(BubleWrapFixture.SoundSeconds);
        f.HoldOver(new[] { f.Bubles[BubleWrapFixture.Columns].Transform.Position }, plays, f.PopSound);
        Assert.Equal(2, plays.Count);
    }

    [Fact]
    public void ReleasedPointer_PopsNothing_WhenItMovesOverBubles()
    {
        var f = new BubleWrapFixture(1);
        f.Host.Step();
        f.Host.TapScreen(f.Host.WorldToScreen(f.Bubles[0].Transform.Position));
        Assert.Equal(1, f.Wrap.TotalBubles);

        foreach (var b in f.Bubles.Skip(1).Take(4))
        {
            f.Host.PointerMove(f.Host.WorldToScreen(b.Transform.Position));
            f.Host.Step();
        }

        Assert.False(f.Wrap.bubledown);
        Assert.Equal(1, f.Wrap.TotalBubles);
    }

    /// <summary>
    /// With 65 bubbles the sheet runs out one short of the 66 that finish it; with 70 it finishes
    /// while four are still whole.
    /// </summary>
    [Theory]
    [InlineData(65, false)]
    [InlineData(70, true)]
    public void SixtySixthPop_FinishesTheSheet_CelebratesIt_ThenReloadsWithTheSameMode(int bubles, bool reloads)
    {
        var f = new BubleWrapFixture(1, bubles);
        f.Host.Step();
        var loads = f.Engine.Scenes.LoadCount;
        var all = f.Bubles;

        f.HoldOver(all.Take(65).Select(b => b.Transform.Position));
        Assert.Equal(65, f.Wrap.TotalBubles);
        Assert.False(f.Wrap.SheetDone);
        if (!reloads)
        {
            // Here the last bubble is index 64 and already popped, so holding over it must not
            // count as the missing 66th.
            f.HoldOver(Enumerable.Repeat(all[^1].Transform.Position, 5));
            f.Host.Run(f.Wrap.CelebrateSeconds + 1);
            Assert.Equal(loads, f.Engine.Scenes.LoadCount);
            return;
        }

        f.HoldOver(new[] { all[65].Transform.Position });
        Assert.True(f.Wrap.SheetDone);
        Assert.True(f.Wrap.SheetDoneSound!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(f.Wrap.Sparkle!.GetComponent<ParticleSystem>()!.IsPlaying);

        // The celebration runs before the fresh sheet; what is left whole cannot be popped meanwhile.
        f.HoldOver(all.Skip(66).Select(b => b.Transform.Position));
        // The four frames of holding above already used about 0.07 s, so this stops roughly 0.13 s
        // before the reload and the 0.3 s below carries past it.
        f.Host.Run(f.Wrap.CelebrateSeconds - 0.2);
        Assert.Equal(loads, f.Engine.Scenes.LoadCount);
        Assert.Equal(66, f.Wrap.TotalBubles);
        f.Host.Run(0.3);

        Assert.Equal(loads + 1, f.Engine.Scenes.LoadCount);
        Assert.Equal(("BubleRap", 1), (f.Engine.Scenes.ActiveScene.Name, f.Engine.Scenes.ActiveScene.BuildIndex));
        // The array was taken before the reload and still holds the old objects, while f.Bubles
        // and f.Wrap now give those of the fresh scene.
        Assert.True(all[0].IsDestroyed);
        Assert.Equal(0, f.Wrap.TotalBubles);
        Assert.False(f.Wrap.SheetDone);
        Assert.Equal(0, f.Wrap.Activities);
        Assert.True(f.Wrap.BubleActivit.ActiveSelf);
        Assert.Equal(0, f.Popped_Count);
        Assert.All(f.Bubles, b => Assert.True(b.GetComponent<BoxCollider>()!.Enabled));
    }

    [Fact]
    public void OneFrameSwipeAcrossTheSheet_PopsEveryBubleOnItsPath_AndNoOther()
    {
        var f = new BubleWrapFixture(1);
        f.Host.Step();
        var row = f.Bubles.Skip(BubleWrapFixture.Columns).Take(BubleWrapFixture.Columns).ToArray();
        // Both ends lie one unit outside the row, so neither pointer position rests on a bubble
        // and the pops can come only from the path between the two frames.
        var from = row[0].Transform.Position - new Vector3(1f, 0f, 0f);
        var to = row[^1].Transform.Position + new Vector3(1f, 0f, 0f);

        f.HoldOver(new[] { from, to });

        Assert.Equal(row.Length, f.Wrap.TotalBubles);
        Assert.All(row, b => Assert.False(b.GetComponent<BoxCollider>()!.Enabled));
        Assert.Equal(row.Length, f.Popped_Count);
    }
}
