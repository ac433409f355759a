/*
 * Pins down which contact callbacks each side of a collider pair receives, and when. Tests place
 * colliders through PhysicsFixture, attach a ContactLog to the objects of interest, change
 * something between steps and compare the logged strings after stepping. Overlaps with a trigger
 * appear as Began, Held and Ended, contacts between solid colliders as Touch and Untouch. Changes
 * take effect on the callbacks at the next step, so a test must step before it reads a log.
 * Stepping more than once also shows that a begin or an end isn't repeated.
 */
using System.Numerics;
using Xunit;

namespace Dunmarrow.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>What is done to the moving collider "Mover" once it overlaps the trigger "Zone".</summary>
    public enum Change
    {
        MoveAway,
        DisableMover,
        /// <summary>
        /// Turns off the whole object, log included, whereas DisableMover turns off just the
        /// collider and leaves the log enabled.
        /// </summary>
        DeactivateMover,
        DestroyMover,
        DisableZone,
        DestroyZone,
    }

    /// <summary>
    /// Each row holds the change, the calls the zone should log and those the mover should log.
    /// With DisableMover, for example, the zone hears Ended:Mover, but the mover's own log stops at
    /// Began:Zone.
    /// </summary>
    [Theory]
    [InlineData(Change.MoveAway, "Began:Mover,Ended:Mover", "Began:Zone,Ended:Zone")]
    [InlineData(Change.DisableMover, "Began:Mover,Ended:Mover", "Began:Zone")]
    [InlineData(Change.DeactivateMover, "Began:Mover,Ended:Mover", "Began:Zone")]
    [InlineData(Change.DestroyMover, "Began:Mover,Ended:Mover", "Began:Zone")]
    [InlineData(Change.DisableZone, "Began:Mover", "Began:Zone,Ended:Zone")]
    [InlineData(Change.DestroyZone, "Began:Mover", "Began:Zone,Ended:Zone")]
    public void Ends_reach_only_the_side_that_is_still_switched_on(Change change, string zoneCalls, string moverCalls)
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.Owner.Add<ContactLog>();
        // The zone reaches from -1 to 1 and the sphere from 4.5 to 5.5, so they start well apart.
        var mover = f.Sphere("Mover", new Vector3(5, 0, 0));
        var moverLog = mover.Owner.Add<ContactLog>();
        f.Game.Step(2);
        Assert.Empty(zoneLog.Calls);

        mover.Transform.Position = new Vector3(0.5f, 0, 0); // written between steps, seen at the next one
        f.Game.Step(3);
        Assert.Equal(["Began:Mover"], zoneLog.Calls); // a continuing overlap never begins again

        switch (change)
        {
            case Change.MoveAway: mover.Transform.Position = new Vector3(5, 0, 0); break;
            case Change.DisableMover: mover.Enabled = false; break;
            case Change.DeactivateMover: mover.Owner.ActiveSelf = false; break;
            case Change.DestroyMover: mover.Owner.Destroy(); break;
            case Change.DisableZone: zone.Enabled = false; break;
            case Change.DestroyZone: zone.Owner.Destroy(); break;
        }
        f.Game.Step(3);
        Assert.Equal(zoneCalls, string.Join(",", zoneLog.Calls));
        Assert.Equal(moverCalls, string.Join(",", moverLog.Calls));
    }

    [Fact]
    public void Listeners_added_during_an_overlap_hear_it_go_on_and_a_destroyed_one_hears_no_more()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var mover = f.Sphere("Mover", Vector3.Zero);
        f.Game.Step(3); // nothing on either side listens yet
        // The overlap began before this log existed, so it gets held calls only, without a late
        // begin.
        var log = zone.Owner.Add<ContactLog>();
        log.RecordHeld = true;
        f.Game.Step(2);
        Assert.Equal(["Held:Mover", "Held:Mover"], log.Calls);
        var late = mover.Owner.Add<ContactLog>();
        late.RecordHeld = true;
        f.Game.Step(2);
        Assert.Equal(["Held:Zone", "Held:Zone"], late.Calls);
        log.Destroy();
        f.Game.Step();
        // Counted after one full step, so the test leaves open whether a last call arrives while
        // the destroyed log is being removed.
        int heard = log.Calls.Count;
        f.Game.Step(2);
        Assert.Equal(heard, log.Calls.Count);
        // Two steps before the other log was destroyed, one after it and two more make five held
        // calls.
        Assert.Equal(5, late.Calls.Count); // its side goes on hearing every step
    }

    // Pairs are found left to right but kept in id order; a step that finds the same overlaps in a
    // new order must not take them for new ones.
    [Fact]
    public void Overlaps_found_in_a_new_order_go_on_without_ending_or_beginning_again()
    {
        using var f = new PhysicsFixture();
        // Made before Left although it lies further right, so creation order and left-to-right
        // order disagree at first. Moving it to x -10 makes them agree, which reverses the order
        // in which the two pairs are found.
        var right = f.Box("Right", new Vector3(10, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var left = f.Box("Left", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var rightLog = right.Owner.Add<ContactLog>();
        var leftLog = left.Owner.Add<ContactLog>();
        var inRight = f.Sphere("InRight", new Vector3(10, 0, 0));
        f.Sphere("InLeft", Vector3.Zero);
        f.Game.Step(3);
        right.Transform.Position = new Vector3(-10, 0, 0);
        // Moved together with its zone and before the next step, so no step sees the two apart.
        inRight.Transform.Position = new Vector3(-10, 0, 0);
        f.Game.Step(3);
        Assert.Equal(["Began:InRight"], rightLog.Calls);
        Assert.Equal(["Began:InLeft"], leftLog.Calls);
    }

    [Fact]
    public void Enabling_a_collider_inside_a_trigger_begins_and_a_disabled_receiver_hears_nothing()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.Owner.Add<ContactLog>();
        var trap = f.Sphere("Trap", Vector3.Zero);
        // Switched off before the first step, so the physics world never sees it enabled inside
        // the zone.
        trap.Enabled = false;
        f.Game.Step(2);
        Assert.Empty(zoneLog.Calls);

        trap.Enabled = true;
        f.Game.Step(2);
        Assert.Equal(["Began:Trap"], zoneLog.Calls);

        // While the log is off the trap leaves and comes back, which would otherwise add an end
        // and a second begin. Enabling it again doesn't deliver what was missed, and the overlap
        // still going on isn't announced as new.
        zoneLog.Enabled = false;
        trap.Transform.Position = new Vector3(9, 0, 0);
        f.Game.Step(2);
        trap.Transform.Position = Vector3.Zero;
        f.Game.Step(2);
        zoneLog.Enabled = true;
        f.Game.Step(2);
        Assert.Equal(["Began:Trap"], zoneLog.Calls);
    }

    [Fact]
    public void Child_colliders_report_to_their_own_object_and_to_the_body_object_above()
    {
        using var f = new PhysicsFixture();
        var monster = f.Obj("Monster", Vector3.Zero);
        // The body on the parent ties the child colliders together, and its object hears their
        // contacts as well as its own.
        monster.Add<PhysicsBody>().IsKinematic = true;
        var monsterLog = monster.Add<ContactLog>();
        var attack = f.Sphere("Attack", Vector3.Zero, 1f, trigger: true, parent: monster.Transform);
        var attackLog = attack.Owner.Add<ContactLog>();
        f.Sphere("Body", Vector3.Zero, 0.5f, layer: 22, parent: monster.Transform); // same body: never pairs with Attack
        // At 1.1 from the centre it overlaps Attack, whose reach is 1 + 0.3 = 1.3, but misses
        // Body, whose reach is 0.5 + 0.3 = 0.8.
        var hitBox = f.Sphere("HitBox", new Vector3(1.1f, 0, 0), 0.3f, trigger: true, layer: 23);
        var hitLog = hitBox.Owner.Add<ContactLog>();
        f.Game.Step(2);

        Assert.Equal(["Began:HitBox"], attackLog.Calls);
        Assert.Equal(["Began:HitBox"], monsterLog.Calls);
        Assert.Equal(["Began:Attack"], hitLog.Calls);

        // Inside both of the monster's colliders the body object hears one begin per collider.
        hitBox.Transform.Position = new Vector3(0.7f, 0, 0);
        // The distance is now 0.7, under both 1.3 and 0.8. The pair with Attack goes on and the
        // one with Body begins, which gives the monster its second entry.
        f.Game.Step(2);
        Assert.Equal(["Began:HitBox", "Began:HitBox"], monsterLog.Calls);
        Assert.Equal(["Began:Attack", "Began:Body"], hitLog.Calls);
    }

    [Fact]
    public void A_relay_that_switches_its_collider_off_after_a_begin_hears_no_end()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Relay", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var relay = zone.Owner.Add<SelfDisablingRelay>();
        var visitor = f.Sphere("Visitor", new Vector3(6, 0, 0));
        var visitorLog = visitor.Owner.Add<ContactLog>();
        f.Game.Step();
        visitor.Transform.Position = Vector3.Zero;
        f.Game.Step(3);

        Assert.Equal(["Began:Visitor"], relay.Calls);
        Assert.False(zone.Enabled);
        // The visitor's collider is still on, so it hears the whole overlap, even though the relay
        // switched itself off while its begin was being delivered.
        Assert.Equal(["Began:Relay", "Ended:Relay"], visitorLog.Calls);
    }

    [Fact]
    public void Layers_that_do_not_meet_raise_nothing_and_solid_pairs_need_a_body()
    {
        using var f = new PhysicsFixture();
        // Set before the spheres exist, so A and B share a position from the start without ever
        // being allowed to pair.
        f.World.LayerTable.SetMeets(3, 4, false);
        var a = f.Sphere("A", Vector3.Zero, trigger: true, layer: 3);
        var log = a.Owner.Add<ContactLog>();
        f.Sphere("B", Vector3.Zero, layer: 4);
        var wall = f.Box("Wall", new Vector3(10, 0, 0), Vector3.One);
        var wallLog = wall.Owner.Add<ContactLog>();
        f.Box("Rock", new Vector3(10, 0, 0), Vector3.One); // static against static: no contact
        f.Game.Step(2);
        Assert.Empty(log.Calls);
        Assert.Empty(wallLog.Calls);

        var crate = f.Box("Crate", new Vector3(10.5f, 0, 0), Vector3.One);
        // Adding a body is what lets the crate touch the wall, and a kinematic one is enough. The
        // boxes overlap by half a unit, from x 10 to 10.5.
        crate.Owner.Add<PhysicsBody>().IsKinematic = true;
        f.Game.Step(2);
        Assert.Equal(["Touch:Crate"], wallLog.Calls);
    }

    private sealed class SelfDisablingRelay : Behaviour
    {
        public List<string> Calls { get; } = new();

        protected internal override void OverlapBegan(Collider other)
        {
            Calls.Add("Began:" + other.Owner.Name);
            // Runs inside the callback, so the collider goes off while the physics world is still
            // reporting this pair.
            Get<Collider>()!.Enabled = false;
        }

        protected internal override void OverlapEnded(Collider other) => Calls.Add("Ended:" + other.Owner.Name);
    }
}
