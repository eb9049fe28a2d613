/*
 * Plays the squish ball, soft buns, cube machine, slime and squishy ball scenes in a headless host
 * and checks what the player would see and hear. A test opens its scene with TestContent.GameAt,
 * turns world positions into screen points with WorldToScreen, and sends pointer input there.
 * Order matters: Step runs frames and Run runs seconds, and input needs frames after it before its
 * effect is judged. Rest poses are read before the first press, since later checks compare against
 * them. Sounds are followed through the ids from PlaysOf, which tell a new play from one still
 * sounding.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Activities.Squishy.Deform;
using FidgetToys.Content.Scenes;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

/// <summary>The squish ball, soft buns, cube machine and slime scenes, played through the pointer.</summary>
public class SquishyToysTests
{
    private static readonly Vector2 Off = new(540, 1650); // above the toys, under the top bar: no collider there

    [Fact]
    public void SquishBall_PressSwellsTheParts_DragSpinsIt_ReleaseShrinksThem_AndAMissDoesNeither()
    {
        var host = TestContent.GameAt(SquishBallScene.Name);
        var toy = host.Get<SquishBall>();
        var parts = toy.parts.Transform.Children.Select(c => c.SceneObject).ToArray();
        Assert.Equal(SquishBallScene.BubbleCount, parts.Length);

        // A press that misses comes first, held for 20 frames so that any swelling would have time
        // to show before the scales are compared.
        host.PointerDown(Off);
        host.Step(20);
        Assert.False(toy.chk);
        Assert.All(parts, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
        host.PointerUp();
        host.Step();

        var centre = host.WorldToScreen(SquishBallScene.BallAt);
        host.PointerDown(centre);
        host.Step();
        Assert.True(toy.chk);
        Assert.NotEmpty(host.PlaysOf(toy.Sound));
        // Swelling takes time, so the scale is read only after 0.3 s and compared to three
        // decimals.
        host.Run(0.3);
        Assert.All(parts, p => Assert.Equal(SquishBall.Swollen.X, p.Transform.LocalScale.X, 3));

        // Taken after the swelling and before the first move, so the angle below measures the drag
        // alone.
        var turn = toy.squishi.Transform.Rotation;
        for (var i = 1; i <= 10; i++)
        {
            host.PointerMove(centre + new Vector2(12 * i, 0));
            host.Step();
        }
        // A drag of 120 reference pixels (a short stroke, a ninth of the screen) turns the ball a good way round.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(turn, toy.squishi.Transform.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 90° shows up as about 0.707. The absolute value is needed because q and -q are the same
        // rotation, and the clamp keeps rounding from pushing Acos into NaN.
        Assert.True(angle >= 90f, $"a drag while pressed turned the ball only {angle:0}°");

        host.PointerUp();
        host.Step();
        Assert.False(toy.chk);
        var still = toy.squishi.Transform.Rotation;
        // The pointer moves on with no finger down, so a ball that still followed it would turn
        // away from the stored rotation.
        host.PointerMove(centre + new Vector2(300, 0));
        host.Run(0.3);
        Assert.Equal(still, toy.squishi.Transform.Rotation);
        Assert.All(parts, p => Assert.Equal(1f, p.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void SquishBall_Buttons_RecolourTheBallAndTheSharedBubbleMaterial_FromTheirLists()
    {
        var host = TestContent.GameAt(SquishBallScene.Name);
        var toy = host.Get<SquishBall>();
        var seenBall = new HashSet<Color>();
        var seenBubbles = new HashSet<Color>();
        for (var i = 0; i < 40; i++)
        {
            host.TapScreen(host.WorldToScreen(Vector3.Zero) with { Y = 0 }, 1); // nothing there; keeps frames going
            toy.MainColourchange();
            toy.BubleColoursChange();
            seenBall.Add(toy.squishi.GetComponent<MeshRenderer>()!.Material.Color);
            seenBubbles.Add(toy.buble.Color);
        }
        // The first argument is the allowed set and the second what was seen: a colour from
        // outside the list fails. The next check wants at least three different colours of each,
        // so a button stuck on one or two fails too.
        Assert.Subset(SquishBallScene.BallColours.ToHashSet(), seenBall);
        Assert.True(seenBall.Count > 2 && seenBubbles.Count > 2);
        Assert.Subset(SquishBallScene.BubbleColours.ToHashSet(), seenBubbles);
        var bubbles = toy.parts.Transform.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Compared by reference: the parts share one material object, which is why setting the
        // colour of buble once recolours them together.
        Assert.All(bubbles, m => Assert.Same(toy.buble, m));
        // The ball's own colour is its instance: the scene's bubble material is never touched by it.
        Assert.NotSame(toy.buble, toy.squishi.GetComponent<MeshRenderer>()!.Material);
    }

    [Theory]
    [InlineData("BallColour")]
    [InlineData("BubbleColour")]
    public void SquishBall_EveryColourPress_ShowsANewColourWithASound_AndTheButtonIsASwatchOfIt(string button)
    {
        var host = TestContent.GameAt(SquishBallScene.Name);
        var toy = host.Get<SquishBall>();
        // Reads the colour afresh on each call, from the ball or from the bubble material
        // depending on the button under test.
        Color Shown() => button == "BallColour" ? toy.squishi.GetComponent<MeshRenderer>()!.Material.Color : toy.buble.Color;
        var swatch = host.Engine.Find(button)!.GetComponent<Image>()!;
        var sound = toy.ColourSound!.GetComponent<AudioSource>()!;
        // The swatch has to match before any press, not just after the first one.
        Assert.Equal(Shown(), swatch.Color);
        for (var i = 0; i < 20; i++)
        {
            var before = Shown();
            // Silencing the source first means that IsPlaying can be true below only because of
            // this click.
            sound.Stop();
            host.ClickUi(button);
            // A new colour picked at random could repeat the current one by chance; 20 presses in
            // a row make such a repeat likely to show.
            Assert.NotEqual(before, Shown());
            Assert.True(sound.IsPlaying);
            Assert.Equal(Shown(), swatch.Color);
        }
    }

    [Fact]
    public void SoftBody_PressDentsThroughBlendShape0_AndReleaseStepsItBackFrom70To1()
    {
        var host = TestContent.GameAt(SoftBodyScene.Name);
        var body = host.Get<SoftBody>();
        var bun = host.Engine.Find(SoftBodyScene.Buns[0].Name)!;
        var skin = bun.GetComponent<SkinnedMeshRenderer>()!;

        host.PointerDown(host.WorldToScreen(SoftBodyScene.Buns[0].At));
        host.Step();
        // The component remembers the bun that was pressed, and the release acts on it.
        Assert.Same(bun, body.obj);
        Assert.Equal(60f, skin.GetBlendShapeWeight(0));
        Assert.NotEmpty(host.PlaysOf(host.Engine.Find("SquishSound")!));
        host.PointerUp();
        host.Step();
        // Letting go first raises the weight from 60 to 70, and the recovery counts down from
        // there.
        Assert.Equal(70f, skin.GetBlendShapeWeight(0));
        host.Run(1.02);
        // The weight drops by about ten in the first second, so the 69 from 70 down to 1 takes
        // about seven. The next run brings the total to 1.02 + 6.5 = 7.52 s, which covers it.
        Assert.InRange(skin.GetBlendShapeWeight(0), 58f, 61f);
        host.Run(6.5);
        // Recovery stops at 1 and not at 0, so a weight of 1 marks a bun that has been pressed and
        // 0 one that has not.
        Assert.Equal(1f, skin.GetBlendShapeWeight(0));
        // The other buns were never touched.
        Assert.Equal(0f, host.Engine.Find(SoftBodyScene.Buns[1].Name)!.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0));
    }

    /// <summary>Press orders by bun index, each press held a few frames; a gap of 0.5 s between presses.</summary>
    public static TheoryData<int[]> PressOrders => new()
    {
        new[] { 0, 1 },
        new[] { 1, 0 },
        new[] { 0, 1, 2, 0 },
        new[] { 2, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(PressOrders))]
    public void SoftBody_EveryPressedBun_SpringsBackOnItsOwn_WhateverTheOrderOfPresses(int[] order)
    {
        var host = TestContent.GameAt(SoftBodyScene.Name);
        var buns = SoftBodyScene.Buns.Select(b => host.Engine.Find(b.Name)!.GetComponent<SkinnedMeshRenderer>()!).ToArray();
        foreach (var i in order)
        {
            // The gap of 0.5 s is far shorter than a recovery, so a later press lands while the
            // earlier buns are still rising.
            host.TapScreen(host.WorldToScreen(SoftBodyScene.Buns[i].At), holdFrames: 3);
            host.Run(0.5);
        }
        // Mid-recovery, every pressed bun is on its way back, not stuck where the next press left it.
        host.Run(2);
        // Distinct, because an order such as 2, 2, 1 presses the same bun twice. Such a bun still
        // has to be on its way back.
        var midway = order.Distinct().Select(i => buns[i].GetBlendShapeWeight(0)).ToArray();
        // The upper bound lies one below PressedWeight, so a bun left hanging at its pressed
        // weight fails.
        Assert.All(midway, w => Assert.InRange(w, 1f, SoftBody.PressedWeight - 1f));
        // One whole recovery, counted after the last press, plus half a second to spare. That is
        // enough for the bun pressed last, and the earlier ones have had longer.
        host.Run(SoftBody.RecoverFrom * SoftBody.StepSeconds + 0.5);
        for (var i = 0; i < buns.Length; i++)
            Assert.Equal(order.Contains(i) ? 1f : 0f, buns[i].GetBlendShapeWeight(0));
    }

    [Theory]
    [InlineData(1, 2)] // along the bottom row, left to right
    [InlineData(2, 0)] // diagonally up, from beyond the lilac bun to beyond the peach one
    public void SoftBody_ASwipeFromOffTheBuns_SquashesEachBunItCrosses_WithASquishEach_AndLeavesTheOthersBe(int first, int last)
    {
        var host = TestContent.GameAt(SoftBodyScene.Name);
        var buns = SoftBodyScene.Buns.Select(b => host.Engine.Find(b.Name)!.GetComponent<SpringSquash>()!).ToArray();
        var press = host.Get<PressSound>();
        var a = SoftBodyScene.Buns[first].At;
        var b = SoftBodyScene.Buns[last].At;
        // The direction of the swipe, stretched to 1.6 world units so that the stroke starts and
        // ends clear of the buns.
        var beyond = Vector3.Normalize(b - a) * 1.6f;
        // Two fast frames, each jumping clean over one bun: from beyond the first to the gap between, then beyond the last.
        var squishes = new HashSet<long>();
        host.PointerDown(host.WorldToScreen(a - beyond));
        host.Step();
        // The pointer is on no bun at the end of any of these frames. A bun can give only if the
        // path between two pointer positions is tested, not just the position itself.
        host.PointerMove(host.WorldToScreen((a + b) / 2f));
        host.Step();
        // A play that is still sounding turns up again in the next frame under the same id. The
        // set keeps it once, so the count at the end is the number of separate squishes.
        squishes.UnionWith(host.PlaysOf(press.sound));
        host.PointerMove(host.WorldToScreen(b + beyond));
        host.Step();
        squishes.UnionWith(host.PlaysOf(press.sound));
        host.PointerUp();
        var deepest = new float[buns.Length];
        for (var f = 0; f < 20; f++)
        {
            // Read before the step, so the first pass catches the squash the swipe itself left
            // behind. The maximum is kept because the squash comes and goes within a few frames.
            for (var i = 0; i < buns.Length; i++) deepest[i] = MathF.Max(deepest[i], buns[i].Squash);
            host.Step();
        }
        var crossed = new[] { first, last };
        // A crossed bun has to reach a third of the full squash, while the others must stay at
        // exactly zero.
        for (var i = 0; i < buns.Length; i++)
            if (crossed.Contains(i)) Assert.True(deepest[i] > SoftBodyScene.Squash / 3f, $"{SoftBodyScene.Buns[i].Name} hardly gave ({deepest[i]:0.000})");
            else Assert.Equal(0f, deepest[i]);
        Assert.Equal(2, squishes.Count);
        host.Run(2);
        Assert.All(buns, bun => Assert.True(bun.Settled));
    }

    /// <summary>
    /// The counterpart of the swipe: the finger travels 1.6 units in 60 frames, under 0.03 a frame,
    /// and ends on the middle of the bun without squashing it.
    /// </summary>
    [Fact]
    public void SoftBody_ASlowSlideOntoABun_LeavesItAlone()
    {
        var host = TestContent.GameAt(SoftBodyScene.Name);
        var mint = host.Engine.Find(SoftBodyScene.Buns[1].Name)!.GetComponent<SpringSquash>()!;
        var from = host.WorldToScreen(SoftBodyScene.Buns[1].At - new Vector3(1.6f, 0f, 0f));
        var to = host.WorldToScreen(SoftBodyScene.Buns[1].At);
        host.PointerDown(from);
        host.Step();
        for (var i = 1; i <= 60; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / 60f));
            host.Step();
            // Checked in each frame, since a short squash could have sprung back by the end of the
            // slide.
            Assert.Equal(0f, mint.Squash);
        }
        host.PointerUp();
    }

    /// <summary>
    /// Built from the scene's own list, so a bun added there gets its own test case.
    /// </summary>
    public static TheoryData<int> BunIndices => new(Enumerable.Range(0, SoftBodyScene.Buns.Length));

    [Theory]
    [MemberData(nameof(BunIndices))]
    public void SoftBody_ALetGoBun_SpringsBackWithABounce_AndKeepsItsEyesOnItsFaceThroughout(int index)
    {
        var host = TestContent.GameAt(SoftBodyScene.Name);
        var bun = host.Engine.Find(SoftBodyScene.Buns[index].Name)!;
        var skin = bun.GetComponent<SkinnedMeshRenderer>()!;
        var eyes = bun.Transform.Children.Select(c => c.SceneObject).Where(c => c.Name == "Eye").ToArray();
        Assert.Equal(2, eyes.Length);
        var rest = bun.Transform.LocalScale;
        var mesh = skin.SharedMesh!;
        var delta = mesh.BlendShapes[0].DeltaVertices;

        // The frontmost skin (local -z faces the camera) around an eye, as the blend shape has it now.
        float SkinFront(Vector3 eye)
        {
            // Blend shape weights run to 100, so a weight of 60 adds 0.6 of each vertex's delta.
            var w = skin.GetBlendShapeWeight(0) / 100f;
            // Looks only at vertices within 0.08 of the eye on x and y, and takes the smallest z
            // as the front. Min throws if no vertex lies in that window, so the mesh must be fine
            // enough to have one there.
            return mesh.Vertices.Select((v, i) => v + delta[i] * w).Where(v => MathF.Abs(v.X - eye.X) < 0.08f && MathF.Abs(v.Y - eye.Y) < 0.08f).Min(v => v.Z);
        }
        void EyesShow(string when) => Assert.All(eyes, eye =>
        {
            var at = eye.Transform.LocalPosition;
            // The eye's reach from its own origin. It is twice this deep, so standing out by 0.66
            // of it shows 0.33 of the eye, the third asked for below.
            var size = eye.GetComponent<MeshFilter>()!.Mesh!.Vertices.Max(v => v.Length());
            // At least a third of the eye stands out of the skin in front of it.
            Assert.True(at.Z - size <= SkinFront(at) - size * 0.66f, $"{when}: an eye at {at} is under the skin ({SkinFront(at):0.000})");
        });

        host.PointerDown(host.WorldToScreen(SoftBodyScene.Buns[index].At));
        host.Run(0.4);
        // Half of the full squash is enough here, so the test does not depend on the exact depth
        // reached after 0.4 s.
        Assert.True(bun.Transform.LocalScale.Y < rest.Y * (1f - SoftBodyScene.Squash / 2f), "the pressed bun does not give");
        EyesShow("pressed");
        host.PointerUp();
        var tallest = 0f;
        for (var f = 0; f < 30; f++)
        {
            host.Step();
            // Height relative to rest: anything above 1 is overshoot, and the bounce has to reach
            // more than 1.03.
            tallest = MathF.Max(tallest, bun.Transform.LocalScale.Y / rest.Y);
            // Tested in each frame of the bounce, because the skin could cover an eye for a moment
            // and uncover it again.
            EyesShow($"{f} frames after the release");
        }
        Assert.True(tallest > 1.03f, $"it came back up without a bounce ({tallest:0.000})");
        host.Run(1);
        Assert.True(Vector3.Distance(rest, bun.Transform.LocalScale) < 1e-3f, $"not back to its shape: {bun.Transform.LocalScale}");
        EyesShow("recovering");
        // Two recoveries run side by side: the scale springs back within about two seconds, while
        // the blend shape takes this much longer to step down to 1.
        host.Run(SoftBody.RecoverFrom * SoftBody.StepSeconds);
        Assert.Equal(1f, skin.GetBlendShapeWeight(0));
        EyesShow("at rest");
    }

    [Fact]
    public void SoftBody_ReleaseBeforeAnyPress_DoesNothingVisible()
    {
        var host = TestContent.GameAt(SoftBodyScene.Name);
        host.TapScreen(Off);
        host.Run(1);
        // With no bun remembered, the release has nothing to act on. The weights must still be 0,
        // not the 1 that a recovery ends on, and no exception may be logged.
        Assert.Null(host.Get<SoftBody>().obj);
        Assert.All(SoftBodyScene.Buns, b => Assert.Equal(0f, host.Engine.Find(b.Name)!.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0)));
        Assert.Equal(0, host.Log.Count("Exception"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void CubeMachine_ADialTapped_SinksInWithItsNoteAndSpringsBack_LeavingTheCubeAlone(int index)
    {
        var host = TestContent.GameAt(CubeMachineScene.Name);
        var dials = host.Get<MachineDials>();
        var dial = dials.dials[index];
        var rest = dial.Transform.LocalPosition;
        // Single also makes sure that there is exactly one active cube at the start, so the cube
        // checked at the end is the one the machine holds.
        var cube = host.Engine.FindAllWithTag(CubeToSphere.ObjTag).Single(o => o.ActiveInHierarchy);

        host.TapScreen(host.WorldToScreen(dial.Transform.Position), 1);
        Assert.Single(host.PlaysOf(dials.sounds[index]));
        Assert.All(dials.sounds.Where((_, i) => i != index), s => Assert.Empty(host.PlaysOf(s)));
        host.Run(0.08);
        // Pressing in is towards larger z. After 0.08 s the dial must be more than halfway in, and
        // 0.3 s later it must sit exactly at rest, with no remainder allowed.
        Assert.True(dial.Transform.LocalPosition.Z > rest.Z + MachineDials.Travel / 2f);
        host.Run(0.3);
        Assert.Equal(rest, dial.Transform.LocalPosition);
        Assert.False(cube.IsDestroyed);
        // A launched cube would be held in move, so null shows that the tap did not reach it.
        Assert.Null(host.Get<CubeToSphere>().move);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void CubeMachine_AHeldDial_StaysInAndLit_NeverShrinks_PopsBackPastRestWhenLetGo_AndPaintsTheMachine(int index)
    {
        var host = TestContent.GameAt(CubeMachineScene.Name);
        var dials = host.Get<MachineDials>();
        var dial = dials.dials[index];
        var rest = dial.Transform.LocalPosition;
        var scale = dial.Transform.LocalScale;
        // The shared material is watched, since the lighting of a held dial shows as a change of
        // its colour.
        var skin = dial.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var colour = skin.Color;
        static float Brightness(Color c) => c.R + c.G + c.B;

        host.PointerDown(host.WorldToScreen(dial.Transform.Position));
        host.Run(0.6);
        Assert.Equal(rest.Z + MachineDials.Travel, dial.Transform.LocalPosition.Z, 4);
        Assert.Equal(scale, dial.Transform.LocalScale);
        Assert.True(Brightness(skin.Color) > Brightness(colour) + 0.1f, "a held dial is not lit");
        // The body takes the dial's paint during the press, and it keeps that paint after the
        // release, when the dial's own colour goes back.
        Assert.Equal(dials.paints[index], dials.body!.Color);
        Assert.Equal(index, dials.Chosen);

        host.PointerUp();
        var outmost = float.MaxValue;
        for (var f = 0; f < 20; f++)
        {
            host.Step();
            // Smaller z is towards the player, so the minimum finds how far the dial springs out
            // past its rest.
            outmost = MathF.Min(outmost, dial.Transform.LocalPosition.Z);
            Assert.Equal(scale, dial.Transform.LocalScale);
        }
        Assert.True(outmost < rest.Z - 0.01f, "it came back without springing out past its rest");
        host.Run(0.4);
        Assert.Equal(rest, dial.Transform.LocalPosition);
        Assert.Equal(colour, skin.Color);
        Assert.Equal(dials.paints[index], dials.body!.Color);
    }

    [Fact]
    public void CubeMachine_TheLaunchedCube_ArcsOverInViewUnderTheTopBar_AndShrinksAwayBeforeItGoes()
    {
        var host = TestContent.GameAt(CubeMachineScene.Name);
        var cube = host.Engine.FindAllWithTag(CubeToSphere.ObjTag).Single(o => o.ActiveInHierarchy);
        var start = cube.Transform.Position;
        host.TapScreen(host.WorldToScreen(CubeToSphere.CubePlace), 1);
        var top = float.MinValue;
        var last = cube.Transform.Position;
        var smallest = float.MaxValue;
        // Position and scale are read before each step, so the last values come from the final
        // frame in which the cube still existed.
        while (!cube.IsDestroyed)
        {
            last = cube.Transform.Position;
            // The cube's upper edge: half its size at its current vertical scale above the centre,
            // turned into a screen height. Screen y grows upwards, so the highest value is the top
            // of the flight.
            var edge = host.WorldToScreen(last + new Vector3(0f, CubeMachineScene.CubeSize * cube.Transform.LocalScale.Y / 2f, 0f));
            top = MathF.Max(top, edge.Y);
            smallest = MathF.Min(smallest, cube.Transform.LocalScale.X);
            host.Step();
        }
        Assert.True(top < Platform.Inputs.Input.ScreenHeight - TopBars.Height, $"it flew up behind the top bar (top edge at {top:0})");
        Assert.True(top > host.WorldToScreen(start).Y + 150f, "it hardly left the machine");
        Assert.True(smallest < 0.2f, $"it vanished at full size ({smallest:0.00})");
        Assert.NotEqual(start.X, last.X);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-240f, -1)]
    [InlineData(240f, 1)]
    [InlineData(-900f, -1)]
    [InlineData(900f, 1)]
    public void CubeMachine_AFlickLeansTheLaunchArcItsWay_ATapKeepsTheSteadyDrift(float flick, int side)
    {
        var host = TestContent.GameAt(CubeMachineScene.Name);
        var cube = host.Engine.FindAllWithTag(CubeToSphere.ObjTag).Single(o => o.ActiveInHierarchy);
        var start = cube.Transform.Position;
        var at = host.WorldToScreen(CubeToSphere.CubePlace);
        host.PointerDown(at);
        host.Step();
        for (var i = 1; i <= 4; i++)
        {
            // Over four frames the finger goes up 240 pixels in total and sideways by flick; for
            // -240 that is 60 to the left per frame. A flick of 0 still moves up, so only the
            // sideways part differs between cases.
            host.PointerMove(at + new Vector2(flick * i / 4f, 60f * i));
            host.Step();
        }
        host.PointerUp();
        host.Run(0.8);
        var dx = cube.Transform.Position.X - start.X;
        var mid = cube.Transform.Position;
        // Without a sideways flick the cube is expected to drift to the right, which is why 0 is
        // paired with 1.
        Assert.Equal(side, Math.Sign(dx));
        if (flick != 0f) Assert.True(MathF.Abs(dx) > 1f, $"the flick hardly leaned the arc ({dx:0.00})");
        // Up is the launch's, whatever the flick.
        Assert.True(mid.Y > start.Y + 1f);
        // And however hard the flick, the ball stays in view until it is gone.
        while (!cube.IsDestroyed)
        {
            // The edge on the side the cube leans to is the first that could leave the screen. The
            // flicks of 900 pixels test that a hard throw is still held in view.
            var edge = host.WorldToScreen(cube.Transform.Position + new Vector3(Math.Sign(dx) * CubeMachineScene.CubeSize * cube.Transform.LocalScale.X / 2f, 0f, 0f));
            Assert.InRange(edge.X, 0f, Platform.Inputs.Input.ScreenWidth);
            host.Step();
        }
    }

    [Fact]
    public void CubeMachine_TapLaunchesTheCube_OpensAndClosesTheDoors_AndANewCubeTakesItsPlace()
    {
        var host = TestContent.GameAt(CubeMachineScene.Name);
        var machine = host.Get<CubeToSphere>();
        var cube = host.Engine.FindAllWithTag(CubeToSphere.ObjTag).Single(o => o.ActiveInHierarchy);
        var startY = cube.Transform.Position.Y;

        host.TapScreen(host.WorldToScreen(CubeToSphere.CubePlace), 1);
        // The checks follow a timeline from the tap: the cube in flight at 0.5 s, the new cube at
        // 0.82, the doors open at 1.32, and the old cube gone with the doors shut at 2.02.
        Assert.Same(cube, machine.move);
        Assert.True(cube.GetComponent<Animator>()!.Enabled);
        Assert.False(cube.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(cube.GetComponent<SphereCollider>()!.Enabled);
        Assert.NotEmpty(host.PlaysOf(cube));
        host.Run(0.5);
        Assert.True(cube.Transform.Position.Y > startY + 0.5f, "launched upwards");
        Assert.True(cube.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0) > 50f, "it rounds into a ball on the way");

        host.Run(0.32); // 0.8 s: the new cube and the doors
        // The launched cube is still active at this point, so it is left out by reference to find
        // the replacement.
        var fresh = host.Engine.FindAllWithTag(CubeToSphere.ObjTag).Where(o => o.ActiveInHierarchy && o != cube).ToArray();
        var next = Assert.Single(fresh);
        Assert.Contains(next.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial, machine.BoxColors);
        host.Run(0.5);
        Assert.Equal(CubeToSphere.Door1Open, machine.door1.Transform.LocalPosition);
        Assert.Equal(CubeToSphere.Door2Open, machine.door2.Transform.LocalPosition);
        Assert.True(Vector3.Distance(CubeToSphere.CubePlace, next.Transform.LocalPosition) < 1e-3f);
        Assert.False(cube.IsDestroyed);
        host.Run(0.7);
        Assert.True(cube.IsDestroyed); // 1.5 s after the tap
        Assert.Equal(CubeToSphere.DoorsClosed, machine.door1.Transform.LocalPosition);
        Assert.Equal(CubeToSphere.DoorsClosed, machine.door2.Transform.LocalPosition);

        // The new cube launches in turn.
        host.TapScreen(host.WorldToScreen(CubeToSphere.CubePlace), 1);
        // The machine has moved on to the new cube, so one cycle leaves it ready for the next.
        Assert.Same(next, machine.move);
    }

    [Fact]
    public void Slime_ALongPress_DentsItIntoTheTrayWithoutOpeningIt_AndItWobblesBackPastRest()
    {
        var host = TestContent.GameAt(SlimeScene.Name);
        var deformer = host.Get<Slime>().planes[0].GetComponent<MeshDeformer>()!;
        // A snapshot of the undented sheet. Displacement is measured against it, vertex by vertex
        // in the same order.
        var rest = deformer.RestVertices.ToArray();
        host.PointerDown(host.WorldToScreen(SlimeScene.SlimeAt));
        host.Run(2);

        var moved = deformer.DisplacedVertices.ToArray().Zip(rest, (d, r) => d - r).ToArray();
        // Nothing slides sideways (which is what tears a hole): every vertex only sinks.
        Assert.All(moved, m => Assert.True(MathF.Abs(m.X) < 1e-4f && MathF.Abs(m.Z) < 1e-4f && m.Y <= 1e-4f, $"{m}"));
        // The index is kept, so that after the release the same vertex is followed on its way
        // back.
        var deepest = Array.IndexOf(moved, moved.MinBy(m => m.Y));
        // The dent must be clear, more than 0.1 deep, yet no deeper than twice the bulge even
        // after a two-second press.
        Assert.InRange(moved[deepest].Y, -SlimeScene.Bulge * 2f, -0.1f);

        host.PointerUp();
        var highest = float.MinValue;
        for (var f = 0; f < 90; f++)
        {
            host.Step();
            // Positive only while the vertex is above its rest height, so the maximum shows
            // whether it swings past rest or just creeps back to it.
            highest = MathF.Max(highest, deformer.DisplacedVertices[deepest].Y - rest[deepest].Y);
        }
        Assert.True(highest > 0.01f, $"the slime came back to rest without a wobble ({highest})");
    }

    /// <summary>Where on the slime a finger lands, as a fraction of its half width and half height.</summary>
    public static TheoryData<float, float> SlimeSpots => new()
    {
        { 0f, 0f }, { -0.8f, -0.8f }, { 0.8f, 0.8f }, { -0.85f, 0.3f }, { 0.4f, -0.85f },
    };

    [Theory]
    [MemberData(nameof(SlimeSpots))]
    public void Slime_APress_DentsTheSlimeRightUnderTheFinger_EvenNearItsEdge_WithoutGoingThroughTheTray(float fx, float fy)
    {
        var host = TestContent.GameAt(SlimeScene.Name);
        var plane = host.Get<Slime>().planes[0];
        var deformer = plane.GetComponent<MeshDeformer>()!;
        var rest = deformer.RestVertices.ToArray();
        // The fractions run from -1 to 1 across the slime: fx = -0.8 lands 0.4 of the width left
        // of the middle, near the edge.
        var press = host.WorldToScreen(SlimeScene.SlimeAt + new Vector3(fx * SlimeScene.Width / 2f, fy * SlimeScene.Height / 2f, 0f));
        host.PointerDown(press);
        host.Step(12);

        // Depth counts as positive here, the other way round from the long-press test.
        var sunk = deformer.DisplacedVertices.ToArray().Zip(rest, (d, r) => r.Y - d.Y).ToArray();
        var deepest = Array.IndexOf(sunk, sunk.Max());
        Assert.True(sunk[deepest] > 0.2f, $"no clear dent ({sunk[deepest]:0.000})");
        // The sheet sinks along its own y axis, so a vertex has to go through the plane's
        // transform before it can be compared with the finger on screen.
        var under = host.WorldToScreen(Vector3.Transform(rest[deepest], plane.Transform.LocalToWorld));
        Assert.True(Vector2.Distance(under, press) < 40f, $"pressed at {press}, dented at {under}");
        // The dent is the finger's, not the whole sheet's: the far side of the slime stays where it was.
        var far = rest.Select((r, i) => (r, i)).Where(v => Vector2.Distance(host.WorldToScreen(Vector3.Transform(v.r, plane.Transform.LocalToWorld)), press) > 400f).ToArray();
        // Without this the next check would pass on an empty list and prove nothing.
        Assert.NotEmpty(far);
        Assert.All(far, v => Assert.True(sunk[v.i] < 0.05f, $"{v.i} sank {sunk[v.i]:0.000} far from the finger"));
        // The tray lies TrayGap below zero on the sheet's own y axis; the small margin allows for
        // rounding.
        Assert.All(deformer.DisplacedVertices.ToArray(), d => Assert.True(d.Y >= -SlimeScene.TrayGap - 1e-4f, $"through the tray at {d}"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Slime_AQuickTap_LeavesAPokeUnderTheFinger_ThatSpringsBackToRest(int frames)
    {
        var host = TestContent.GameAt(SlimeScene.Name);
        var plane = host.Get<Slime>().planes[0];
        var deformer = plane.GetComponent<MeshDeformer>()!;
        var rest = deformer.RestVertices.ToArray();
        host.PointerDown(host.WorldToScreen(SlimeScene.SlimeAt));
        host.Step(frames);
        host.PointerUp();
        var deepest = 0f;
        for (var f = 0; f < 30; f++)
        {
            // Watched for 30 frames after the finger has gone, because the dent of a one-frame tap
            // may still be deepening then. The first reading comes before any further step.
            deepest = MathF.Max(deepest, deformer.DisplacedVertices.ToArray().Zip(rest, (d, r) => r.Y - d.Y).Max());
            host.Step();
        }
        Assert.True(deepest > 0.2f, $"a {frames}-frame tap sank the slime only {deepest:0.000}");
        host.Run(4);
        // Measured in all directions, so a vertex that came up again but stayed shifted sideways
        // would fail too.
        Assert.All(deformer.DisplacedVertices.ToArray().Zip(rest), v => Assert.True(Vector3.Distance(v.First, v.Second) < 0.01f, "it kept the poke"));
    }

    [Fact]
    public void Slime_AOneFrameSwipe_LeavesATrailAlongAllItCrossed()
    {
        var host = TestContent.GameAt(SlimeScene.Name);
        var plane = host.Get<Slime>().planes[0];
        var deformer = plane.GetComponent<MeshDeformer>()!;
        var rest = deformer.RestVertices.ToArray();
        var from = host.WorldToScreen(SlimeScene.SlimeAt + new Vector3(-1.5f, 1.5f, 0f));
        var to = host.WorldToScreen(SlimeScene.SlimeAt + new Vector3(1.5f, -1.5f, 0f));
        host.PointerDown(from);
        host.Step();
        // The whole stroke, three units across and three down, happens in a single pointer move,
        // so no pointer position falls between its ends.
        host.PointerMove(to);
        host.Step();
        host.PointerUp();
        host.Step(3);

        var moved = deformer.DisplacedVertices.ToArray().Zip(rest, (d, r) => r.Y - d.Y).ToArray();
        var toWorld = plane.Transform.LocalToWorld;
        foreach (var t in new[] { 0.25f, 0.5f, 0.75f })
        {
            var spot = Vector2.Lerp(from, to, t);
            // Picks the vertex closest to the point on screen. At a quarter, half and three
            // quarters of the way, only a dent laid along the path can have moved it.
            var nearest = Enumerable.Range(0, rest.Length).MinBy(i => Vector2.Distance(host.WorldToScreen(Vector3.Transform(rest[i], toWorld)), spot));
            Assert.True(moved[nearest] > 0.02f, $"no trace at {t:0.00} of the swipe ({moved[nearest]:0.000})");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Slime_Buttons_ShowOnlyTheChosenSurface_AndItWobblesUnderTheFinger(int choice)
    {
        var host = TestContent.GameAt(SlimeScene.Name);
        var slime = host.Get<Slime>();
        Assert.Equal(new[] { true, false, false, false }, slime.planes.Select(p => p.ActiveSelf));
        // Raises the click directly, so this covers what the button does and not where it sits on
        // screen. Choice 0 picks the surface that is already showing, which must stay on.
        host.Engine.Find("Slime" + choice)!.GetComponent<Button>()!.OnClick.Invoke();
        host.Step();
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == choice), slime.planes.Select(p => p.ActiveSelf));

        var plane = slime.planes[choice];
        var deformer = plane.GetComponent<MeshDeformer>()!;
        // The surfaces have their own deformers, so the rest shape is taken from the chosen one
        // after the switch.
        var rest = deformer.RestVertices.ToArray();
        host.PointerDown(host.WorldToScreen(SlimeScene.SlimeAt));
        host.Step(15);
        Assert.NotEmpty(host.PlaysOf(host.Engine.Find("SquelchSound")!));
        Assert.True(deformer.DisplacedVertices.ToArray().Zip(rest).Max(p => Vector3.Distance(p.First, p.Second)) > 0.02f);
        host.PointerUp();
        host.Run(5);
        Assert.True(deformer.DisplacedVertices.ToArray().Zip(rest).Max(p => Vector3.Distance(p.First, p.Second)) < 0.01f);
    }
    [Fact]
    public void Squishy_PressSquishes_ReleaseSighsAndWobblesTheBall_ThenItRestsAtItsOwnScale()
    {
        var host = TestContent.GameAt(SquishyScene.Name);
        var ball = host.Engine.Find("SquishySphere")!;
        var wobble = ball.GetComponent<SquishWobble>()!;
        var press = host.Engine.Find("SquishSound")!;
        var release = host.Engine.Find("SquishReleaseSound")!;
        var rest = ball.Transform.LocalScale;

        host.PointerDown(host.WorldToScreen(SquishyScene.BallAt));
        host.Step(10);
        // Ten held frames still give one play, so the sound belongs to the press and does not
        // repeat while the finger stays down.
        Assert.Single(host.PlaysOf(press));
        Assert.Empty(host.PlaysOf(release));
        Assert.False(wobble.Wobbling);

        host.PointerUp();
        host.Step();
        Assert.Single(host.PlaysOf(release));
        Assert.True(wobble.Wobbling);
        var widest = 0f;
        for (var f = 0; f < 20; f++)
        {
            host.Step();
            // The deviation counts in both directions, so a ball that narrows first is noticed as
            // well. It has to exceed two percent of the resting width.
            widest = MathF.Max(widest, MathF.Abs(ball.Transform.LocalScale.X - rest.X));
        }
        Assert.True(widest > 0.02f * rest.X, $"the let-go ball did not wobble ({widest})");

        // A new press mid-wobble holds the ball still at rest, so the dent lands where the finger is.
        host.PointerDown(host.WorldToScreen(SquishyScene.BallAt));
        host.Step();
        // An exact match is wanted after a single frame: the new press ends the wobble at once and
        // does not let it fade.
        Assert.Equal(rest, ball.Transform.LocalScale);
        var first = host.PlaysOf(release).Single();
        host.PointerUp();
        host.Step();
        // A different id proves that the second release started its own play, and Single that the
        // earlier one is no longer listed beside it.
        Assert.NotEqual(first, host.PlaysOf(release).Single());
        host.Run(3);
        Assert.False(wobble.Wobbling);
        Assert.Equal(rest, ball.Transform.LocalScale);
    }

    [Fact]
    public void Slime_AHeldSlide_SquelchesAlongTheWay_AStillFingerDoesNot_AndTheLetGoHasItsOwnSound()
    {
        var host = TestContent.GameAt(SlimeScene.Name);
        var slide = host.Engine.Find("SlimeSlideSound")!;
        var release = host.Engine.Find("SlimeReleaseSound")!;
        var from = SlimeScene.SlimeAt + new Vector3(-1.2f, 0f, 0f);
        var squelches = new HashSet<long>();
        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                host.Step();
                // Gathered after every frame, so that a squelch too short to last until the end of
                // the slide is still counted.
                squelches.UnionWith(host.PlaysOf(slide));
            }
        }
        host.PointerDown(host.WorldToScreen(from));
        Frames(30);
        // Half a second or so of a resting finger must give no slide sound; the press alone does
        // not count as sliding.
        Assert.Empty(squelches);

        // 2.4 units across, in small steps: a squelch every slide step of the way, not one a frame.
        const int steps = 24;
        for (var i = 1; i <= steps; i++)
        {
            // Each frame moves the finger 2.4 / 24 = 0.1 units.
            host.PointerMove(host.WorldToScreen(from + new Vector3(2.4f * i / steps, 0f, 0f)));
            Frames(1);
        }
        var count = squelches.Count;
        // At least two squelches show that the sound repeats along the way. The upper limit is the
        // number of whole slide steps in 2.4 units, with one more allowed.
        Assert.InRange(count, 2, (int)(2.4f / SlimeScene.SlideStep) + 1);
        Frames(30);
        // The finger is still down but at rest again, so the count must not grow, and the release
        // sound must not have played yet.
        Assert.Equal(count, squelches.Count);
        Assert.Empty(host.PlaysOf(release));

        host.PointerUp();
        host.Step();
        Assert.Single(host.PlaysOf(release));
    }
    [Fact]
    public void Squishy_TheDentFollowsASlidingFinger_TheSpotItLeftIsBackAtRest_AndNoRimStaysCrumpled()
    {
        var host = TestContent.GameAt(SquishyScene.Name);
        var ball = host.Engine.Find("SquishySphere")!.GetComponent<Squishyfier>()!;
        var start = host.WorldToScreen(SquishyScene.BallAt);
        var end = start + new Vector2(70, -70);
        host.PointerDown(start);
        host.Step(20);
        for (var i = 1; i <= 10; i++)
        {
            host.PointerMove(Vector2.Lerp(start, end, i / 10f));
            host.Step();
        }
        // Gives the first spot time to spring back and the new one time to sink while the finger
        // rests at the end point.
        host.Step(40);

        var ray = host.Engine.MainCamera!.ScreenPointToRay(end);
        // The ray finds the world point under the finger, from which the distances below are
        // measured.
        Assert.True(Physics.Raycast(host.Engine, ray, out var hit));
        var toWorld = ball.Transform.LocalToWorld;
        // Uses the vertex's undented position, so that the dent itself does not change which
        // vertices count as near the finger.
        float Distance(SquishyVertex v) => Vector3.Distance(Vector3.Transform(v.initialVertexPosition, toWorld), hit.Point);
        var under = ball.Vertices.MinBy(Distance)!;
        Assert.True(under.GetCurrentDisplacement().Length() > 0.2f, "no dent under the finger");
        // Everything outside the finger's reach, the rim of the first spot included, has sprung back.
        var outside = ball.Vertices.Where(v => Distance(v) > ball.radius).ToArray();
        Assert.NotEmpty(outside);
        // The limit is a tenth of the depth asked for under the finger, which leaves room for a
        // last trace of movement but not for a crumpled rim.
        Assert.All(outside, v => Assert.True(v.GetCurrentDisplacement().Length() < 0.02f, $"{v.vertexIndex} left at {v.GetCurrentDisplacement().Length():0.000}"));
    }
}
