/*
 * Plays the crocodile's tooth game through simulated taps and checks the outcomes: an ordinary
 * tooth clicks down, the danger tooth shuts the jaw and ends the round, and a miss changes
 * nothing. The danger tooth is picked again on each load and teeth can cover one another, so a ray
 * cast from the camera tells which tooth a tap would really strike. Where the danger tooth must be
 * reachable, the scene is reloaded until it is. Objects fetched before a reload belong to the old
 * scene, so the component has to be fetched again after each one.
 */
using System.Numerics;
using FidgetToys.Activities.Physical;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Physical;

public class CrocodileTests
{
    /// <summary>
    /// This method shares its name with the component type. As a type argument the name still means
    /// the component, but in an expression it means this method, so the tag constants and EndAfter
    /// are reached through the full namespace.
    /// </summary>
    private static HeadlessHost Crocodile(int seed = 1) => TestContent.GameAt(CrocodileScene.Name, seed);

    /// <summary>Where a tap lands on the tooth itself, not on a tooth in front of it; null when it is hidden.</summary>
    private static Vector2? TapPoint(HeadlessHost host, SceneObject tooth)
    {
        var screen = host.WorldToScreen(tooth.GetComponent<BoxCollider>()!.Bounds.Center);
        // Sends a ray back through the projected centre and accepts the point only if the first
        // collider hit is this tooth. Only the centre is tried, so a tooth with just an edge
        // showing counts as hidden.
        var ray = host.Engine.MainCamera!.ScreenPointToRay(screen);
        return Physics.Raycast(host.Engine, ray, out var hit) && hit.Collider.SceneObject == tooth ? screen : null;
    }

    /// <summary>A run whose danger tooth can be seen from the camera; the back row is partly behind the front one.</summary>
    private static HeadlessHost WithVisibleDangerTooth()
    {
        var host = Crocodile();
        // Ends only because a load can pick a different tooth; the component is fetched inside the
        // condition so that each pass looks at the newly loaded one.
        while (TapPoint(host, host.Get<Crocodile>().DangerTeeth) is null)
        {
            host.Load(CrocodileScene.Name);
            host.Step();
        }
        return host;
    }

    /// <summary>
    /// A name that is not in the scene throws here, so a misspelt one cannot pass as silence.
    /// </summary>
    private static bool Playing(HeadlessHost host, string name) => host.Engine.Find(name)!.GetComponent<AudioSource>()!.IsPlaying;

    [Fact]
    public void EveryRun_HasExactlyOneDangerTooth_PickedAmongTheTeeth_AndNotAlwaysTheSame()
    {
        var host = Crocodile();
        var picks = new HashSet<string>();
        for (var run = 0; run < 120; run++)
        {
            var croc = host.Get<Crocodile>();
            Assert.Contains(croc.DangerTeeth, croc.Teeth);
            Assert.Equal(1, croc.Teeth.Count(t => t.Tag == FidgetToys.Activities.Physical.Crocodile.DangerTag));
            // With one danger tag above and all the remaining teeth counted here, no tooth can be
            // left with some other tag.
            Assert.Equal(croc.Teeth.Length - 1, croc.Teeth.Count(t => t.Tag == FidgetToys.Activities.Physical.Crocodile.ToothTag));
            Assert.Equal(FidgetToys.Activities.Physical.Crocodile.DangerTag, croc.DangerTeeth.Tag);
            picks.Add(croc.DangerTeeth.Name);
            host.Load(CrocodileScene.Name);
            host.Step();
        }
        // Equality means that every spot was the danger tooth at least once in the 120 loads. It
        // relies on the teeth having distinct names, since the set is keyed by name.
        Assert.Equal(CrocodileScene.ToothSpots.Length, picks.Count);
    }

