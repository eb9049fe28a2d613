/*
 * Drives the fountain toy in a headless host and checks how it answers presses and misses, and
 * that its water follows a believable path. Each test builds its own host, so no toy state passes
 * between tests. The press tests project a button's cap to the screen, send pointer input there,
 * advance frames, then compare positions, blend shapes, texture or tint with what is expected. The
 * stream test needs no input: it samples the curve and the tube mesh of the freshly loaded scene.
 */
using System.Numerics;
using FidgetToys.Activities.Physical;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Physical;

public class FountainTests
{
    private static HeadlessHost Fountain(int seed = 1) => TestContent.GameAt(FountainScene.Name, seed);

    /// <summary>
    /// The order must match Rest, the theories' index and FountainScene.ButtonTints, which are all
    /// read with the same index.
    /// </summary>
    private static SceneObject[] Buttons(PeeActivity toy) => new[] { toy.bt1, toy.bt2, toy.bt3 };

    private static readonly Vector3[] Rest = { PeeActivity.Bt1Rest, PeeActivity.Bt2Rest, PeeActivity.Bt3Rest };

    private static float[] Weights(PeeActivity toy)
    {
        var figure = toy.PeeModel.GetComponent<SkinnedMeshRenderer>()!;
        return new[] { figure.GetBlendShapeWeight(0), figure.GetBlendShapeWeight(1), figure.GetBlendShapeWeight(2) };
    }

    /// <summary>
    /// Projects the cap collider's current centre, so the aim follows the button and needs no fixed
    /// pixel positions.
    /// </summary>
    private static Vector2 CapOnScreen(HeadlessHost host, SceneObject button) =>
        host.WorldToScreen(button.FindChild("Cap")!.GetComponent<BoxCollider>()!.Bounds.Center);

    /// <summary>
    /// x, y, z is the pressed local position. Buttons and shapes run in opposite order: index 0
    /// drives shape 2, index 1 shape 1, index 2 shape 0.
    /// </summary>
    [Theory]
    [InlineData("obj", 0, -2.16f, 2.31f, 0.6f, 2)]
    [InlineData("pong", 1, 0.63f, 2.08f, 0f, 1)]
    [InlineData("OnOff", 2, 2.79f, 2.3f, 0.6f, 0)]
    public void PressingAButton_MovesOnlyIt_AndSetsOnlyItsShape_TheReleaseReturnsEverything(string tag, int index, float x, float y, float z, int shape)
    {
        var host = Fountain();
        var toy = host.Get<PeeActivity>();
        var button = Buttons(toy)[index];
        Assert.Equal(tag, button.FindChild("Cap")!.Tag);

        // The pointer stays down until the later PointerUp, so the pressed state can be inspected.
        host.PointerDown(CapOnScreen(host, button));
        host.Step();
        Assert.True(host.Engine.Find("SquirtSound")!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Contains(toy.peemat.MainTexture, toy.peeTexture);
        // Sound and texture are due after one frame, but the position only after this wait. The
        // comparison is exact, so the button must have stopped right on its target.
        host.Run(0.15);
        for (var i = 0; i < 3; i++)
            Assert.Equal(i == index ? new Vector3(x, y, z) : Rest[i], Buttons(toy)[i].Transform.LocalPosition);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shape ? 100f : 0f), Weights(toy));

