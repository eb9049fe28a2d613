/*
 * Moves colliders and bodies about in a PhysicsFixture and compares the events that probes record
 * as text, such as "enter:bar", "exit:bar" or "collide:wall". Most tests place boxes, attach
 * probes, step, then move or push something and step again, because events come out of the steps.
 * Exact lists are compared, so a repeated or missing event fails as well as a wrong one. The sweep
 * tests share MalletOverBars and differ in whether the mallet's body uses continuous collision.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Tests.Physics;

public class ContactEventTests
{
    /// <summary>
    /// KinematicBody gives the moving box a Rigidbody. PlainTransform leaves it as a bare collider
    /// that is moved through its transform.
    /// </summary>
    public enum Mover { KinematicBody, PlainTransform }

    /// <summary>The pair kinds the toys rely on: who moves, and which of the two is the trigger.</summary>
    public static TheoryData<string, Mover, bool, bool> PairKinds => new()
    {
        { "mallet into bar", Mover.KinematicBody, false, true },
        { "hammer head into nail", Mover.KinematicBody, true, false },
        { "blade into soap piece", Mover.PlainTransform, true, false },
        { "dragged tool into piece", Mover.KinematicBody, true, true },
    };

    [Theory]
    [MemberData(nameof(PairKinds))]
    public void TriggerEnter_FiresOncePerEntry_AndAgainAfterExitAndReentry(string kind, Mover mover, bool moverIsTrigger, bool targetIsTrigger)
    {
        // The text only labels the case in the test results.
        _ = kind;
        var f = new PhysicsFixture();
        var tool = f.Box("tool", new Vector3(-3, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), moverIsTrigger);
        if (mover == Mover.KinematicBody) f.Body(tool, kinematic: true);
        var target = f.Box("target", Vector3.Zero, trigger: targetIsTrigger);
        var toolProbe = f.Probe(tool);
        var targetProbe = f.Probe(target);
        f.Step();
        Assert.Empty(toolProbe.Events);

        // Two different overlapping positions and four steps in all must still give a single enter
        // on both sides.
        tool.Transform.Position = new Vector3(-0.3f, 0, 0);
        f.Step();
        tool.Transform.Position = new Vector3(0.2f, 0, 0);
        f.Step(3);
        Assert.Equal(new[] { "enter:target" }, toolProbe.Events);
        Assert.Equal(new[] { "enter:tool" }, targetProbe.Events);

        // The tool leaves on the far side and comes back, one step for each, so that the exit and
        // the second enter are separate events.
        tool.Transform.Position = new Vector3(3, 0, 0);
        f.Step();
        tool.Transform.Position = new Vector3(0, 0, 0);
        f.Step();
        Assert.Equal(new[] { "enter:target", "exit:target", "enter:target" }, toolProbe.Events);
        Assert.Equal(new[] { "enter:tool", "exit:tool", "enter:tool" }, targetProbe.Events);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void TriggerExit_Fires_WhenTheOtherColliderLeavesTheWorld(string how)
    {
        var f = new PhysicsFixture();
        var bar = f.Box("bar", Vector3.Zero, trigger: true);
        var mallet = f.Box("mallet", Vector3.Zero);
        f.Body(mallet, kinematic: true);
        var probe = f.Probe(bar);
        f.Step();
        Assert.Equal(new[] { "enter:mallet" }, probe.Events);

        // Three ways out of the world: the collider alone is switched off, its whole object is
        // made inactive, or the object is destroyed. The bar must hear the same exit for all of
        // them.
        switch (how)
        {
            case "disable": mallet.Enabled = false; break;
            case "deactivate": mallet.SceneObject.SetActive(false); break;
            default: f.Engine.Destroy(mallet.SceneObject); break;
        }
        // The second step would show an exit that is reported twice.
        f.Step(2);

        Assert.Equal(new[] { "enter:mallet", "exit:mallet" }, probe.Events);
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void FaultyTriggerHandler_IsLogged_AndTheOtherBehavioursStillHearTheEvent()
    {
        var f = new PhysicsFixture();
        var bar = f.Box("bar", Vector3.Zero, trigger: true);
        // Added before the probe, so if handlers run in the order they were added, an exception
        // that stopped the delivery would leave the probe without its event.
        bar.SceneObject.AddComponent<Faulty>();
        var probe = f.Probe(bar);
        f.Box("mallet", Vector3.Zero);
        f.Step();

        Assert.Equal(new[] { "enter:mallet" }, probe.Events);
        Assert.Contains(f.Host.Log.Lines, l => l.Text.StartsWith("Faulty.OnTriggerEnter on bar: InvalidOperationException: broken"));
    }

    [Fact]
    public void Trigger_IgnoresTheOtherColliderOfItsOwnObject()
    {
        var f = new PhysicsFixture();
        var sensor = f.Box("sensor", Vector3.Zero, trigger: true);
        // The sphere overlaps the trigger box from the start. If colliders of the same object
        // counted, the probe would also record "enter:sensor".
        sensor.SceneObject.AddComponent<SphereCollider>();
        var probe = f.Probe(sensor);
        f.Box("visitor", new Vector3(0.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        f.Step(2);

        Assert.Equal(new[] { "enter:visitor" }, probe.Events);
    }

    [Fact]
    public void CollisionEnter_ReachesBothObjects_WithTheOtherCollider_Once()
    {
        var f = new PhysicsFixture();
        var knife = f.Box("knife", new Vector3(-1, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var knifeBody = f.Body(knife);
        var hair = f.Box("hair", Vector3.Zero, new Vector3(0.2f, 1, 0.2f));
        f.Body(hair);
        var knifeProbe = f.Probe(knife);
        var hairProbe = f.Probe(hair);

        // The gap is 0.65, from the knife's edge at -0.75 to the hair's face at -0.1. At 0.2 a
        // step the knife arrives in the fourth step, and the remaining steps must not repeat the
        // event.
        knifeBody.Velocity = new Vector3(10, 0, 0);
        f.Step(10);

        Assert.Equal(new[] { "collide:hair" }, knifeProbe.Events);
        Assert.Equal(new[] { "collide:knife" }, hairProbe.Events);
        Assert.True(hair.AttachedRigidbody!.Velocity.X > 0.5f, "the hair was pushed");
    }

    [Fact]
    public void CollisionEnter_GivesContactPointAndNormalTowardsTheReceiver()
    {
        var f = new PhysicsFixture();
        var ball = f.Box("ball", new Vector3(0, 0.7f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        // The ball's underside is at 0.7 - 0.2 = 0.5, exactly the top of the floor, so the contact
        // comes at once and its point must lie near 0.5.
        f.Body(ball).Velocity = new Vector3(0, -5, 0);
        var floor = f.Box("floor", Vector3.Zero, new Vector3(4, 1, 4));
        var notes = new List<Collision>();
        // Into is replaced before the first step, so the collisions land in the local list.
        ball.SceneObject.AddComponent<CollisionNotes>().Into = notes;
        f.Step(5);

        var c = Assert.Single(notes);
        Assert.Same(floor, c.Collider);
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal} should point up, from the floor to the ball");
        Assert.InRange(c.Point.Y, 0.3f, 0.7f);
    }

    private sealed class CollisionNotes : Behaviour
    {
        public List<Collision> Into = new();
        protected internal override void OnCollisionEnter(Collision collision) => Into.Add(collision);
    }

    [Fact]
    public void IgnoredPair_PassesThrough_WithoutEvents_WhileOthersStillCollide()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", new Vector3(-1, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var b = f.Box("b", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        f.Box("wall", new Vector3(2, 0, 0), new Vector3(0.5f, 2, 2));
        var ra = f.Body(a);
        f.Body(b);
        var probe = f.Probe(a);
        // Set before the first step, so the pair never gets to touch with collisions on.
        f.Physics.IgnoreCollision(a, b);

        ra.Velocity = new Vector3(10, 0, 0);
        // Fifteen steps of 0.2 can cover 3 units. The box passes b at 0 and meets the wall's face
        // at 1.75 after 2.5 units, in the thirteenth step.
        f.Step(15);

        Assert.Equal(new[] { "collide:wall" }, probe.Events);
        Assert.Equal(0f, b.AttachedRigidbody!.Velocity.Length(), 3);
        // Asked with the two swapped: the ignored pair has no order.
        Assert.True(f.Physics.GetIgnoreCollision(b, a));
    }

    [Fact]
    public void IgnoreCollision_BetweenTouchingBodies_SeparatesThem()
    {
        var f = new PhysicsFixture(gravity: true);
        var floor = f.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var box = f.Box("box", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        f.Body(box);
        // Fifty steps are one second, about the rest an ordinary body needs before it sleeps.
        // Ignoring the floor must therefore also free a box that has come to rest.
        f.Step(50);
        Assert.InRange(box.Transform.Position.Y, 0.2f, 0.26f);

        f.Physics.IgnoreCollision(box, floor);
        // Half a second of free fall under ordinary gravity is about 1.2 units, well past the
        // limit of -0.5.
        f.Step(25);

        Assert.True(box.Transform.Position.Y < -0.5f, $"box at {box.Transform.Position.Y} should fall through");
    }

    [Fact]
    public void ChildColliders_OfABody_MoveWithIt_AndReportToTheBodysObject()
    {
        var f = new PhysicsFixture();
        var spinner = f.Box("spinner", Vector3.Zero, new Vector3(2, 0.2f, 2));
        var body = f.Body(spinner, kinematic: true);
        // This box gets no body of its own. Through its parent it belongs to the spinner's body,
        // and its contacts go to the spinner's probe.
        var extra = f.Box("extra", new Vector3(0.8f, 0.3f, 0), new Vector3(0.3f, 0.3f, 0.3f), parent: spinner.SceneObject);
        var bodyProbe = f.Probe(spinner);
        // The bar reaches down to y = 0.15 while the spinner's own box ends at 0.1, so nothing but
        // the child box can touch it.
        f.Box("bar", new Vector3(0, 0.3f, 0.8f), new Vector3(0.3f, 0.3f, 0.3f), trigger: true);
        f.Step();
        Assert.Same(body, extra.AttachedRigidbody);
        Assert.Empty(bodyProbe.Events);

        spinner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2); // extra swings from +X to +Z
        f.Step();

        Assert.Equal(new[] { "enter:bar" }, bodyProbe.Events);
        // The bar is now in the same place as the child box. Leaving triggers out lets the ray
        // pass it and hit the solid collider.
        Assert.True(f.Physics.Raycast(new Ray(new Vector3(0, 5, 0.8f), -Vector3.UnitY), out var hit, triggers: QueryTriggerInteraction.Ignore));
        Assert.Same(extra, hit.Collider);
    }

    /// <summary>Eight thin trigger bars 1 apart along X, and a small kinematic trigger mallet left of them.</summary>
    private static (PhysicsFixture F, Rigidbody Mallet, ContactProbe Probe) MalletOverBars(bool continuous)
    {
        var f = new PhysicsFixture();
        // The bars are named 1 to 8 and centred at -3.5 to 3.5, each 0.4 wide, so there is a gap
        // of 0.6 between neighbours. The mallet's z of -0.2 still lies within their depth.
        for (var i = 0; i < 8; i++) f.Box($"{i + 1}", new Vector3(i - 3.5f, 0, 0), new Vector3(0.4f, 2, 0.5f), trigger: true);
        var box = f.Box("mallet", new Vector3(-6, 0, -0.2f), new Vector3(0.3f, 0.3f, 0.3f), trigger: true);
        var mallet = f.Body(box, kinematic: true);
        mallet.ContinuousCollision = continuous;
        var probe = f.Probe(box);
        // Lets the world take in the starting position, clear of bar 1, before a test moves the
        // mallet.
        f.Step();
        return (f, mallet, probe);
    }

    [Fact]
    public void ContinuousTrigger_MovedPastEveryBarInOneStep_EntersEachOnceInTheOrderCrossed()
    {
        var (f, mallet, probe) = MalletOverBars(continuous: true);

        // From -6 to 6 in one step: the mallet ends beyond bar 8, whose edge is at 3.7, so all
        // eight bars are entered and left again.
        mallet.MovePosition(new Vector3(6, 0, -0.2f));
        f.Step();
        // e[6..] cuts off "enter:" and leaves the bar's name.
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6", "7", "8" },
            probe.Events.Where(e => e.StartsWith("enter:")).Select(e => e[6..]));
        Assert.Equal(8, probe.Events.Count(e => e.StartsWith("exit:")));

        probe.Clear();
        mallet.MovePosition(new Vector3(-3.5f, 0, -0.2f)); // back, landing on bar 1
        f.Step(3);
        Assert.Equal(new[] { "8", "7", "6", "5", "4", "3", "2", "1" },
            probe.Events.Where(e => e.StartsWith("enter:")).Select(e => e[6..]));
        // Seven and not eight, because the mallet comes to rest on bar 1 and never leaves it.
        Assert.Equal(7, probe.Events.Count(e => e.StartsWith("exit:")));
    }

    [Fact]
    public void DiscreteTrigger_MovedPastEveryBarInOneStep_SeesOnlyWhereItLands()
    {
        var (f, mallet, probe) = MalletOverBars(continuous: false);

        mallet.MovePosition(new Vector3(3.5f, 0, -0.2f));
        f.Step();

        // The mallet lands on bar 8, and the seven bars it jumped over give neither an enter nor
        // an exit.
        Assert.Equal(new[] { "enter:8" }, probe.Events);
    }

    [Fact]
    public void Teleport_JumpsWithoutSweeping_AndLaterMovesSweepFromThere()
    {
        var (f, mallet, probe) = MalletOverBars(continuous: true);

        mallet.Teleport(new Vector3(1.5f, 0, -0.2f)); // onto bar 6, over bars 1-5
        f.Step();
        Assert.Equal(new[] { "enter:6" }, probe.Events);

        probe.Clear();
        // From 1.5 to 3.5 the mallet crosses bar 7 and stops on bar 8. A sweep that still began at
        // the old place would enter bars 1 to 5 as well.
        mallet.MovePosition(new Vector3(3.5f, 0, -0.2f));
        f.Step();
        Assert.Equal(new[] { "enter:7", "enter:8" }, probe.Events.Where(e => e.StartsWith("enter:")));
        // Sorted first, so this test doesn't depend on the order in which the exits arrive.
        Assert.Equal(new[] { "exit:6", "exit:7" }, probe.Events.Where(e => e.StartsWith("exit:")).Order());
    }
}

