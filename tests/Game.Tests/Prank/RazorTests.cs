/*
 * Covers the Razor scene, whose stored variant selects a clipper, a horn or a ghost panel. Tests
 * open a variant through PrankHost, press its buttons or tap its objects, then read the
 * controller's public objects, sounds and transforms. Holding starts an effect and its sound, and
 * releasing ends both, so most tests check each side of that pair. Others follow the mark on the
 * picked button, the path of the horn pictures and the readability of the labels.
 */
using System.Numerics;
using FidgetToys.Activities.Prank;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Prank;

public class RazorTests
{
    /// <summary>
    /// A stored 0 shows the ghost panel just as 3 does, so a missing choice still leads to one
    /// panel.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    [InlineData(0, false, false, true)]
    public void StoredVariant_ShowsItsPanelOnly(int variant, bool clipper, bool horn, bool ghost)
    {
        var host = PrankHost.Open("Razor", "Razor", variant);
        var razor = host.Controller<Razor>();
        Assert.Equal(clipper, razor.RazorActivity.ActiveSelf);
        Assert.Equal(clipper, razor.RazzorButton.ActiveSelf);
        Assert.Equal(horn, razor.HornActivit.ActiveSelf);
        Assert.Equal(horn, razor.HornButtons.ActiveSelf);
        Assert.Equal(ghost, razor.GhostActivity.ActiveSelf);
        Assert.Equal(ghost, host.Shown("GhostButtons"));
    }

    /// <summary>
    /// The clipper can be held in two ways, by the UI button or by the switch on the clipper
    /// itself, and both must give the same result.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HoldingTheClipper_ShowsItsEffectAndBuzzes_ReleasingStopsBoth(bool byItsOwnSwitch)
    {
        var host = PrankHost.Open("Razor", "Razor", 1);
        var razor = host.Controller<Razor>();
        var buzz = razor.RazerLi8.GetComponent<AudioSource>()!;
        Assert.False(razor.RazerLi8.ActiveSelf);

        if (byItsOwnSwitch)
        {
            // The switch is an object in the world with a collider, not a UI element, so the
            // centre of its box is converted to screen coordinates for the pointer.
            var box = razor.ClipperSwitch!.GetComponent<BoxCollider>()!.Bounds;
            host.PointerDown(host.WorldToScreen(box.Center));
            host.Step();
        }
        else host.PressUi(razor.RazzorButton);
        host.Run(0.5);
        Assert.True(razor.RazerLi8.ActiveInHierarchy);
        Assert.True(buzz.IsPlaying);

        host.ReleasePointer();
        Assert.False(razor.RazerLi8.ActiveSelf);
        Assert.False(buzz.IsPlaying);
    }

    [Fact]
    public void HoldingTheHorn_ShakesItClearlyWithItsBlast_ReleasingPutsItBack()
    {
        var host = PrankHost.Open("Razor", "Razor", 2);
        var razor = host.Controller<Razor>();
        Assert.False(razor.HornBlast!.ActiveInHierarchy);
        host.PressUi(host.Engine.Find("Horn")!);
        // Keeps the largest offset over 30 frames, half a second, because a shaking object can
        // pass close to its rest position on any single frame.
        var furthest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            furthest = MathF.Max(furthest, Vector3.Distance(razor.Mainimage.Transform.LocalPosition, PictureSwap.MainSpot));
        }
        Assert.True(razor.HornBlast.ActiveInHierarchy);
        // A shake the eye sees: several reference pixels, not one.
        Assert.True(host.WorldToScreen(new Vector3(furthest, 0, 0)).X - host.WorldToScreen(Vector3.Zero).X > 6f, $"shook only {furthest}");

