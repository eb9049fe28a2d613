using FidgetToys.Activities.Common;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Scenes;
using FidgetToys.Controls;
using FidgetToys.Game.Tests.Monkey;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

/// <summary>A toy's end state is cheered with a chime and a sparkle, once, when it is reached.</summary>
public class CelebrationTests
{
    private static bool Cheering(SceneObject celebration) =>
        celebration.GetComponent<ParticleSystem>()!.IsPlaying && celebration.GetComponent<AudioSource>()!.IsPlaying;

    private static IEnumerable<SceneObject> Ancestors(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent) yield return p;
    }

    private static void TapPart(HeadlessHost host, SceneObject part)
    {
        // A sprite button laid over a part is pressed where its own camera shows it.
        if (part.GetComponent<SpriteButtonCustom>() is { viewCamera: { } view })
        {
            var at = view.WorldToScreenPoint(part.Transform.Position);
            host.TapScreen(new System.Numerics.Vector2(at.X, at.Y), holdFrames: 6);
        }
        else host.TapScreen(TestContent.TapPointOn(host, part, 100f), holdFrames: 1);
        host.Step(3);
    }

    [Theory]
    [MemberData(nameof(SceneMonkeyTests.SceneNames), MemberType = typeof(SceneMonkeyTests))]
    public void Gadget_CheersOnceEveryPartHasBeenPressed_NotBefore_AndNotForPressingOnePartOverAndOver(string scene)
    {
        var host = TestContent.GameAt(scene);
        if (host.Engine.FindObjectsOfType<AllPressedCheer>() is not [var cheer]) return;
        var tagged = cheer.tags.SelectMany(host.Engine.FindAllWithTag).Where(p => p.ActiveInHierarchy).ToHashSet();
        // A tagged piece riding on a tagged part (a switch's socket) counts as that part.
        var parts = tagged.Where(p => !Ancestors(p).Any(tagged.Contains)).Concat(cheer.otherParts).ToArray();
        Assert.True(parts.Length >= 3, $"{scene} has only {parts.Length} parts to press");

        // The same part pressed as many times as there are parts is no round.
        for (var i = 0; i < parts.Length; i++)
        {
            TapPart(host, parts[0]);
            host.Step(20);
        }
        Assert.Equal(0, cheer.Cheers);

        foreach (var part in parts.Skip(1))
        {
            Assert.False(Cheering(cheer.celebration), $"{scene} cheered with {cheer.Left} parts left");
            TapPart(host, part);
            host.Step(20);
        }
        Assert.Equal(1, cheer.Cheers);
        Assert.True(Cheering(cheer.celebration));
        Assert.Equal(parts.Length, cheer.Left);
    }

    [Fact]
    public void TheGadgetBoxes_HaveTheirCheer()
    {
        foreach (var scene in new[] { ButtonBoxScene.Name, KeyChainScene.Name, RemoteScene.Name, FidgetNutScene.Name })
            Assert.Single(TestContent.GameAt(scene).Engine.FindObjectsOfType<AllPressedCheer>());
    }

    [Theory]
    [MemberData(nameof(SceneMonkeyTests.SceneNames), MemberType = typeof(SceneMonkeyTests))]
    public void EveryPressableSpriteButtonOnAGadget_CountsForItsCheer(string scene)
    {
        var host = TestContent.GameAt(scene);
        if (host.Engine.FindObjectsOfType<AllPressedCheer>() is not [var cheer]) return;
        // A sprite button that presses a part of the gadget is one more part the player can press.
        var pressing = host.Engine.FindObjectsOfType<SpriteButtonCustom>().Where(b => b.targetObject is not null).Select(b => b.SceneObject);
        Assert.All(pressing, b => Assert.Contains(b, cheer.otherParts));
    }

    [Fact]
    public void CatTray_CheersTheFinishedSide_AsItTurnsOver()
    {
        var host = TestContent.GameAt(FidgetPopScene.Name);
        var pop = host.Get<FidgetPop>();
        for (var i = 0; i < FidgetPop.PopsPerSide; i++)
        {
            Assert.False(Cheering(pop.celebration!), $"cheered after {i} pops");
            TapPart(host, pop.Front[i]);
        }
        Assert.True(Cheering(pop.celebration!));
        Assert.True(pop.traypos);
    }
}
