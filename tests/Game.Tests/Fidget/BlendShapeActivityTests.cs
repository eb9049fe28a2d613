/*
 * Plays the pop-it board through a simulated pointer and checks tags, blend weights, sounds, flips
 * and colours. A bubble's tag tells whether it is raised, pressed or on the far side, and its
 * weight is 0 when raised and 100 when pushed in. Once no raised bubble is left on the current
 * board, the board flips, the two sides swap roles and the other side becomes pressable.
 * PopitFixture supplies two boards, A current at first and B hidden, along with the controller,
 * the interface and counters of the sounds played. Each test starts from a new fixture.
 */
using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using static FidgetToys.Game.Tests.Fidget.PopitFixture;

namespace FidgetToys.Game.Tests.Fidget;

public class BlendShapeActivityTests
{
    [Fact]
    public void HeldStillPointer_PressesBubbleOnce_WithOnePop()
    {
        var f = new PopitFixture();
        var bubble = Front(f.A, 0);

        // The pointer stays down for 30 frames, so a press that repeated in each held frame would
        // show up in the sound count.
        f.Tap(bubble, holdFrames: 30);

        Assert.Equal(BlendShapeActivity.PressedTag, bubble.Tag);
        Assert.Equal(100f, Weight(bubble));
        Assert.Equal(1, f.Sounds["BlendPressSound"]);
    }

    [Fact]
    public void Drag_PressesEveryRaisedBubbleItCrosses_EachWithItsOwnPop()
    {
        var f = new PopitFixture();
        // From the first front bubble over the second to the third; the far-side ones between are crossed too.
        f.Host.Drag(new[] { Front(f.A, 0).Transform.Position, Front(f.A, 2).Transform.Position }, frames: 40);

        var tags = Enumerable.Range(0, 4).Select(i => Front(f.A, i).Tag).ToArray();
        // The fourth front bubble lies beyond the end of the drag and must stay raised, which also
        // keeps the board from flipping and changing every tag.
        Assert.Equal(new[] { "BlendPress", "BlendPress", "BlendPress", "frontBlendPress" }, tags);
        Assert.Equal(3, f.Sounds["BlendPressSound"]);
        // The far-side bubbles the pointer crossed must keep their tag, since only raised ones
        // react.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(BlendShapeActivity.BackTag, Back(f.A, i).Tag));
    }

    /// <summary>
    /// Swipes that a real mouse makes faster than the frames come: each entry is (x, held) as the device reports it,
    /// several of them arriving between two frames where a step is "|".
    /// </summary>
    public static TheoryData<string, string> FastSwipes => new()
    {
        // Pressed in one frame, lifted far along the row before the next.
        { "-3.5 down | 1.5 up |", "xxxo" },
        // Press, move and lift all between two frames.
        { "-3.5 down, 1.5 up | |", "xxxo" },
        // Two swipes back to back, the second pressed before a frame saw the first lifted.
        { "-3.5 down, -2.5 up, -1.5 down, 1.5 up | | | |", "xxxo" },
        // Moving on unheld after the lift presses nothing further.
        { "-3.5 down, -0.5 up, 3.5 move | |", "xxoo" },
    };

    [Theory]
    [MemberData(nameof(FastSwipes))]
    public void FastSwipe_PressesEveryBubbleUpToWhereItWasLifted(string script, string expected)
    {
        // The expected string has one letter per front bubble in row order, x for pressed and o
        // for raised. In the last script the lift at -0.5 reaches only two bubbles, and the unheld
        // move on to 3.5 adds none, giving xxoo.
        var f = new PopitFixture();
        var input = f.Host.Input;
        // Each part between bars is fed in whole and followed by one frame. The text after the
        // last bar counts as a part too, so "-3.5 down | 1.5 up |" runs three frames, the last
        // without new input.
        foreach (var step in script.Split('|'))
        {
            foreach (var entry in step.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var parts = entry.Split(' ');
                // The invariant culture keeps "-3.5" readable on machines that write decimals with
                // a comma.
                var at = f.Host.WorldToScreen(new Vector3(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), 0f, -1f));
                // A move changes only the position and leaves the button state alone, while down
                // and up set both together.
                if (parts[1] == "move") input.SetPointerPosition(at);
                else input.SetPointer(at, parts[1] == "down");
            }
            f.Host.Step();
        }
        // Further frames without new input let anything still waiting be handled before the tags
        // are read.
        f.Host.Step(2);