        // The release must stop the blast and restore the exact resting spot without another frame
        // being run.
        host.ReleasePointer();
        Assert.False(razor.HornBlast.ActiveInHierarchy);
        Assert.Equal(PictureSwap.MainSpot, razor.Mainimage.Transform.LocalPosition);
    }

    /// <summary>
    /// Unlike a hold, a tap ends before the buzz does: the buzz outlives the finger by
    /// SwitchTapSeconds.
    /// </summary>
    [Fact]
    public void ATapOnTheClippersSwitch_GivesAShortBuzz_ThenStops()
    {
        var host = PrankHost.Open("Razor", "Razor", 1);
        var razor = host.Controller<Razor>();
        var buzz = razor.RazerLi8.GetComponent<AudioSource>()!;
        host.Tap(razor.ClipperSwitch!.GetComponent<BoxCollider>()!.Bounds.Center);
        host.Step();
        Assert.True(razor.RazerLi8.ActiveSelf);
        Assert.True(buzz.IsPlaying);
        // Waits 0.05 seconds beyond the tap time, three frames, so that rounding to whole frames
        // cannot leave the buzz running.
        host.Run(razor.SwitchTapSeconds + 0.05);
        Assert.False(razor.RazerLi8.ActiveSelf);
        Assert.False(buzz.IsPlaying);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheSleepingGhost_ShutsItsEyes_AndATapWobblesItWithAHum(int pick)
    {
        var host = PrankHost.Open("Razor", "Razor", 3);
        var razor = host.Controller<Razor>();
        // The nap component keeps one closed-eyes sprite for each ghost, indexed from 0, so ghost
        // 3 uses Asleep[2].
        var nap = razor.Ghost.GetComponent<GhostNap>()!;
        razor.GhostSelection(pick);
        host.Step();
        Assert.True(nap.Sleeping);
        Assert.Same(nap.Asleep[pick - 1], nap.Lids.GetComponent<SpriteRenderer>()!.Sprite);

        var hum = host.Engine.Find("Hum")!.GetComponent<AudioSource>()!;
        host.Tap(razor.Ghost.Transform.Position);
        var turned = 0f;
        for (var frame = 0; frame < 20; frame++)
        {
            host.Step();
            // W is the cosine of half the angle, so the angle is 2 x acos(|W|), here turned into
            // degrees. A W of 0.999 gives about 5.1 degrees, just enough to pass. The largest turn
            // of 20 frames is kept, as the wobble swings through zero.
            turned = MathF.Max(turned, 2 * MathF.Acos(Math.Min(1f, MathF.Abs(razor.Ghost.Transform.LocalRotation.W))) * 180f / MathF.PI);
        }
        Assert.True(hum.IsPlaying);
        Assert.True(turned > 5f, $"the ghost turned only {turned} degrees");
        Assert.True(nap.Sleeping);
        host.Run(1.0);
        // The comparison is exact, so the wobble has to finish on the identity rotation and not
        // merely close to it.
        Assert.Equal(Quaternion.Identity, razor.Ghost.Transform.LocalRotation);

        // Haunting wakes it: eyes open while the button is held, shut again on release.
        host.PressUi(host.Engine.Find("GhostButton")!);
        host.Step();
        Assert.False(nap.Sleeping);
        host.ReleasePointer();
        host.Step();
        Assert.True(nap.Sleeping);
    }

    /// <summary>
    /// The ghost has two target scales, and 0.1 seconds must be enough to reach either exactly. The
    /// bar is hidden and the wail plays as soon as the button goes down, and both reverse on
    /// release.
    /// </summary>
    [Fact]
    public void GhostHeld_SquashesToOnePointOneByPointNine_AndReleaseSettlesAtPointEightByPointSeven()
    {
        var host = PrankHost.Open("Razor", "Razor", 3);
        var razor = host.Controller<Razor>();
        var wail = razor.gt.GetComponent<AudioSource>()!;

        host.PressUi(host.Engine.Find("GhostButton")!);
        Assert.False(razor.Bar.ActiveSelf);
        Assert.True(wail.IsPlaying);
        host.Run(0.1);
        Assert.Equal(new Vector3(1.1f, 0.9f, 1f), razor.Ghost.Transform.LocalScale);

        host.ReleasePointer();
        Assert.True(razor.Bar.ActiveSelf);
        Assert.False(wail.IsPlaying);
        host.Run(0.1);
        Assert.Equal(new Vector3(0.8f, 0.7f, 1f), razor.Ghost.Transform.LocalScale);
    }

    /// <summary>
    /// Ghost picks have no lock: unlike the horn, which ignores a pick while held, the ghost
    /// changes its picture and clip within the call, twice in a row here.
    /// </summary>
    [Fact]
    public void GhostPickWhileHeld_ChangesPictureAndClipAtOnce()
    {
        var host = PrankHost.Open("Razor", "Razor", 3);
        var razor = host.Controller<Razor>();
        var source = razor.gt.GetComponent<AudioSource>()!;
        razor.GhostButtonDown();
        host.Step();

        razor.GhostSelection(3);
        Assert.Same(razor.GhostImages[2], razor.Ghost.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(razor.GhostSounds[2], source.Clip);
        razor.GhostSelection(2);
        Assert.Same(razor.GhostImages[1], razor.Ghost.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(razor.GhostSounds[1], source.Clip);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SceneStart_AsksForTheBottomBanner(int variant)
    {
        // PrankHost.Open runs a single frame after loading, and the banner has to be up by then.
        var host = PrankHost.Open("Razor", "Razor", variant, adService: true);
        Assert.True(host.Ads.BannerShown);
    }

    /// <summary>
    /// Names the button under the visible pick mark, matching the two by exactly equal anchored
    /// positions among the children of the group. Returns null when no mark is visible, and throws
    /// when two are or when no button sits at the mark's position.
    /// </summary>
    private static string? Marked(HeadlessHost host, string buttons) =>
        host.Object(buttons).Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "PickMark" && o.ActiveSelf)
            .Select(mark => host.Object(buttons).Transform.Children.Select(c => c.SceneObject)
                .First(b => b.GetComponent<Button>() is not null && ((RectTransform)b.Transform).AnchoredPosition == ((RectTransform)mark.Transform).AnchoredPosition).Name)
            .SingleOrDefault();

    [Fact]
    public void TheHornOnShow_IsMarkedOnItsButton_AndARefusedPickMovesNoMark()
    {
        var host = PrankHost.Open("Razor", "Razor", 2);
        Assert.Equal("Horn2", Marked(host, "HornButtons")); // the scene starts on horn 2
        host.ClickUi("Horn3");
        host.Step();
        Assert.Equal("Horn3", Marked(host, "HornButtons"));
        host.ClickUi("Horn1"); // inside the swap: refused
        host.Step();
        Assert.Equal("Horn3", Marked(host, "HornButtons"));
        // Outlasts the swap started by horn 3, about 1.25 seconds, so the next click on horn 1 is
        // no longer inside it.
        host.Run(1.3);
        host.ClickUi("Horn1");
        host.Step();
        Assert.Equal("Horn1", Marked(host, "HornButtons"));
    }

    [Fact]
    public void TheGhostOnShow_IsMarkedOnItsButton()
    {
        var host = PrankHost.Open("Razor", "Razor", 3);
        Assert.Equal("Ghost1", Marked(host, "GhostButtons"));
        host.ClickUi("Ghost2");
        host.Step();
        Assert.Equal("Ghost2", Marked(host, "GhostButtons"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryPickedHorn_FliesClearOfTheHoldButton(int pick)
    {
        var host = PrankHost.Open("Razor", "Razor", 2);
        // The area of the hold button on the screen, which neither flying copy may touch on any
        // frame.
        var hold = ((RectTransform)host.Object("Horn").Transform).ScreenRect;
        host.ClickUi("Horn" + pick);
        // 80 frames are about 1.33 seconds, more than the whole swap. Pick 2 is covered too,
        // because picking the horn already on show flies both copies as well.
        for (var frame = 0; frame < 80; frame++)
        {
            host.Step();
            foreach (var copy in host.Copies("img").Concat(host.Copies("img2")))
                PrankHost.AssertSpriteClearOf(host, copy, hold, $"at frame {frame} is over the hold button");
        }
    }

    /// <summary>
    /// The check looks at active buttons, so every variant has to be opened to reach the buttons of
    /// all three panels.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryButtonLabel_IsReadableOnItsButton(int variant)
    {
        var host = PrankHost.Open("Razor", "Razor", variant);
        PrankHost.AssertButtonLabelsReadable(host);
    }
}
