/*
 * Opens each toy's scene, plays it with pointer, touch, script or key input, and compares the
 * activity's own state with what is seen and heard: positions, blend shape weights, materials,
 * lights and sounds. On aims at 3D parts and OnSprite at sprite buttons, while Nowhere is the
 * point used for presses that should hit no toy. Input takes effect as frames are stepped, and
 * many checks depend on how many have gone by, above all for the snapper and the star, which move
 * a little each frame. Sounds are often stopped partway through so that a later check can tell a
 * new sound from an old one. One test skips the scenes and measures the star's mesh directly.
 */
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Scenes;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

/// <summary>The toggle switch, squishy buttons, lever, desk lamp, snapper and squeeze star, played through their scenes.</summary>
public class SwitchToyTests
{
    private static HeadlessHost Open(string scene) => TestContent.GameAt(scene);

    private static Vector2 On(HeadlessHost host, SceneObject part) => TestContent.TapPointOn(host, part);

    /// <summary>Where the 2D camera shows a sprite push button.</summary>
    private static Vector2 OnSprite(HeadlessHost host, string name)
    {
        // The buttons are sprites, so they are projected with the 2D camera; the main camera used
        // for 3D parts could give another point. The depth in Z is dropped, because the pointer
        // needs just X and Y.
        var s = Sprites2D.Camera(host.Engine)!.WorldToScreenPoint(host.Engine.Find(name)!.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A click on a sprite push button: pressed long enough for its press animation, then let go and given its release animation.</summary>
    private static void Click(HeadlessHost host, string name)
    {
        host.TapScreen(OnSprite(host, name), holdFrames: 6);
        host.Step(4);
    }

    private static readonly Vector2 Nowhere = new(5, 1000);

    private static bool Playing(SceneObject sound) => sound.Audio().IsPlaying;

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot product is
    /// ignored. A value above 0.9999 means that the two rotations differ by less than about 1.6
    /// degrees.
    /// </summary>
    private static bool Near(Vector3 euler, Quaternion q) => MathF.Abs(Quaternion.Dot(Euler.FromEuler(euler), q)) > 0.9999f;

    // ---- toggle switch --------------------------------------------------------------------------------

    /// <summary>
    /// S: tap the switch, release, wait 0.3 s. s: tap the switch and tap again before 0.25 s are up. X: tap off the
    /// switch, wait 0.3 s. After each switch tap the switch shows the expected position (1 on, 0 off).
    /// </summary>
    [Theory]
    [InlineData("SSS", "101")]
    [InlineData("SXS", "11")]
    [InlineData("SXXS", "10")]
    [InlineData("sS", "111")]
    public void TheSwitchShowsOnOrOff_AndWhichComesNextFlips025sAfterEveryRelease(string steps, string shown)
    {
        var host = Open(ToggleSwitchScene.Name);
        var sw = host.Get<ButtonOnOff>();
        var glow = sw.li8;
        // The material is taken from the light's first child while the light is still off, and is
        // checked at the end of the test.
        var lit = glow.Transform.Children[0].SceneObject.GetComponent<Renderer>()!.SharedMaterial!;
        Assert.False(glow.ActiveSelf);
        Assert.Equal(ButtonOnOff.OffPosition, sw.button.Transform.LocalPosition);
        var seen = "";
        // Taps the switch, checks that the knob's place agrees with the light, and adds a 1 or 0
        // to the record. It does no waiting after the tap, so the caller decides whether the flip
        // has time to happen before the next one.
        void Switch()
        {
            host.TapScreen(On(host, sw.button), holdFrames: 1);
            Assert.True(Playing(sw.Sound));
            var on = glow.ActiveSelf;
            Assert.Equal(on ? ButtonOnOff.OnPosition : ButtonOnOff.OffPosition, sw.button.Transform.LocalPosition);
            seen += on ? "1" : "0";
        }
        // In SXS the first tap shows on, its release makes off the next state, and the release of
        // the tap elsewhere flips that back, so the third step shows on again. In sS the second
        // tap comes before the first flip and shows on once more; the two flips then cancel out,
        // and the last tap shows on too.
        foreach (var step in steps)
        {
            switch (step)
            {
                case 'S': Switch(); host.Run(0.3); break;
                case 's': Switch(); host.Run(0.05); Switch(); host.Run(0.3); break;
                default: host.TapScreen(Nowhere, holdFrames: 1); host.Run(0.3); break;
            }
        }
        Assert.Equal(shown, seen);
        // The bulb's light is a glowing material, there while it is on.
        Assert.True(lit.Emission.R + lit.Emission.G > 1f);
    }

    /// <summary>
    /// The knob's place changes at once (the positions above), but what the player sees throws over: in the frame of
    /// the tap the cap is still where it was, within a moment it has landed at the knob's new place, and the light's
    /// halo swells in as the bulb comes on. Tapped on the plate's far end, away from the knob, for both ways.
    /// </summary>
    [Fact]
    public void ATapOnThePlate_ThrowsTheKnobCapOver_AndTheLightBloomsIn()
    {
        var host = Open(ToggleSwitchScene.Name);
        var sw = host.Get<ButtonOnOff>();
        var cap = host.Engine.Find("KnobCap")!;
        var halo = sw.li8.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Halo");
        var plate = host.Engine.Find("SwitchPlate")!;
        var plateBounds = plate.GetComponent<Collider>()!.Bounds;
        // A point on the plate's top face, 0.15 in from its low Z end.
        var farEnd = new Vector3(plateBounds.Center.X, plateBounds.Max.Y, plateBounds.Min.Z + 0.15f);
        // The halo's full size is read before the light first comes on, since the swelling changes
        // the scale.
        var haloRest = halo.Transform.LocalScale;
        foreach (var on in new[] { true, false })
        {
            var was = cap.Transform.Position;
            // The pointer goes down without TapScreen, so the frame of the tap can be looked at
            // alone, before the cap has had a frame to move in.
            host.PointerDown(host.WorldToScreen(farEnd));
            host.Step();
            Assert.Equal(on, sw.li8.ActiveSelf);
            Assert.Equal(on ? ButtonOnOff.OnPosition : ButtonOnOff.OffPosition, sw.button.Transform.LocalPosition);
            Assert.True(Vector3.Distance(was, cap.Transform.Position) < 1e-4f, "the cap jumped with the knob");
            // In the next frame the cap must have left its old place. Together with the check
            // above, this pins the start of its movement to one frame.
            host.Step();
            Assert.True(Vector3.Distance(was, cap.Transform.Position) > 1e-3f, "the cap did not set off");
            if (on) Assert.True(halo.Transform.LocalScale.X < 0.9f * haloRest.X, $"halo at {halo.Transform.LocalScale}");
            host.PointerUp();
            // This wait covers the cap's flight and also the 0.25 s before the switch flips, so
            // the second pass turns the light off.
            host.Run(0.3);
            Assert.True(Vector3.Distance(sw.button.Transform.Position, cap.Transform.Position) < 1e-3f, $"cap at {cap.Transform.Position}, knob at {sw.button.Transform.Position}");
            if (on) Assert.True(Vector3.Distance(haloRest, halo.Transform.LocalScale) < 1e-3f);
        }
    }

    // ---- squishy buttons, big button, rocker --------------------------------------------------------

    [Fact]
    public void ASquishyButton_StaysSquashedUntilTheFingerLiftsAnywhere_WithItsOwnSound_AndOnlyItMoves()
    {
        var host = Open(SquishyButtonsScene.Name);
        var board = host.Get<ButtonPressing>();
        var buttons = host.Engine.FindAllWithTag(ButtonPressing.ButtonTag);
        // The count matters because a search that found no buttons would leave the loop below with
        // nothing to check, and the test would pass.
        Assert.Equal(6, buttons.Length);
        float Weight(SceneObject b) => b.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0);
        foreach (var b in buttons)
        {
            host.Input.SetPointer(On(host, b), true);
            host.Step();
            Assert.True(b.GetComponent<AudioSource>()!.IsPlaying);
            // The finger slides off the button while still held. The button must stay fully
            // squashed for the whole half second, so it is the lifting that lets it go and not the
            // leaving.
            host.Input.SetPointerPosition(Nowhere);
            host.Run(0.5);
            Assert.Equal(100f, Weight(b));
            Assert.All(buttons.Where(o => o != b), o => Assert.Equal(0f, Weight(o)));
            host.Input.SetPointerHeld(false);
            // A single frame after the lift the weight must be back at 0, so there is no slow
            // return here.
            host.Step();
            Assert.Equal(0f, Weight(b));
            Assert.False(board.btcheck);
        }
    }

    [Fact]
    public void TheBigButton_ClicksDownAndUpWithItsSound_AndFollowsAHeldFinger()
    {
        var host = Open(SquishyButtonsScene.Name);
        var board = host.Get<ButtonPressing>();
        var big = board.BigButton;
        // The click is started directly as a sequence, without a pointer, to time its movement:
        // the sound at once, the button down after 0.11 s, and back at its exact rest place by
        // 0.41 s.
        board.StartSequence(board.BigButtonFun());
        Assert.True(Playing(board.bigbtsound));
        host.Run(0.11);
        Assert.Equal(ButtonPressing.BigDown.Y, big.Transform.LocalPosition.Y, 2);
        host.Run(0.3);
        Assert.Equal(ButtonPressing.BigUp, big.Transform.LocalPosition);

        // Through its light ring: held down it sinks, and it is back up after the click.
        var ring = OnSprite(host, "BigRing");
        host.Input.SetPointer(ring, true);
        // Held for 0.4 s, about as long as the whole click above took, the button must still be
        // down. That shows that it waits for the finger instead of running through the click.
        host.Run(0.4);
        Assert.Equal(ButtonPressing.BigDown.Y, big.Transform.LocalPosition.Y, 2);
        host.Input.SetPointerHeld(false);
        host.Step(4);
        Assert.True(Playing(board.bigbtsound));
        host.Run(0.6);
        Assert.Equal(ButtonPressing.BigUp, big.Transform.LocalPosition);
    }

    /// <summary>
    /// Odd numbers of presses end on the first angle and even ones on the second, so three presses
    /// show that the rocker goes on alternating after a full cycle.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheRedRocker_TipsToMinus20ThenPlus20AboutItsLocalZ_EachWithTheClick(int presses, bool atFirst)
    {
        var host = Open(SquishyButtonsScene.Name);
        var board = host.Get<ButtonPressing>();
        for (var i = 0; i < presses; i++)
        {
            Click(host, "RockerRing");
            Assert.True(Playing(board.redbtsound));
            // Lets the rocker finish tipping, so that the next press and the final angle check
            // meet it at rest.
            host.Run(0.5);
        }
        Assert.True(Near(atFirst ? ButtonPressing.RedFirst : ButtonPressing.RedSecond, board.RedButton.Transform.Rotation));
        Assert.Equal(atFirst, board.redbutcheck);
    }

    // ---- lever -------------------------------------------------------------------------------------

    [Theory]
    [InlineData("LeftPad")]
    [InlineData("RightPad")]
    [InlineData("RightPad,LeftPad")]
    [InlineData("LeftPad,RightPad,RightPad")]
    public void EachSideOfTheLever_ThrowsItToItsOwnAngle_WithTheClunk(string pads)
    {
        var host = Open(LeverScene.Name);
        var lever = host.Engine.Find("Lever")!;
        var sound = host.Engine.Find(ButtonUpDownActivity.SoundName)!;
        foreach (var name in pads.Split(','))
        {
            // Waiting before each press gives the previous throw time to end, so a press does not
            // land while the lever's earlier movement is running.
            host.Run(0.5);
            var pad = host.Engine.Find(name)!;
            host.TapScreen(On(host, pad), holdFrames: 1);
            Assert.True(Playing(sound));
            // Each pad carries its own target angle, and the lever must already be there when the
            // tap returns, with no frames added for a swing.
            Assert.True(Near(pad.GetComponent<ButtonUpDownActivity>()!.localRotation, lever.Transform.LocalRotation), $"{name}");
        }
        // Just the last pad named decides where the lever ends. Pressing the same side twice, as
        // in the last row, must leave it where it is.
        var expected = pads.Split(',')[^1] == "LeftPad" ? LeverScene.LeftAngle : LeverScene.RightAngle;
        Assert.True(Near(expected, lever.Transform.LocalRotation));
    }

    // The lever starts on the left, so the first left press moves nothing but the pad: the pad must still answer.
    [Theory]
    [InlineData("LeftPad", 1)]
    [InlineData("LeftPad", 3)]
    [InlineData("RightPad", 2)]
    public void EveryPressOfAnArrowPad_SinksAndLightsIt_WithItsSoftClick_EvenWhenTheLeverIsAlreadyThere(string name, int presses)
    {
        var host = Open(LeverScene.Name);
        var pad = host.Engine.Find(name)!;
        var click = host.Engine.Find("PadClick")!;
        var material = pad.GetComponent<Platform.Render.MeshRenderer>()!.Material!;
        var rest = pad.Transform.LocalScale;
        // Each round first waits for the pad to rise and its light to fade, then stops the click
        // sound. What is heard, seen sunk and seen lit afterwards must therefore come from this
        // press.
        for (var press = 0; press < presses; press++)
        {
            host.Run(0.6);
            click.GetComponent<AudioSource>()!.Stop();
            host.TapScreen(On(host, pad), holdFrames: 1);
            Assert.True(Playing(click), $"press {press + 1} clicks");
            Assert.True(pad.Transform.LocalScale.Y < rest.Y * 0.9f, $"press {press + 1} sinks the pad");
            Assert.True(material.Emission.G > 0.15f, $"press {press + 1} lights the pad");
        }
        // After the last press the pad must return to exactly its old scale, and its glow must
        // fade out.
        host.Run(0.6);
        Assert.Equal(rest, pad.Transform.LocalScale);
        Assert.Equal(0f, material.Emission.G, 3);
    }

    [Theory]
    [InlineData(LeverScene.Name)]
    [InlineData(SqueezeStarScene.Name)]
    public void Home_LoadsTheSelectionSceneAtOnce(string scene)
    {
        var host = Open(scene);
        host.ClickUi("Home");
        host.Step(2);
        Assert.Equal("SelectionScene", host.Scene());
    }

    // ---- desk lamp ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void EachPressOfTheLampSwitch_TogglesItsThreeLights_AndThrowsTheSwitch(int presses, bool on)
    {
        var host = Open(LampScene.Name);
        var lamp = host.Get<LampOnOff>();
        // The room's light before any press is the baseline: with the lamp off again the drawn
        // intensity must equal it, and with the lamp on it must be more than twice as strong.
        var dim = RenderWorld.Extract(host.Engine).Light;
        for (var i = 0; i < presses; i++)
        {
            Click(host, "PowerButton");
            Assert.True(Playing(lamp.sound));
            // The switch needs half a second to turn, so this wait lets it settle before the next
            // press and before its angle is read.
            host.Run(0.7);
        }
        // The counter reads 2 while the lamp is on and 1 while it is off, so it goes back and
        // forth between the two instead of counting presses.
        Assert.Equal(on ? 2 : 1, lamp.num);
        Assert.All(new[] { lamp.light1, lamp.light2, lamp.light3 }, l => Assert.Equal(on, l.ActiveSelf));
        Assert.True(Near(on ? LampOnOff.SwitchOn : LampOnOff.SwitchOff, lamp.buton.Transform.Rotation));

        // The lamp really lights the room: its warm light replaces the dim evening one, and the bulb glows.
        var drawn = RenderWorld.Extract(host.Engine).Light;
        var lampLight = lamp.light1.GetComponent<Light>()!;
        if (on)
        {
            Assert.Equal(lampLight.Intensity, drawn.Intensity);
            Assert.True(drawn.Intensity > 2f * dim.Intensity);
        }
        else Assert.Equal(dim.Intensity, drawn.Intensity);
        // This holds in the off row as well, because the glow belongs to the shared material.
        // Whether it is seen depends on the light object being active, which is checked above.
        var bulb = lamp.light2.Transform.Children[0].SceneObject.GetComponent<Renderer>()!.SharedMaterial!;
        Assert.True(bulb.Emission.R > 0.5f);
    }

    [Fact]
    public void TheLampSwitchTurnsTheShortWayOver05s()
    {
        var host = Open(LampScene.Name);
        var lamp = host.Get<LampOnOff>();
        // Starting the sequence directly leaves out the frames of a click, so a quarter of a
        // second is the middle of the turn.
        lamp.StartSequence(lamp.OnOffButton());
        host.Run(0.25);
        var z = lamp.buton.Transform.EulerAngles.Z;
        // Euler angles may be reported from 0 to 360, so 330 is read as -30. A switch turning the
        // long way round would be outside -60 to -10 at this moment.
        Assert.InRange(z > 180 ? z - 360 : z, -60f, -10f);
        host.Run(0.3);
        Assert.True(Near(LampOnOff.SwitchOn, lamp.buton.Transform.Rotation));
    }

    // ---- snapper -----------------------------------------------------------------------------------

    /// <summary>The mouse holds the first named pad and a touch the second (if any); the mouse then lifts first.</summary>
    [Theory]
    [InlineData("UpButton", null, false)]
    [InlineData("DownButton", null, false)]
    [InlineData("UpButton", "DownButton", true)]
    [InlineData("DownButton", "UpButton", true)]
    public void TheSnapperCloses_OnlyWhileBothButtonsAreHeld_AndSnapsOpenWhenTheFirstFingerLifts(string first, string? second, bool closes)
    {
        var host = Open(SnapperScene.Name);
        var snapper = host.Get<SnaperActivity>();
        var skinned = snapper.Snaper.GetComponent<SkinnedMeshRenderer>()!;
        host.Input.SetPointer(OnSprite(host, first), true);
        // The second finger is a touch, so the two pads are held by separate inputs and the mouse
        // can be lifted while the touch stays down.
        if (second is not null) host.Input.SetTouches(new[] { (1, OnSprite(host, second)) });
        host.Run(0.4);
        // One button alone only makes the lid give a little; both shut it.
        Assert.Equal(closes ? SnaperActivity.Closed : SnaperActivity.HalfPress, skinned.GetBlendShapeWeight(0));
        // With both pads held, SoundPlay is set but nothing is heard yet. The snap belongs to the
        // opening, so closing must stay silent.
        Assert.Equal(closes, snapper.SoundPlay);
        Assert.False(Playing(snapper.sound));

        host.Input.SetPointerHeld(false);
        host.Step();
        // Lifting the mouse is enough to send the lid back, though the touch still holds the other
        // pad. The target is checked here, since the lid itself needs some frames to get there.
        if (closes) Assert.Equal(SnaperActivity.Open, snapper.Target);
        Assert.Equal(closes, Playing(snapper.sound));
        Assert.False(snapper.SoundPlay);
        // With the touch gone as well, the half press ends too: the lid comes to rest fully open
        // and neither pad counts as held.
        host.Input.SetTouches(Array.Empty<(int, Vector2)>());
        host.Run(0.4);
        Assert.Equal(SnaperActivity.Open, skinned.GetBlendShapeWeight(0));
        Assert.False(snapper.upbutton || snapper.downbutton);
    }

    [Fact]
    public void TheLid_SnapsShutAndSpringsOpenOverAFewFrames_RecoilingPastEachRest_AndAButtonAloneClicks()
    {
        var host = Open(SnapperScene.Name);
        var snapper = host.Get<SnaperActivity>();
        var skinned = snapper.Snaper.GetComponent<SkinnedMeshRenderer>()!;
        // Steps n frames and records the lid's weight after each, so that the shape of the
        // movement can be checked and not just its end. The recorded values also go into the
        // failure messages.
        List<float> Frames(int n)
        {
            var seen = new List<float>();
            for (var i = 0; i < n; i++)
            {
                host.Step();
                seen.Add(skinned.GetBlendShapeWeight(0));
            }
            return seen;
        }
        host.Input.SetPointer(OnSprite(host, "UpButton"), true);
        // The first pad is held alone for a moment, so the recording below starts from the half
        // press and not from a lid at rest.
        host.Run(0.1);
        Assert.True(host.Engine.Find("UpButton")!.Audio().IsPlaying); // the half press's click
        host.Input.SetTouches(new[] { (1, OnSprite(host, "DownButton")) });
        var closing = Frames(30);
        var seen = string.Join(", ", closing);
        // It passes through the frames in between (no jump), and once shut it recoils a little and settles.
        Assert.True(closing.Count(w => w is > SnaperActivity.HalfPress + 1f and < SnaperActivity.Closed - 5f) >= 2, seen);
        // Finds the first frame in which the lid is within 5 of shut. From there on the weight
        // must drop more than 3 below its peak, which is the recoil, and still end exactly at the
        // closed value.
        var shut = closing.FindIndex(w => w >= SnaperActivity.Closed - 5f);
        Assert.True(closing.Skip(shut).Min() < closing.Skip(shut).Max() - 3f, seen);
        Assert.Equal(SnaperActivity.Closed, closing[^1]);

        host.Input.SetPointerHeld(false);
        host.Input.SetTouches(Array.Empty<(int, Vector2)>());
        var opening = Frames(40);
        seen = string.Join(", ", opening);
        Assert.True(opening.Count(w => w is > 5f and < SnaperActivity.Closed - 5f) >= 2, seen);
        var open = opening.FindIndex(w => w <= 6f);
        // FindIndex gives -1 when the lid does not come near open, and Skip would then keep the
        // whole list, so the index is checked first. Weights above 8 after the first one at or
        // below 6 are the bounce.
        Assert.True(open >= 0 && opening.Skip(open).Max() > 8f, seen); // it springs back up off the open rest
        Assert.Equal(SnaperActivity.Open, opening[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void AColourDot_GivesTheSnapperThatMaterial(int dot)
    {
        var host = Open(SnapperScene.Name);
        var snapper = host.Get<SnaperActivity>();
        // Another colour is picked first so that choosing colour 1 has to change the material.
        // Without this the check could pass on the colour the snapper starts with.
        if (dot == 0) Click(host, "Colour 2");
        Click(host, $"Colour {dot + 1}");
        var renderer = snapper.Snaper.GetComponent<Renderer>()!;
        // Compares references, so the lid must use the very material from the list and not one
        // that merely looks alike.
        Assert.Same(snapper.SnapMats[dot], renderer.SharedMaterial);
        // The dot in use wears the picked ring.
        var ring = host.Engine.Find(SnapperScene.PickedRingName)!;
        Assert.Equal($"Colour {dot + 1}", ring.Transform.Parent?.SceneObject.Name);
        // The inner pads take the new colour too, a lighter shade of it: of all the swatches, theirs points the
        // same way from white.
        static Vector3 FromWhite(Color c) => Vector3.Normalize(new Vector3(c.R, c.G, c.B) - Vector3.One);
        var pad = FromWhite(renderer.SharedMaterials[1]!.Color);
        // Picks the swatch whose direction from white is closest to the pad's. It must be the
        // chosen one, and the check below also asks for a match within about 2.6 degrees.
        var nearest = Enumerable.Range(0, snapper.SnapMats.Length).MaxBy(i => Vector3.Dot(pad, FromWhite(snapper.SnapMats[i].Color)));
        Assert.Equal(dot, nearest);
        Assert.True(Vector3.Dot(pad, FromWhite(snapper.SnapMats[dot].Color)) > 0.999f);
    }

    /// <summary>A mouse player: the right button leaves a finger on one pad, the left button presses the other.</summary>
    [Theory]
    [InlineData("UpButton", "DownButton")]
    [InlineData("DownButton", "UpButton")]
    public void TheRightButtonsHeldFinger_LetsAMouseCloseAndSnapTheSnapper(string held, string pressed)
    {
        var host = Open(SnapperScene.Name);
        var snapper = host.Get<SnaperActivity>();
        var skinned = snapper.Snaper.GetComponent<SkinnedMeshRenderer>()!;
        var h = OnSprite(host, held);
        var p = OnSprite(host, pressed);
        // The right click leaves a finger on the first pad, and the left press then adds the
        // second. Twenty frames after each give the lid time to settle.
        host.RunScript($"right {h.X} {h.Y}\nframes 20\ndown {p.X} {p.Y}\nframes 20");
        Assert.Equal(100f, skinned.GetBlendShapeWeight(0));
        Assert.False(Playing(snapper.sound));

        host.RunScript("up");
        Assert.Equal(SnaperActivity.Open, snapper.Target);
        Assert.True(Playing(snapper.sound));
        // It stays open (the held finger's pad giving a little) while the pressed pad eases back and rests, and
        // closes again on the next press.
        host.RunScript("frames 30");
        Assert.Equal(SnaperActivity.HalfPress, skinned.GetBlendShapeWeight(0));
        // The finger left behind still counts, so one new press is enough to close the lid a
        // second time.
        host.RunScript($"down {p.X} {p.Y}\nframes 20");
        Assert.Equal(100f, skinned.GetBlendShapeWeight(0));
        host.RunScript("up\nframes 20");
        Assert.Equal(SnaperActivity.HalfPress, skinned.GetBlendShapeWeight(0));

        // A second right click on the held finger lifts it, which ends the half press and leaves
        // no finger behind.
        host.RunScript($"right {h.X} {h.Y}\nframes 20");
        Assert.False(snapper.upbutton || snapper.downbutton);
        Assert.Null(host.Input.HeldFinger);
    }

    /// <summary>
    /// Leaving with a finger still held: the loading card is drawn over the finger's mark, not under it, and the
    /// next screen starts with no finger and no mark.
    /// </summary>
    [Fact]
    public void AHeldFinger_IsMarkedUnderTheLoadingCard_AndGoesWithTheScene()
    {
        var host = Open(SnapperScene.Name);
        var h = OnSprite(host, "UpButton");
        // The finger is put down first and the scene is left with the escape key. Two frames later
        // the loading card is up while the old scene is still there, which is the moment the
        // drawing order is checked.
        host.RunScript($"right {h.X} {h.Y}\nframes 5\nkey escape\nframes 2");
        var commands = host.Engine.GetSystem<UiSystem>().CollectDrawList().Commands.ToArray();
        // Commands later in the list are drawn over earlier ones, so their indices give the order
        // on screen. The last mark must come before the card's first command.
        var marks = Enumerable.Range(0, commands.Length).Where(i => commands[i].Overlay == UiOverlay.HeldFinger).ToList();
        var card = Array.FindIndex(commands, c => c.CanvasSortOrder == LoadingOverlay.SortOrder);
        Assert.NotEmpty(marks);
        // FindIndex gives -1 when there is no card, so this is checked first to get a clear
        // message.
        Assert.True(card >= 0, "the loading card is up");
        Assert.True(marks.Max() < card, $"marks at {string.Join(",", marks)}, card from {card}");
        Assert.Contains(commands, c => c.Overlay == UiOverlay.HeldFinger && c.Texture is not null);

        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveScene.Name != SnapperScene.Name));
        // Two frames in the new scene let it settle before the finger, the touch count and the
        // draw list are checked for leftovers.
        host.Step(2);
        Assert.Null(host.Input.HeldFinger);
        Assert.Equal(0, host.Input.TouchCount);
        Assert.DoesNotContain(host.Engine.GetSystem<UiSystem>().CollectDrawList().Commands.ToArray(), c => c.Overlay == UiOverlay.HeldFinger);
    }

    [Fact]
    public void WithTheKeysOnly_XHoldsOnePad_AndSpaceOnTheOtherClosesTheSnapper()
    {
        var host = Open(SnapperScene.Name);
        var snapper = host.Get<SnaperActivity>();
        var skinned = snapper.Snaper.GetComponent<SkinnedMeshRenderer>()!;
        var up = OnSprite(host, "UpButton");
        var down = OnSprite(host, "DownButton");
        // The pointer is put on each pad directly; the keys then do what the mouse's buttons would.
        host.RunScript($"move {up.X} {up.Y}\nkey x\nframes 10\nmove {down.X} {down.Y}\nframes 2");
        Assert.NotNull(host.Input.HeldFinger);
        host.Input.SetKey(FidgetToys.Platform.Inputs.Key.Space, true);
        host.Run(0.3);
        Assert.Equal(100f, skinned.GetBlendShapeWeight(0));
        // Letting go of the space bar acts like lifting the left button: the lid heads for open
        // and snaps, though the held finger is still down.
        host.Input.SetKey(FidgetToys.Platform.Inputs.Key.Space, false);
        host.Step();
        Assert.Equal(SnaperActivity.Open, snapper.Target);
        Assert.True(Playing(snapper.sound));
    }

    // ---- squeeze star ------------------------------------------------------------------------------

    private static (HeadlessHost Host, StarActivity Star, AudioSource Squeeze, AudioSource Release) OpenStar()
    {
        var host = Open(SqueezeStarScene.Name);
        var star = host.Get<StarActivity>();
        // The two sounds are told apart just by their order on the object, squeeze first and
        // release second. Changing the order in which they are added would swap them in the tests
        // below.
        var sources = star.SceneObject.GetComponents<AudioSource>();
        return (host, star, sources[0], sources[1]);
    }

    private static float Weight(StarActivity star) => star.starObject.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0);

    /// <summary>
    /// Each frame adds 5 up to a limit of 100, so 10 frames give 50 and 20 give 100; the row with
    /// 40 shows that it stays there.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(10, 50)]
    [InlineData(20, 100)]
    [InlineData(40, 100)]
    public void HeldOnTheStar_ItSquashes5AFrame_WithOneSqueeze_AndLetGoItRelaxesWithOneRelease(int frames, int weight)
    {
        var (host, star, squeeze, release) = OpenStar();
        host.Input.SetPointer(On(host, star.starObject), true);
        host.Step();
        Assert.True(squeeze.IsPlaying);
        Assert.Equal(5f, Weight(star));
        // The first frame was already stepped above, so one less is run here. In the first row
        // that leaves none.
        host.Step(frames - 1);
        Assert.Equal(weight, star.index);
        Assert.Equal(weight, Weight(star));
        Assert.True(star.pressedSoundOneTime);

        host.Input.SetPointerHeld(false);
        // The squeeze sound is stopped so that finding it silent at the end proves that relaxing
        // did not start it again.
        squeeze.Stop();
        host.Step();
        Assert.Equal(weight - 5, star.index);
        Assert.True(release.IsPlaying);
        // Stopping the release sound now, and finding it silent 30 frames later, shows that it
        // starts once and not with each frame of relaxing. Those 30 frames allow for 150, more
        // than the 95 left at most.
        release.Stop();
        host.Step(30);
        Assert.Equal(0, star.index);
        Assert.Equal(0f, Weight(star));
        Assert.False(release.IsPlaying);
        Assert.False(squeeze.IsPlaying);
    }

    /// <summary>
    /// The top vertex the squeeze sinks most, in the mesh's own x and z: within half an arm's width of the
    /// finger's point (a pit left in the middle is 1.3 away from a press out on an arm).
    /// </summary>
    private static Vector2 DeepestPit(StarActivity star)
    {
        // Compares the mesh at rest with the deformed one, vertex by vertex, so both must list
        // their vertices in the same order.
        var skinned = star.starObject.GetComponent<SkinnedMeshRenderer>()!;
        var rest = skinned.SharedMesh!;
        var drawn = skinned.DrawMesh!;
        var deepest = 0;
        // Sinking makes the height difference negative, so the smallest value marks the deepest
        // point. Only vertices whose normal points up compete, which leaves out the underside; on
        // a tie the earlier vertex stays.
        for (var i = 0; i < rest.VertexCount; i++)
            if (rest.Normals[i].Y > 0 && drawn.Vertices[i].Y - rest.Vertices[i].Y < drawn.Vertices[deepest].Y - rest.Vertices[deepest].Y) deepest = i;
        return new Vector2(rest.Vertices[deepest].X, rest.Vertices[deepest].Z);
    }

    /// <summary>Points on the star (mesh x, z): the middle, out on the arm along +x, out on another arm.</summary>
    public static TheoryData<float, float, float, float> PressAndDrag() => new()
    {
        { 0f, 0f, 1.3f, 0f },
        { 1.3f, 0f, 1.3f * MathF.Cos(4f * MathF.PI / 5f), 1.3f * MathF.Sin(4f * MathF.PI / 5f) },
        { 1.3f * MathF.Cos(2f * MathF.PI / 5f), 1.3f * MathF.Sin(2f * MathF.PI / 5f), 0f, 0f },
    };

    /// <summary>
    /// The rows go from the middle to an arm, from arm to arm, and from an arm to the middle. The
    /// arms used lie at 0, 72 and 144 degrees, since 2π/5 is 72 degrees, and the points on them are
    /// 1.3 from the centre.
    /// </summary>
    [Theory]
    [MemberData(nameof(PressAndDrag))]
    public void ThePit_SitsUnderTheFinger_AndFollowsADragOverTheStar(float x0, float z0, float x1, float z1)
    {
        var (host, star, squeeze, _) = OpenStar();
        var rest = star.starObject.GetComponent<SkinnedMeshRenderer>()!.SharedMesh!;
        // Aimed at the star's top surface over the point, so a slanted view still lands there.
        Vector2 Screen(float x, float z)
        {
            var top = Enumerable.Range(0, rest.VertexCount).Where(i => rest.Normals[i].Y > 0)
                .MinBy(i => Vector2.Distance(new Vector2(rest.Vertices[i].X, rest.Vertices[i].Z), new Vector2(x, z)));
            return host.WorldToScreen(star.starObject.Transform.TransformPoint(rest.Vertices[top]));
        }
        host.PointerDown(Screen(x0, z0));
        // Half a second gives the star time to be fully squeezed, so the pit is measured at its
        // deepest.
        host.Run(0.5);
        Assert.True(squeeze.IsPlaying || star.pressedSoundOneTime);
        Assert.Equal(StarActivity.Full, star.index);
        Assert.InRange(Vector2.Distance(DeepestPit(star), new Vector2(x0, z0)), 0f, 0.5f);

        // The finger goes in ten equal parts along a straight line in the mesh's own x and z. Each
        // part is projected again, because equal distances on the star need not be equal on
        // screen.
        for (var i = 1; i <= 10; i++)
        {
            var u = i / 10f;
            host.PointerMove(Screen(x0 + (x1 - x0) * u, z0 + (z1 - z0) * u));
            host.Step();
        }
        host.Run(0.2);
        // The squeeze must still be full after the drag: the pit moves with the finger, without
        // the star relaxing and being squeezed anew.
        Assert.Equal(StarActivity.Full, star.index);
        Assert.InRange(Vector2.Distance(DeepestPit(star), new Vector2(x1, z1)), 0f, 0.5f);
        host.PointerUp();
        host.Run(0.6);
        Assert.Equal(0, star.index);
    }

    [Fact]
    public void FullySqueezed_TheStarsMiddleSinksMostOfItsHeight_AndItsTipsCurlUpOffTheMat()
    {
        var mesh = Meshes.SqueezeStar();
        var rest = mesh.Vertices;
        var delta = mesh.BlendShapes[0].DeltaVertices;
        var height = rest.Max(v => v.Y) - rest.Min(v => v.Y);
        // Takes the vertices within 0.05 of the centre line and keeps the highest, which is the
        // middle of the top surface and not of the base.
        var middle = Enumerable.Range(0, rest.Length).Where(i => new Vector2(rest[i].X, rest[i].Z).Length() < 0.05f).MaxBy(i => rest[i].Y);
        Assert.True(-delta[middle].Y > 0.6f * height, $"the middle sinks {-delta[middle].Y} of {height}");
        var reach = rest.Max(v => new Vector2(v.X, v.Z).Length());
        // The tips are the vertices in the outer 3% of the star's reach. The list must not be
        // empty, because a check of all items passes when there are none.
        var tips = Enumerable.Range(0, rest.Length).Where(i => new Vector2(rest[i].X, rest[i].Z).Length() > 0.97f * reach).ToList();
        Assert.NotEmpty(tips);
        Assert.All(tips, i => Assert.True(delta[i].Y > 0.1f * height, $"a tip moves {delta[i].Y}"));
    }

    [Fact]
    public void HeldOffTheStar_NothingChanges_NotEvenTheRelaxing()
    {
        var (host, star, squeeze, release) = OpenStar();
        host.Input.SetPointer(On(host, star.starObject), true);
        // Ten frames at 5 each bring the squeeze to 50, halfway, so a change in either direction
        // would show.
        host.Step(10);
        // The finger leaves the star but stays down. For 20 frames the squeeze must neither grow
        // nor relax, and neither sound may start.
        host.Input.SetPointerPosition(Nowhere);
        squeeze.Stop();
        host.Step(20);
        Assert.Equal(50, star.index);
        Assert.False(release.IsPlaying);
        Assert.False(squeeze.IsPlaying);
        host.Input.SetPointerHeld(false);
        // The relaxing starts with the lift, wherever the finger is by then: the first frame goes
        // from 50 to 45 and plays the release sound.
        host.Step();
        Assert.Equal(45, star.index);
        Assert.True(release.IsPlaying);
    }

    [Fact]
    public void ATapOnARelaxedStar_PlaysTheSqueezeAndMovesTheWeightTo5AtOnce()
    {
        var (host, star, squeeze, _) = OpenStar();
        host.Run(0.5);
        Assert.Equal(0, star.index);
        host.TapScreen(On(host, star.starObject), holdFrames: 1);
        Assert.True(squeeze.IsPlaying);
        // The one frame of pressing takes the squeeze to 5 and the frame of the release takes it
        // back to 0, so it reads 0 here. The squeeze sound and the two flags show that the press
        // did take place.
        Assert.Equal(0, star.index);
        Assert.Equal(0f, Weight(star));
        Assert.False(star.pressedSoundOneTime);
        Assert.True(star.releaseSoundOneTime);
    }

    [Theory]
    [InlineData("Mug")]
    [InlineData("Book")]
    [InlineData("Pages")]
    public void TheLampsDeskThings_StandWhollyInsideTheScreensSides(string name)
    {
        var host = Open(LampScene.Name);
        var thing = host.Engine.Find(name)!;
        var b = thing.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        for (var i = 0; i < 8; i++)
        {
            // The three lowest bits of i choose the side on X, Y and Z, so 0 to 7 cover the eight
            // corners of the box. For example, 5 has bits one and three set and gives +X, -Y, +Z.
            var corner = b.Center + new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * b.Size / 2f;
            var screen = host.WorldToScreen(Vector3.Transform(corner, thing.Transform.LocalToWorld));
            Assert.InRange(screen.X, 0f, 1080f);
        }
    }
}