        var seen = string.Concat(Enumerable.Range(0, 4).Select(i => Front(f.A, i).Tag == BlendShapeActivity.PressedTag ? 'x' : 'o'));
        Assert.Equal(expected, seen);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(BlendShapeActivity.BackTag, Back(f.A, i).Tag));
    }

    [Fact]
    public void PopVariant_IsChosenAtRandomAmongTheSources()
    {
        var f = new PopitFixture();
        var chosen = new HashSet<AudioSource>();
        var sources = f.Host.Engine.Find("BlendPressSound")!.GetComponents<AudioSource>();
        // The choice is random, so one round proves nothing. With two equally likely sources,
        // twelve rounds would all pick the same one about once in 2048 runs.
        for (var round = 0; round < 12; round++)
        {
            // Raises the bubble again; without it only the first tap would make a sound.
            f.Controller.Reset(0, 0);
            f.Tap(Front(f.A, 0));
            chosen.UnionWith(sources.Where(s => s.IsPlaying));
            f.Host.Run(0.2);
        }
        Assert.True(chosen.Count > 1, "every pop came from the same source");
    }

    [Theory]
    [InlineData("pressed")]
    [InlineData("far side")]
    [InlineData("frame")]
    [InlineData("background")]
    public void Tap_OnAnythingButARaisedBubble_ChangesNothingAndPlaysNothing(string target)
    {
        var f = new PopitFixture();
        var pressed = Front(f.A, 0);
        // Pressing a bubble first gives the "pressed" case its target. The counters are then
        // cleared so that this pop is not taken for one caused by the tap under test.
        f.Tap(pressed);
        f.Sounds.Clear();
        var before = Snapshot(f);

        var point = target switch
        {
            "pressed" => pressed.Transform.Position,
            "far side" => Back(f.A, 1).Transform.Position,
            "frame" => Frame(f.A).Transform.Position + new Vector3(0, 1.2f, -0.2f),
            _ => new Vector3(0, 4f, 0),
        };
        // Held for five frames, so a reaction that comes late or repeats is caught as well as one
        // in the first frame.
        f.Host.Tap(point, holdFrames: 5);

        Assert.Equal(0, f.Sounds["BlendPressSound"]);
        Assert.Equal(0, f.Sounds["PopitRotateSound"]);
        Assert.Equal(before, Snapshot(f));
    }

    [Fact]
    public void LastRaisedBubble_FlipsTheBoardInTheSameFrame()
    {
        var f = new PopitFixture();
        f.PressFront(f.A, leave: 1);
        // With one bubble still raised the board must not have turned yet, so the flip seen below
        // belongs to the last press.
        Assert.Equal("Idle", State(f.A));
        f.Sounds.Clear();

        // One frame of press: the press and the flip fall in it together.
        var last = Front(f.A, 3);
        f.Host.PointerDown(f.Host.WorldToScreen(last.Transform.Position));
        f.Host.Step();

        Assert.Equal("Rotate180DegreeAnim", State(f.A));
        // The flag tells which way the next flip goes: true at the start, false after one flip and
        // true again after two.
        Assert.False(f.Controller.isRotate180DegreeY);
        Assert.Equal(1, f.Sounds["PopitRotateSound"]);
        // Front and Back pick bubbles by the side they started on, not by their present tag. The
        // four just pressed are now the far side and stay pushed in, while the other three become
        // raised.
        Assert.All(Enumerable.Range(0, 4), i =>
        {
            Assert.Equal(BlendShapeActivity.BackTag, Front(f.A, i).Tag);
            Assert.Equal(100f, Weight(Front(f.A, i)));
        });
        Assert.All(Enumerable.Range(0, 3), i =>
        {
            Assert.Equal(BlendShapeActivity.FrontTag, Back(f.A, i).Tag);
            Assert.Equal(0f, Weight(Back(f.A, i)));
        });

        // The pointer is still down over a board that has turned. Holding it and letting go must
        // not start a second flip.
        f.Host.Step(20);
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Equal(1, f.Sounds["PopitRotateSound"]);

        // The former far side is pressable now.
        f.Tap(Back(f.A, 1));
        Assert.Equal(BlendShapeActivity.PressedTag, Back(f.A, 1).Tag);
        Assert.Equal(100f, Weight(Back(f.A, 1)));
    }

    [Fact]
    public void TwoFlips_BringTheFirstSideBackRaised()
    {
        var f = new PopitFixture();
        f.PressFront(f.A);
        // The same call now works on the other side, because that is the one raised after the
        // first flip.
        f.PressFront(f.A);

        Assert.Equal("Rotate0DegreeAnim", State(f.A));
        Assert.True(f.Controller.isRotate180DegreeY);
        Assert.Equal(2, f.Sounds["PopitRotateSound"]);
        Assert.All(Enumerable.Range(0, 4), i =>
        {
            Assert.Equal(BlendShapeActivity.FrontTag, Front(f.A, i).Tag);
            Assert.Equal(0f, Weight(Front(f.A, i)));
        });
        // The three bubbles pressed in the second round carry the far-side tag and stay pushed in,
        // unlike at the start, when the far side has weight 0.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal((BlendShapeActivity.BackTag, 100f), (Back(f.A, i).Tag, Weight(Back(f.A, i)))));
    }

    [Fact]
    public void BoardWithNoRaisedBubble_FlipsTheFrameAfterItBecomesCurrent()
    {
        // B was left with its front side pressed in.
        var f = new PopitFixture((_, _, b) =>
        {
            // Only the tags are changed and the weights are left alone, so the flip below must
            // follow from the tags: no bubble of B counts as raised.
            foreach (var bubble in Bubbles(b).Where(x => x.Tag == BlendShapeActivity.FrontTag)) bubble.Tag = BlendShapeActivity.PressedTag;
        });

        f.Ui.SetBlendShapeIndexAndActivate(1);
        // Choosing the board does not flip it by itself; the flip comes with the next frame, once
        // the activity looks at its new current board.
        Assert.Equal("Idle", State(f.B));
        f.Host.Step();

        Assert.Equal("Rotate180DegreeAnim", State(f.B));
        Assert.Equal(1, f.Sounds["PopitRotateSound"]);
        Assert.Equal(BlendShapeActivity.FrontTag, Back(f.B, 0).Tag);
    }

    [Fact]
    public void SwitchingAwayAndBack_ShowsTheBoardInItsStartingState_WithItsColoursKept()
    {
        var f = new PopitFixture();
        // Disturbs everything a reset must undo: A is flipped, one bubble of its new front is
        // pressed, and further down the board is turned by hand. The colours and the texture set
        // in between must survive.
        f.PressFront(f.A);
        f.Tap(Back(f.A, 0));
        var red = new Color(1, 0, 0);
        var texture = new Texture(2, 2, "Marble");
        f.Controller.SetCurrentPopitColor(red);
        f.Controller.SetCurrentPopitTexture(texture);
        f.Controller.SetCurrentFrameColor(Color.Blue);
        f.A.Transform.LocalRotation = Euler.FromEuler(0, 180, 0);

        f.Ui.SetBlendShapeIndexAndActivate(1);
        f.Host.Step();
        Assert.False(f.A.ActiveSelf);
        Assert.True(f.B.ActiveSelf);
        Assert.Equal(1, f.Controller.index);
        f.Ui.SetBlendShapeIndexAndActivate(0);
        f.Host.Step();

        Assert.Equal(0, f.Controller.index);
        // A dot product close to 1 means the rotations agree; 0.9999 allows a difference of about
        // 1.6 degrees.
        Assert.True(Quaternion.Dot(Euler.FromEuler(ResetRotation), f.A.Transform.LocalRotation) > 0.9999f);
        Assert.All(Bubbles(f.A), b =>
        {
            // A bubble's name equals the tag it starts with, so this one check covers both sides.
            Assert.Equal(b.Name, b.Tag);
            Assert.Equal(0f, Weight(b));
            var material = b.GetComponent<SkinnedMeshRenderer>()!.Material;
            Assert.Equal((red, texture), (material.Color, material.MainTexture));
        });
        Assert.Equal(Color.Blue, Frame(f.A).GetComponent<MeshRenderer>()!.Material.Color);

        // Plays one more round to show that the board works after the reset, and that its first
        // flip goes to 180 degrees again.
        f.PressFront(f.A);
        Assert.Equal("Rotate180DegreeAnim", State(f.A));
    }

    [Fact]
    public void FrameColour_NeverReachesABubble_NorBubbleColourOrTextureTheFrame()
    {
        var f = new PopitFixture((e, a, _) =>
        {
            // A renderer on the board object itself belongs to the frame too.
            a.AddComponent(new MeshRenderer { SharedMaterial = new Material("Rim") });
        });
        // Leaves one bubble pressed, so that raised, pressed and far-side bubbles are all present
        // when the colours are set.
        f.Tap(Front(f.A, 0));
        var pink = new Color(1, 0.7f, 0.8f);
        var green = new Color(0.2f, 0.9f, 0.4f);
        var texture = new Texture(2, 2, "Dots");

        // The frame is coloured before the bubbles, so a bubble colour that spilled over would
        // still be on the frame when it is checked.
        f.Controller.SetCurrentFrameColor(green);
        f.Controller.SetCurrentPopitColor(pink);
        f.Controller.SetCurrentPopitTexture(texture);

        // Every bubble, raised, pressed or on the far side, takes the bubble colour and texture.
        Assert.All(Bubbles(f.A), b =>
        {
            var m = b.GetComponent<SkinnedMeshRenderer>()!.Material;
            Assert.Equal((pink, texture), (m.Color, m.MainTexture));
        });
        foreach (var frame in new[] { f.A, Frame(f.A) })
        {
            var m = frame.GetComponent<MeshRenderer>()!.Material;
            // The texture was set for the bubbles only, so both frame renderers must still have
            // none.
            Assert.Equal((green, (Texture?)null), (m.Color, m.MainTexture));
        }
        // The hidden board and the shared materials are untouched.
        Assert.All(Bubbles(f.B), b => Assert.Equal(Color.White, b.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial!.Color));
        Assert.Equal(Color.White, Frame(f.B).GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
    }

    [Fact]
    public void BackgroundColour_GoesToThePlaneTaggedBackground()
    {
        var f = new PopitFixture();
        f.Controller.SetBgPlaneColor(new Color(0.1f, 0.2f, 0.3f));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), f.Background.GetComponent<MeshRenderer>()!.Material.Color);
    }

    // What a tap could change: every bubble's tag and weight, the board's state and the next flip.
    private static string Snapshot(PopitFixture f) =>
        string.Join(' ', Bubbles(f.A).Concat(Bubbles(f.B)).Select(b => $"{b.Tag}:{Weight(b)}"))
        + $" {State(f.A)} {State(f.B)} {f.Controller.isRotate180DegreeY} {f.Controller.index}";
}
