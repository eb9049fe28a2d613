/*
 * Runs the button box, fidget nut, remote, key chain and a few other toy scenes without a display
 * and checks how their parts answer a finger. A test opens a scene by name, finds its parts by tag
 * or through the scene's activity component, presses at a screen point, lets frames pass, and then
 * reads transforms, blend-shape weights, emission or audio state. The tests advance time
 * themselves through the host, so the order of press, step and assert is part of what they check.
 * Rest poses are read before the press, because the parts move in place. Theory tables let one
 * test body serve scenes that differ in axis, travel or angle.
 */
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Scenes;
using FidgetToys.Controls;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;
using FidgetToys.Platform.Tweening;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

public class GadgetTests
{
    private static HeadlessHost Open(string scene) => TestContent.GameAt(scene);

    private static Vector2 TapPoint(HeadlessHost host, SceneObject part) => TestContent.TapPointOn(host, part, 100f);

    private static void Tap(HeadlessHost host, SceneObject part) => host.TapScreen(TapPoint(host, part), holdFrames: 1);

    /// <summary>
    /// The null-forgiving marks check nothing at run time: if either lookup gives null, the test
    /// stops with a null reference here instead of reading the sound as silent.
    /// </summary>
    private static bool Playing(HeadlessHost host, string name) => host.Engine.Find(name)!.GetComponent<AudioSource>()!.IsPlaying;

    private static SceneObject[] Tagged(HeadlessHost host, string tag) => host.Engine.FindAllWithTag(tag);

    /// <summary>
    /// Any axis other than X or Y falls through to Z, which is the axis the nut's row uses.
    /// </summary>
    private static float Coordinate(Vector3 v, LocalAxis axis) => axis switch { LocalAxis.X => v.X, LocalAxis.Y => v.Y, _ => v.Z };

    /// <summary>
    /// Columns are scene, the local axis the button travels along, its pressed coordinate and its
    /// rest coordinate. The numbers come from the activities' own constants, so retuning a button's
    /// travel there needs no edit here.
    /// </summary>
    public static TheoryData<string, LocalAxis, float, float> PushButtons => new()
    {
        { ButtonBoxScene.Name, LocalAxis.X, BoxActivity.PressedX, BoxActivity.RestX },
        { FidgetNutScene.Name, LocalAxis.Z, NewFidgetNut.PressedZ, NewFidgetNut.RestZ },
        { RemoteScene.Name, LocalAxis.Y, RemoteActivity.PressedY, RemoteActivity.RestY },
        { KeyChainScene.Name, LocalAxis.Y, KeyChainButtonPress.PressedY, KeyChainButtonPress.RestY },
    };