    [Fact]
    public void TappingAnOrdinaryTooth_ClicksItDownTo038_AndItStaysDown_WhileTheJawStaysOpen()
    {
        var host = Crocodile();
        var croc = host.Get<Crocodile>();
        var tooth = croc.Teeth.First(t => t != croc.DangerTeeth && TapPoint(host, t) is not null);
        var rest = tooth.Transform.LocalPosition;
        var jaw = croc.Mouth.Transform.LocalRotation;

        host.TapScreen(TapPoint(host, tooth)!.Value);
        Assert.True(Playing(host, "ToothSound"));
        host.Run(0.2);
        // Compared exactly: the press must finish on 0.38 within 0.2 s and leave x and z alone.
        Assert.Equal(new Vector3(rest.X, 0.38f, rest.Z), tooth.Transform.LocalPosition);
        Assert.Equal(jaw, croc.Mouth.Transform.LocalRotation);
        Assert.False(croc.Mouth.GetComponent<AudioSource>()!.IsPlaying);

        // A pressed tooth is still a tooth: tapping it again clicks again.
        host.Run(1);
        // The centre is read again because the tooth has moved down since the first tap. The
        // one-second pause before this matters too: the sound check proves a new click only if the
        // first has ended.
        host.TapScreen(host.WorldToScreen(tooth.GetComponent<BoxCollider>()!.Bounds.Center));
        Assert.True(Playing(host, "ToothSound"));
        Assert.Equal(0.38f, tooth.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void TappingTheDangerTooth_SnapsTheJawShutWithItsSound_AndDoesNotPressTheTooth()
    {
        var host = WithVisibleDangerTooth();
        var croc = host.Get<Crocodile>();
        var danger = croc.DangerTeeth;
        var rest = danger.Transform.LocalPosition;

        host.TapScreen(TapPoint(host, danger)!.Value);
        Assert.True(croc.Mouth.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(Playing(host, "ToothSound"));
        host.Run(0.3);
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // Above 0.9999 that half angle is under about 0.81 degrees, so the jaw must be within
        // about 1.6 degrees of 10 degrees about z.
        Assert.True(Quaternion.Dot(Euler.FromEuler(0, 0, 10), croc.Mouth.Transform.LocalRotation) > 0.9999f);
        Assert.Equal(rest, danger.Transform.LocalPosition);
    }

    [Fact]
    public void TapMissingEveryCollider_ChangesNothing()
    {
        var host = Crocodile();
        var croc = host.Get<Crocodile>();
        // ToArray fixes the positions now. A lazy query would be evaluated at the assertion and
        // compare the later positions with themselves.
        var poses = croc.Teeth.Select(t => t.Transform.LocalPosition).ToArray();
        var jaw = croc.Mouth.Transform.LocalRotation;
        // This pixel must stay clear of all colliders; if the layout ever put one there, the test
        // would no longer cover a miss.
        host.TapScreen(new Vector2(60, 400));
        host.Run(0.3);
        Assert.Equal(poses, croc.Teeth.Select(t => t.Transform.LocalPosition));
        Assert.Equal(jaw, croc.Mouth.Transform.LocalRotation);
        Assert.False(Playing(host, "ToothSound"));
        Assert.False(croc.Mouth.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void WholeCrocodile_SitsInsideThePlayArea_OpenAndSnappedShut()
    {
        var host = Crocodile();
        var head = host.Engine.Find("CrocodileHead")!;
        var open = Framing.ScreenExtent(host, head);
        Assert.True(Framing.Inside(open, Framing.PlayArea), $"open {open} in {Framing.PlayArea}");
        // Big enough to press: the crocodile spans most of the width.
        Assert.True(open.Width > Input.ScreenWidth * 0.7f, $"open {open}");

        var croc = host.Get<Crocodile>();
        host.Tap(croc.DangerTeeth.GetComponent<BoxCollider>()!.Bounds.Center);
        host.Run(0.5);
        // Measured again from the same head, because shutting the jaw changes the outline.
        var shut = Framing.ScreenExtent(host, head);
        Assert.True(Framing.Inside(shut, Framing.PlayArea), $"shut {shut}");
    }

    /// <summary>
    /// The bite ends the round: once the jaw has landed the hint gives way to the end card, Replay pulses, and the
    /// shut crocodile answers a tap on its jaw with a wobble and a grumble; before the bite a tap on its body does nothing.
    /// </summary>
    [Fact]
    public void AfterTheBite_TheEndCardShows_ReplayPulses_AndTheShutCrocodileGrumblesWhenTapped()
    {
        var host = WithVisibleDangerTooth();
        var croc = host.Get<Crocodile>();
        var head = host.Engine.Find("CrocodileHead")!;
        // The card is inactive until the round ends, so the lookup has to include inactive
        // objects. The hint is fetched now, while it is still active.
        var card = host.Engine.FindIncludingInactive("EndCard")!;
        var hint = host.Engine.Find("Hud/Hint")!;
        var replay = host.Engine.Find("Replay")!;
        var headRest = head.Transform.LocalRotation;

        host.Tap(host.Engine.Find("CrocodileHead/Body")!.Transform.Position);
        host.Run(0.3);
        Assert.False(Playing(host, "GrumbleSound"));
        Assert.Equal(headRest, head.Transform.LocalRotation);
        Assert.False(card.ActiveInHierarchy);

        host.TapScreen(TapPoint(host, croc.DangerTeeth)!.Value);
        host.Run(FidgetToys.Activities.Physical.Crocodile.EndAfter + 0.1);
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal(CrocodileScene.EndText, card.GetComponentInChildren<Text>()!.Value);
        Assert.False(hint.ActiveInHierarchy);
        var sizes = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            sizes.Add(replay.Transform.LocalScale.X);
        }
        // Both limits are needed: a button that was merely enlarged and held would pass the first
        // and fail the second. Together they prove a swing of more than 0.04.
        Assert.True(sizes.Max() > 1.08f && sizes.Min() < 1.04f, $"Replay scaled {sizes.Min()}..{sizes.Max()}");

        host.Tap(host.Engine.Find("CrocodileHead/Mouth/UpperJaw")!.GetComponent<BoxCollider>()!.Bounds.Center);
        // Only a few frames pass, so the head is caught in mid-wobble, away from its rest
        // rotation. The silent mouth below shows that this tap did not set off a second bite.
        host.Step(4);
        Assert.True(Playing(host, "GrumbleSound"));
        Assert.NotEqual(headRest, head.Transform.LocalRotation);
        Assert.False(croc.Mouth.GetComponent<AudioSource>()!.IsPlaying);
    }
}