        host.PointerUp();
        // The weights must be back at zero one frame after the release, while the buttons get
        // another 0.15 seconds to return.
        host.Step();
        Assert.Equal(new[] { 0f, 0f, 0f }, Weights(toy));
        host.Run(0.15);
        Assert.Equal(Rest, Buttons(toy).Select(b => b.Transform.LocalPosition));
    }

    [Fact]
    public void EveryPress_PicksTheStreamTextureAtRandom_SometimesTheSameOne()
    {
        var host = Fountain();
        var toy = host.Get<PeeActivity>();
        var picks = new List<Texture>();
        for (var press = 0; press < 40; press++)
        {
            // The same button is tapped throughout, so the variety in textures cannot come from
            // which button was pressed.
            host.TapScreen(CapOnScreen(host, toy.bt2));
            picks.Add(toy.peemat.MainTexture!);
        }
        Assert.All(picks, t => Assert.Contains(t, toy.peeTexture));
        Assert.Equal(toy.peeTexture.Length, picks.Distinct().Count());
        // Pairs each pick with the next, 39 pairs from 40 presses. One equal pair is enough to
        // show that a repeat is allowed.
        Assert.Contains(picks.Zip(picks.Skip(1)), p => p.First == p.Second);
    }

    [Fact]
    public void TapMissingEveryButton_ChangesNothing()
    {
        var host = Fountain();
        var toy = host.Get<PeeActivity>();
        var texture = toy.peemat.MainTexture;
        host.TapScreen(new Vector2(540, 1500));
        host.Run(0.2);
        Assert.Same(texture, toy.peemat.MainTexture);
        Assert.Equal(new[] { 0f, 0f, 0f }, Weights(toy));
        Assert.Equal(Rest, Buttons(toy).Select(b => b.Transform.LocalPosition));
        Assert.False(host.Engine.Find("SquirtSound")!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Stream_LeavesTheMouth_FallsClearOfThePedestal_AndLandsInThePool()
    {
        var host = Fountain();
        var tube = host.Engine.Find("Stream")!.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.True(Vector3.Distance(FountainScene.StreamPoint(0), FountainScene.Mouth) < 1e-4f);
        var landing = FountainScene.StreamPoint(1);
        Assert.Equal(FountainScene.Landing.Y, landing.Y, 3);
        // Horizontal distance only; the stream must land at least 0.2 inside the pool's rim.
        var fromCentre = new Vector2(landing.X - FountainScene.PoolCentre.X, landing.Z - FountainScene.PoolCentre.Z).Length();
        Assert.InRange(fromCentre, 0, FountainScene.PoolRadius - 0.2f);

        // Every vertex of the tube keeps clear of the pedestal's box: beside it, or above its cap.
        const float clear = 0.05f;
        foreach (var v in tube.Vertices)
        {
            // PedestalMin and PedestalMax are two-dimensional, so their Y holds a world Z. The
            // footprint is widened by the clearance on each side.
            var over = v.X > FountainScene.PedestalMin.X - clear && v.X < FountainScene.PedestalMax.X + clear &&
                       v.Z > FountainScene.PedestalMin.Y - clear && v.Z < FountainScene.PedestalMax.Y + clear;
            if (over) Assert.True(v.Y > FountainScene.PedestalTop + clear, $"stream vertex {v} inside the pedestal");
        }

        // A thrown stream: it rises a little out of the mouth, then only falls.
        var apex = Enumerable.Range(0, 101).Select(i => FountainScene.StreamPoint(i / 100f)).MaxBy(p => p.Y);
        Assert.InRange(apex.Y - FountainScene.Mouth.Y, 0.05f, 0.4f);
        // Starts at 0.30 of the way, so the apex must come by about then; the last pair compares
        // 1.00 with 0.99.
        for (var i = 30; i < 100; i++) Assert.True(FountainScene.StreamPoint((i + 1) / 100f).Y < FountainScene.StreamPoint(i / 100f).Y);
        // Its drops and splash play.
        Assert.True(host.Engine.Find("Drops")!.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(host.Engine.Find("Splash")!.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void PressedButton_TintsTheWaterWithItsColour_TheTextureStillPickedAtRandom(int index)
    {
        var host = Fountain();
        var toy = host.Get<PeeActivity>();
        var tint = host.Engine.Find("Stream")!.GetComponent<StreamTint>()!;
        host.TapScreen(CapOnScreen(host, Buttons(toy)[index]));
        // Read after the tap has ended: unlike the blend shapes, the tint outlasts the press.
        Assert.Equal(FountainScene.ButtonTints[index], tint.Current);
        Assert.NotEqual(Color.White, toy.peemat.Color);
        Assert.Contains(toy.peemat.MainTexture, toy.peeTexture);
        var drops = host.Engine.Find("Drops")!.GetComponent<ParticleSystem>()!;
        // The drops are the tint moved 35% towards white: a channel at 0.2 becomes 0.2 + 0.8 ×
        // 0.35 = 0.48.
        Assert.Equal(Color.Lerp(FountainScene.ButtonTints[index], Color.White, 0.35f), drops.StartColor);

        // A tap beside the buttons leaves the tint as it was.
        host.TapScreen(new Vector2(100, 1700));
        Assert.Equal(FountainScene.ButtonTints[index], tint.Current);
    }
}