    /// <summary>
    /// The button is held for one step, released, and then followed frame by frame, because the
    /// full depth is reached only for a moment and a single sample could miss it. Twelve steps make
    /// up the 0.2 s of the name at 60 steps a second.
    /// </summary>
    [Theory]
    [MemberData(nameof(PushButtons))]
    public void PushButton_SinksToItsPressedValue_AndIsBackAtTheFixedRestCoordinateWithin02s(string scene, LocalAxis axis, float pressed, float rest)
    {
        var host = Open(scene);
        var buttons = Tagged(host, "obj");
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var start = button.Transform.LocalPosition;
            Assert.Equal(rest, Coordinate(start, axis), 4);
            host.Input.SetPointer(TapPoint(host, button), true);
            host.Step();
            Assert.True(Playing(host, "ButtonSound"));
            host.Input.SetPointerHeld(false);
            // Starts at the rest coordinate, so a button that never moves leaves this at rest and
            // fails the depth check below.
            var deepest = Coordinate(start, axis);
            for (var t = 0; t < 12; t++)
            {
                host.Step();
                var c = Coordinate(button.Transform.LocalPosition, axis);
                // Compares distance from rest, not the raw coordinate, so the same line works
                // whether pressing raises or lowers the value. With rest 0.5 and samples 0.4, 0.2,
                // 0.3 it keeps 0.2.
                deepest = MathF.Abs(c - rest) > MathF.Abs(deepest - rest) ? c : deepest;
            }
            // Two decimals are enough here because the samples fall on frames and may straddle the
            // exact bottom; the return to rest below is compared without a tolerance.
            Assert.Equal(pressed, deepest, 2);
            Assert.Equal(GadgetParts.With(start, axis, rest), button.Transform.LocalPosition);
        }
    }

    /// <summary>
    /// A part counts as lit when the red, green and blue emission of any one of its renderers add
    /// up to more than 0.1. Emission of 0.04 in each channel gives 0.12 and is lit; 0.03 in each
    /// gives 0.09 and is not.
    /// </summary>
    private static bool Lit(SceneObject part) => part.GetComponentsInChildren<MeshRenderer>().Any(r => r.Material!.Emission.R + r.Material.Emission.G + r.Material.Emission.B > 0.1f);

    [Fact]
    public void EveryButtonOfTheBox_SquatsAndLightsUpAsItIsPressed_ThenIsBackAsItWas_EachPushClickOnANoteOfItsOwn()
    {
        var host = Open(ButtonBoxScene.Name);
        var box = host.Get<BoxActivity>();
        var arcade = new[] { box.c1, box.c2, box.c3, box.c4, box.c5 };
        // The order matters: the arcade buttons must come last, because the loop tells them from
        // the tapped parts by index alone.
        var pressed = Tagged(host, BoxActivity.PushTag).Append(box.uperbt).Concat(arcade).ToList();
        var pitches = new List<float>();
        for (var i = 0; i < pressed.Count; i++)
        {
            var part = pressed[i];
            var scale = part.Transform.LocalScale;
            Assert.False(Lit(part), part.Name);
            // The arcade buttons are pressed through the activity's message sequence, the others
            // by a tap on the screen. With 14 parts, indices 0 to 8 are tapped, index 9 becomes 9
            // - 9 + 1, "button1", and index 13 becomes "button5".
            if (i < pressed.Count - arcade.Length) Tap(host, part);
            else
            {
                box.StartSequence(box.ButtonPress($"button{i - (pressed.Count - arcade.Length) + 1}"));
                host.Step();
            }
            Assert.True(Lit(part), part.Name);
            // A squat is flatter and wider at once: height under 85% of its rest value and width
            // above it. Shrinking the whole part evenly would fail.
            Assert.True(part.Transform.LocalScale.Y < 0.85f * scale.Y && part.Transform.LocalScale.X > scale.X, $"{part.Name} {part.Transform.LocalScale}");
            // Read straight after the press, since the push buttons share one sound source and the
            // next press may set another pitch on it.
            if (part.Tag == BoxActivity.PushTag) pitches.Add(box.btsound.Audio().Pitch);
            // Waits out the glow and a margin, so this part is back at rest before the next one is
            // pressed.
            host.Run(PressGlow.Seconds + 0.25);
            Assert.False(Lit(part), part.Name);
            Assert.Equal(scale, part.Transform.LocalScale);
        }
        // Pitches are rounded to two decimals before they are compared, so 1.001 and 1.004 count
        // as the same note and fail the test.
        Assert.Equal(pitches.Count, pitches.Select(p => MathF.Round(p, 2)).Distinct().Count());
    }

    [Theory]
    [InlineData(RemoteScene.Name)]
    [InlineData(FidgetNutScene.Name)]
    public void EveryPushKeyOfTheRemoteAndTheNut_SquatsAndLightsUpAsItIsPressed_ThenIsBackAsItWas(string scene)
    {
        var host = Open(scene);
        var keys = Tagged(host, "obj");
        Assert.NotEmpty(keys);
        foreach (var key in keys)
        {
            var scale = key.Transform.LocalScale;
            Assert.False(Lit(key), key.Name);
            Tap(host, key);
            Assert.True(Lit(key), key.Name);
            Assert.True(key.Transform.LocalScale.Y < 0.85f * scale.Y && key.Transform.LocalScale.X > scale.X, $"{key.Name} {key.Transform.LocalScale}");
            host.Run(PressGlow.Seconds + 0.25);
            Assert.False(Lit(key), key.Name);
            Assert.Equal(scale, key.Transform.LocalScale);
        }
    }

    /// <summary>
    /// Taps again while the button is still travelling. An activity that took the button's current
    /// place as its rest would end at that halfway point, and the last assert would catch it.
    /// </summary>
    [Theory]
    [MemberData(nameof(PushButtons))]
    public void ASecondTapMidTween_RestartsFromWhereTheButtonIs_AndStillEndsAtTheRestCoordinate(string scene, LocalAxis axis, float pressed, float rest)
    {
        var host = Open(scene);
        var button = Tagged(host, "obj")[0];
        var start = button.Transform.LocalPosition;
        Tap(host, button);
        host.Step(3);
        var mid = Coordinate(button.Transform.LocalPosition, axis);
        // Proves the second tap really comes mid-move: the button is at least 0.01 from rest and
        // no further out than its full travel, with a little room for rounding.
        Assert.InRange(MathF.Abs(mid - rest), 0.01f, MathF.Abs(pressed - rest) + 1e-3f);
        Tap(host, button);
        host.Run(0.35);
        Assert.Equal(GadgetParts.With(start, axis, rest), button.Transform.LocalPosition);
    }

    public static TheoryData<string, Vector3, Vector3> Switches => new()
    {
        { ButtonBoxScene.Name, BoxActivity.FirstAngle, BoxActivity.SecondAngle },
        { FidgetNutScene.Name, NewFidgetNut.FirstAngle, NewFidgetNut.SecondAngle },
        { RemoteScene.Name, RemoteActivity.FirstAngle, RemoteActivity.SecondAngle },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void TappingTheSwitch_FlipsItToTheFirstAngleThenTheSecond_EachWithTheClack(string scene, Vector3 first, Vector3 second)
    {
        var host = Open(scene);
        var lever = Assert.Single(Tagged(host, "OnOff"));
        // The third turn goes back to the first angle, which shows that the switch alternates and
        // does not stop at the second.
        foreach (var angle in new[] { first, second, first })
        {
            host.Run(0.3);
            Tap(host, lever);
            Assert.True(Playing(host, "SwitchSound"));
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, so 0.99999 allows about half a degree. It is read right after the tap, so the
            // lever must already be at its angle by then.
            Assert.True(Quaternion.Dot(Euler.FromEuler(angle), lever.Transform.LocalRotation) > 0.99999f, $"{scene} lever not at {angle}");
        }
    }

    [Theory]
    [InlineData("FidgetNut")]
    [InlineData("Remote")]
    public void TheRubberBubble_StaysPressedUntilTheFingerLifts_WithTheSqueak(string scene)
    {
        var host = Open(scene);
        var bubble = Assert.Single(Tagged(host, "buble"));
        var skinned = bubble.GetComponent<SkinnedMeshRenderer>()!;
        host.Input.SetPointer(TapPoint(host, bubble), true);
        host.Step();
        Assert.True(Playing(host, "RubberSound"));
        // A full second under the finger shows that the bubble does not spring back by itself;
        // only the release below brings the weight from 100 to 0, and that within one step.
        host.Run(1);
        Assert.Equal(100f, skinned.GetBlendShapeWeight(0));
        host.Input.SetPointerHeld(false);
        host.Step();
        Assert.Equal(0f, skinned.GetBlendShapeWeight(0));
    }

    [Fact]
    public void RemoteSqueezeButton_SwellsWhileHeld_AndBothSqueezeAndBubbleAreLetGoOnRelease()
    {
        var host = Open(RemoteScene.Name);
        var remote = host.Get<RemoteActivity>();
        var pong = Assert.Single(Tagged(host, "pong"));
        host.Input.SetPointer(TapPoint(host, pong), true);
        host.Run(0.3);
        Assert.Equal(RemoteActivity.SqueezedScale, pong.Transform.LocalScale);
        Assert.True(remote.buble);
        host.Input.SetPointerHeld(false);
        host.Run(0.3);
        Assert.Equal(Vector3.One, pong.Transform.LocalScale);
        // The bubble was never touched in this test. Its weight is checked because releasing the
        // squeeze button must leave the bubble let go as well, along with the flag that was set
        // during the hold.
        Assert.Equal(0f, remote.bubleobj.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0));
        Assert.False(remote.buble);
    }

    [Theory]
    [InlineData("ButtonBox")]
    [InlineData("FidgetNut")]
    public void TheUpperButton_PlaysItsSoundAndItsAuthoredBobFromTheStart(string scene)
    {
        var host = Open(scene);
        var upper = Assert.Single(Tagged(host, "pong"));
        var rest = upper.Transform.LocalPosition;
        var anim = upper.GetComponent<TweenAnimation>()!;
        // The bob must not play on its own when the scene opens, or the dip measured below could
        // come from that and not from the press.
        Assert.False(anim.IsPlaying);
        host.Input.SetPointer(TapPoint(host, upper), true);
        host.Step();
        Assert.True(Playing(host, "UpperSound"));
        host.Input.SetPointerHeld(false);
        host.Step(3);
        Assert.True(upper.Transform.LocalPosition.Y < rest.Y - 0.05f);
        host.Run(0.3);
        Assert.Equal(rest, upper.Transform.LocalPosition);
    }

    /// <summary>Which tags each activity answers; a part given any other tag is left alone.</summary>
    public static TheoryData<string, string, bool> HandledTags => new()
    {
        { ButtonBoxScene.Name, "obj", true }, { ButtonBoxScene.Name, "OnOff", true }, { ButtonBoxScene.Name, "pong", true }, { ButtonBoxScene.Name, "buble", false },
        { FidgetNutScene.Name, "obj", true }, { FidgetNutScene.Name, "OnOff", true }, { FidgetNutScene.Name, "pong", true }, { FidgetNutScene.Name, "buble", true },
        { RemoteScene.Name, "obj", true }, { RemoteScene.Name, "OnOff", true }, { RemoteScene.Name, "buble", true }, { RemoteScene.Name, "pong", true },
        { KeyChainScene.Name, "obj", true }, { KeyChainScene.Name, "OnOff", false }, { KeyChainScene.Name, "pong", false }, { KeyChainScene.Name, "Untagged", false },
    };

    [Theory]
    [MemberData(nameof(HandledTags))]
    public void ATapActsOnlyOnTheTagsTheActivityHandles(string scene, string tag, bool handled)
    {
        var host = Open(scene);
        // Give a push button the tag under test: it then behaves as a part of that kind, or not at all.
        var part = Tagged(host, "obj")[0];
        // The tag is changed before the snapshot is taken, so a difference afterwards can only
        // come from the tap and the frames that follow it.
        part.Tag = tag;
        var before = Snapshot(host);
        Tap(host, part);
        host.Step(2);
        Assert.Equal(handled, Snapshot(host) != before);
    }

    /// <summary>
    /// Sums up the scene as text: the number of sounding voices, the local pose of every object
    /// with a mesh filter, and the first blend-shape weight of each skinned mesh. Two equal strings
    /// mean that none of these changed. Colours, lights and particles are not included, so a
    /// reaction that shows only there goes unnoticed.
    /// </summary>
    private static string Snapshot(HeadlessHost host)
    {
        var playing = host.Engine.GetSystem<AudioSystem>().Voices.Count;
        var poses = string.Join(";", host.Engine.FindObjectsOfType<MeshFilter>().Select(m => m.Transform.LocalPosition + "/" + m.Transform.LocalRotation + "/" + m.Transform.LocalScale));
        var weights = string.Join(";", host.Engine.FindObjectsOfType<SkinnedMeshRenderer>().Select(s => s.GetBlendShapeWeight(0)));
        return $"{playing}|{poses}|{weights}";
    }

    [Fact]
    public void ButtonPress_SinksTheNamedMessageButton_AndAnyOtherValueDoesNothing()
    {
        var host = Open(ButtonBoxScene.Name);
        var box = host.Get<BoxActivity>();
        var before = Snapshot(host);
        // An unknown name and an empty one must both end the sequence without moving or sounding
        // anything.
        box.StartSequence(box.ButtonPress("button6"));
        box.StartSequence(box.ButtonPress(""));
        host.Run(0.5);
        Assert.Equal(before, Snapshot(host));

        var c3 = box.c3.Transform.LocalPosition;
        box.StartSequence(box.ButtonPress("button3"));
        // By 0.12 s the button is at its pressed value to three decimals; the sound is looked for
        // 0.05 s later, and the return 0.3 s after that.
        host.Run(0.12);
        Assert.Equal(BoxActivity.PressedX, box.c3.Transform.LocalPosition.X, 3);
        host.Run(0.05);
        Assert.True(Playing(host, "ButtonSound"));
        host.Run(0.3);
        Assert.Equal(c3 with { X = BoxActivity.RestX }, box.c3.Transform.LocalPosition);
    }

    [Fact]
    public void TheBoxsLightRings_AreSpritePushButtons_ThatPressTheirArcadeButtonThroughThe2DCamera()
    {
        var host = Open(ButtonBoxScene.Name);
        var box = host.Get<BoxActivity>();
        // Sorting by the message text lines the rings up with c1 to c5. This works while the
        // numbers have one digit; "button10" would sort before "button2".
        var rings = host.Engine.FindObjectsOfType<SpriteButtonCustom>().OrderBy(b => b.messageParam).ToArray();
        Assert.Equal(new[] { "button1", "button2", "button3", "button4", "button5" }, rings.Select(r => r.messageParam));
        var cam2D = Sprites2D.Camera(host.Engine)!;
        Assert.All(rings, r => Assert.Same(cam2D, r.viewCamera));

        var arcade = new[] { box.c1, box.c2, box.c3, box.c4, box.c5 };
        for (var i = 0; i < rings.Length; i++)
        {
            // Each ring lies over its button as the player sees it.
            var ringScreen = cam2D.WorldToScreenPoint(rings[i].Transform.Position);
            var buttonScreen = host.Engine.MainCamera!.WorldToScreenPoint(arcade[i].Transform.Position);
            // The ring and its button are seen by different cameras, so they can be compared only
            // in screen pixels; the depth in Z is dropped.
            Assert.InRange(Vector2.Distance(new Vector2(ringScreen.X, ringScreen.Y), new Vector2(buttonScreen.X, buttonScreen.Y)), 0f, 60f);

            var rest = arcade[i].Transform.LocalPosition;
            host.TapScreen(new Vector2(ringScreen.X, ringScreen.Y), holdFrames: 6);
            host.Run(0.12);
            Assert.True(arcade[i].Transform.LocalPosition.X > BoxActivity.RestX + 0.2f, $"arcade {i + 1} did not sink");
            host.Run(0.6);
            Assert.Equal(rest, arcade[i].Transform.LocalPosition);
        }
    }

    [Theory]
    [InlineData(ButtonBoxScene.Name)]
    [InlineData(FidgetNutScene.Name)]
    [InlineData(RemoteScene.Name)]
    [InlineData(KeyChainScene.Name)]
    [InlineData(ToggleSwitchScene.Name)]
    [InlineData(SquishyButtonsScene.Name)]
    [InlineData(LeverScene.Name)]
    [InlineData(SnapperScene.Name)]
    [InlineData(SqueezeStarScene.Name)]
    public void TableMat_IsWhollyOnScreen_InsideTheSidesAndAboveTheHint(string scene)
    {
        var host = Open(scene);
        var mat = host.Engine.Find("Mat")!;
        var bounds = mat.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        // HintY is the middle of the hint, so half its height is added to reach the top edge.
        // Screen Y grows upwards here, which makes this the lower limit for the mat.
        var hintTop = PropKit.HintY + PropKit.HintHeight / 2f;
        foreach (var (sx, sz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            // Takes the upper four corners of the mesh bounds. For a size of (4, 0.2, 3), the
            // signs (1, -1) give the centre plus (2, 0.1, -1.5). Only the mat's position is added,
            // so the mat must stand unrotated and at scale one.
            var corner = mat.Transform.Position + bounds.Center + new Vector3(sx * bounds.Size.X, bounds.Size.Y, sz * bounds.Size.Z) / 2f;
            var screen = host.WorldToScreen(corner);
            Assert.InRange(screen.X, 0f, 1080f);
            Assert.InRange(screen.Y, hintTop, 1920f);
        }
    }

    [Fact]
    public void RemotesSwitch_LightsItsLampOnTheFirstFlipAndNotTheNext_AndAHeldSqueezeSinksAndShadesThePad()
    {
        var host = Open(RemoteScene.Name);
        var remote = host.Get<RemoteActivity>();
        var light = host.Engine.FindObjectsOfType<SwitchLight>().Single();
        Assert.False(light.Lit);
        Tap(host, remote.onoff);
        host.Step(2);
        Assert.True(light.Lit);
        Tap(host, remote.onoff);
        host.Step(2);
        Assert.False(light.Lit);

        // Share runs from 0 at rest to 1 when fully squeezed. The sunken face and the darker tint
        // are checked at 1, and the tint must be pure white again at 0.
        var look = remote.pong.GetComponent<SqueezeLook>()!;
        var rest = look.face.Transform.Position.Y;
        host.Input.SetPointer(TapPoint(host, remote.pong), true);
        host.Run(0.3);
        Assert.Equal(1f, look.Share, 3);
        Assert.True(look.face.Transform.Position.Y < rest - 0.1f, "the squeezed face did not sink");
        Assert.True(look.face.GetComponent<MeshRenderer>()!.Tint.R < 0.9f);
        host.PointerUp();
        host.Run(0.3);
        Assert.Equal(0f, look.Share, 3);
        Assert.Equal(Color.White, look.face.GetComponent<MeshRenderer>()!.Tint);
    }

    [Theory]
    [InlineData(-1.8f)]
    [InlineData(1.8f)]
    public void DraggingTheKeyRing_SwingsItAfterTheFinger_AndLetGoItSwingsBackAndSettles_WithAJingle(float side)
    {
        var host = Open(KeyChainScene.Name);
        var swing = host.Get<DragSwing>();
        var ring = swing.grip;
        var start = ring.Transform.Position;
        var jingles = host.Engine.Find("RingSwingSound")!.GetComponent<AudioSource>()!;

        host.Drag(new[] { start, start + new Vector3(side, 0, 0) }, frames: 30);
        var swungTo = ring.Transform.Position.X;
        // Multiplying by side makes one check fit both directions, but it also scales the limit:
        // 0.8 / 1.8 means the ring must move about 0.44 units towards the finger. With side -1.8
        // and a move of -0.9 the product is 1.62.
        Assert.True((swungTo - start.X) * side > 0.8f, $"the ring went to x {swungTo} for a finger at {start.X + side}");
        Assert.True(jingles.IsPlaying);

        // Let go, it swings through its rest to the other side and then settles there.
        var other = false;
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            // Latches once the ring has been on the far side of its rest, by 0.05 / 1.8 or about
            // 0.03 units, in any of the 120 frames.
            other |= (ring.Transform.Position.X - start.X) * side < -0.05f;
        }
        Assert.True(other, "the ring did not swing back past its rest");
        host.Run(6);
        // The angle must be exactly zero, so the swing has to come to a real stop; a tiny leftover
        // motion would fail.
        Assert.Equal(0f, swing.Angle);
        Assert.True(Vector3.Distance(start, ring.Transform.Position) < 1e-3f);
    }
}
