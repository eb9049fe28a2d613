using FidgetToys.Activities.Common;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

/// <summary>What every finished toy shows before a fresh one replaces it: the fanfare and the sparkle, then the reload.</summary>
internal static class CelebrationChecks
{
    /// <summary>
    /// Asserts that <paramref name="toy"/>, just finished, is celebrated with sound and sparkles while its scene
    /// stays, and that the scene reloads once the celebration is over (<paramref name="loads"/> loads before it).
    /// <paramref name="minSeconds"/> is how long it must hold at least: long enough to be seen, unless the toy's own
    /// rule fixes a shorter wait before its fresh one.
    /// </summary>
    public static void CelebratedThenReloaded(HeadlessHost host, Behaviour toy, int loads, float minSeconds = 1.5f)
    {
        var party = toy.SceneObject.GetComponent<FinishCelebration>();
        Assert.NotNull(party);
        Assert.True(party.Running, "the finished toy was not celebrated");
        host.Step(3);
        Assert.True(party.Sound!.GetComponent<AudioSource>()!.IsPlaying, "the celebration is silent");
        Assert.True(party.Sparkle!.GetComponent<ParticleSystem>()!.ParticleCount > 0, "the celebration shows no sparkle");
        Assert.Equal(loads, host.Engine.Scenes.LoadCount);
        host.Run(party.Seconds - 0.2);
        Assert.Equal(loads, host.Engine.Scenes.LoadCount);
        Assert.True(party.Seconds >= minSeconds, "the finished toy is gone before the player can see it");
        Assert.True(party.Sparkle!.GetComponent<ParticleSystem>()!.ParticleCount > 0, "the sparkles are gone before the fresh toy comes");
        host.Run(0.3);
        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
    }
}
