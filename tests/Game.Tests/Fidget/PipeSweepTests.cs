using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

/// <summary>The pipe conveyor's swipes, and where its pipes and pieces end up.</summary>
public class PipeSweepTests
{
    private static (HeadlessHost Host, PipeCreating Belt, SceneObject Pipe) FirstPipe()
    {
        var host = TestContent.GameAt(PipeConveyorScene.Name, 1);
        var belt = host.Get<PipeCreating>();
        host.Run(1);
        var pipe = host.Engine.FindAllWithTag(PipeCreating.PipeTag).Single(p => p.ActiveInHierarchy && !belt.pipes.Contains(p));
        return (host, belt, pipe);
    }

    private static Rigidbody[] Pieces(SceneObject pipe) =>
        pipe.Transform.Children.Select(c => c.SceneObject.GetComponent<Rigidbody>()).OfType<Rigidbody>().ToArray();

    private static bool Falling(Rigidbody piece) => !piece.IsKinematic && piece.UseGravity;

    /// <summary>
    /// A swipe across the belt so fast that the pointer is beside the pipe in one frame and past it in the next
    /// breaks it with its clatter, as a tap does; a slow swipe too. Staying on the broken pipe does not clatter again.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void ASwipeAcrossAPipe_BreaksIt_OnceWhileTheFingerStaysOnIt(int frames)
    {
        var (host, belt, pipe) = FirstPipe();
        var on = host.WorldToScreen(pipe.GetComponent<Collider>()!.Bounds.Center);
        var from = on - new Vector2(260, 0);
        var to = on + new Vector2(260, 0);
        Assert.False(host.Engine.GetSystem<PhysicsSystem>().Raycast(host.Engine.MainCamera!.ScreenPointToRay(from), out var start) && start.Collider.SceneObject.Tag == PipeCreating.PipeTag);
        Assert.All(Pieces(pipe), p => Assert.False(Falling(p)));

        host.DragScreen(new[] { from, to }, frames);
        Assert.All(Pieces(pipe), p => Assert.True(Falling(p)));
        Assert.True(belt.Sound.Audio().IsPlaying);

        belt.Sound.Audio().Stop();
        host.DragScreen(new[] { on + new Vector2(5, 0), on - new Vector2(5, 0), on }, 6);
        Assert.True(belt.Sound.Audio().IsPlaying, "a fresh press on the pipe is a tap: it clatters");
        belt.Sound.Audio().Stop();
        // Swept onto the broken pipe and moved about on it: no clatter, it broke once.
        host.DragScreen(new[] { from, on, on + new Vector2(30, 0), on }, 8);
        Assert.False(belt.Sound.Audio().IsPlaying);

        host.Run(PipeCreating.FadeAfter + PipeCreating.FadeSeconds);
        Assert.All(Pieces(pipe), p => Assert.True(p.Transform.LocalScale.X < 0.01f, $"{p.SceneObject.Name} still at scale {p.Transform.LocalScale.X}"));
    }

    /// <summary>
    /// A whole pipe rides to the belt's near end and tips off it there, its pieces falling; a broken pipe's pieces
    /// shrink away soon after they fall, so none lies over the hint or under the banner.
    /// </summary>
    [Fact]
    public void APipeTipsOffTheNearEnd_AndFallenPiecesShrinkAway()
    {
        var (host, belt, pipe) = FirstPipe();
        Assert.True(host.StepUntil(() => pipe.Transform.Position.Z < belt.beltEnd || Pieces(pipe).Any(Falling), 60 * 25));
        Assert.True(pipe.Transform.Position.Z < belt.beltEnd + 0.1f, $"fell apart at z {pipe.Transform.Position.Z}, before the end at {belt.beltEnd}");
        host.Step();
        Assert.All(Pieces(pipe), p => Assert.True(Falling(p)));
        Assert.False(belt.Sound.Audio().IsPlaying);

        host.Run(PipeCreating.TipFadeAfter + PipeCreating.FadeSeconds + 0.1);
        Assert.All(Pieces(pipe), p => Assert.True(p.Transform.LocalScale.X < 0.01f, $"{p.SceneObject.Name} still at scale {p.Transform.LocalScale.X}"));
    }
}
