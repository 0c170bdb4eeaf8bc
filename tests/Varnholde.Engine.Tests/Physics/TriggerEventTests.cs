/*
 * Two test classes check which contact events volumes receive, how often and in what order. A
 * typical test builds overlapping or distant volumes, advances the World by fixed steps, and
 * changes a transform, radius or flag between steps. It then compares the EventLog lines of one or
 * both sides with an exact list, so a repeated or missing event fails just as a wrong one does.
 */
using static Varnholde.Engine.Tests.PhysicsFixture;

namespace Varnholde.Engine.Tests;

public class TriggerEventTests
{
    /// <summary>
    /// The rows vary the visitor's shape and what it carries: nothing, a kinematic or dynamic body,
    /// or its own trigger flag. The expected events are the same for all of them, so a trigger pair
    /// needs no body.
    /// </summary>
    [Theory]
    [InlineData("sphere", "none")]
    [InlineData("box", "none")]
    [InlineData("capsule", "kinematic")]
    [InlineData("sphere", "dynamic")]
    [InlineData("box", "trigger")]
    public void Entering_and_leaving_notifies_both_sides_once(string kind, string extra)
    {
        using var w = new World(1);
        SphereVolume trigger = Sphere("Blast", Vec3.Zero, 1f, trigger: true);
        Volume other = Shape(kind, "Visitor", new Vec3(5f, 0f, 0f), trigger: extra == "trigger");
        if (extra == "kinematic") Body(other, kinematic: true);
        if (extra == "dynamic") Body(other);

        w.Steps(2);
        // At x = 5 the visitor is well clear of the trigger's radius of 1, so nothing may be
        // logged yet.
        Assert.Empty(Log(trigger).Lines);

        other.Transform.Position = new Vec3(0.8f, 0f, 0f);
        // Several steps pass while the visitor stays inside, so an enter event repeated on each
        // step would show up in the lists below.
        w.Steps(5);
        other.Transform.Position = new Vec3(6f, 0f, 0f);
        w.Steps(5);

        Assert.Equal(new[] { "TriggerEnter:Visitor", "TriggerExit:Visitor" }, Log(trigger).Lines);
        Assert.Equal(new[] { "TriggerEnter:Blast", "TriggerExit:Blast" }, Log(other).Lines);
    }

    [Fact]
    public void Every_component_of_the_object_hears_the_event()
    {
        using var w = new World(1);
        SphereVolume trigger = Sphere("Pickup", Vec3.Zero, 1f, trigger: true);
        // Log returns a single component, so the second log is kept in a variable to be checked
        // separately.
        EventLog second = trigger.SceneObject.AddComponent<EventLog>();
        Sphere("Hero", new Vec3(0.5f, 0f, 0f), 0.5f);
        w.Steps(1);
        Assert.Equal(new[] { "TriggerEnter:Hero" }, Log(trigger).Lines);
        Assert.Equal(new[] { "TriggerEnter:Hero" }, second.Lines);
    }

    [Fact]
    public void Growing_blast_sphere_reports_each_newly_reached_volume_once()
    {
        using var w = new World(1);
        SphereVolume blast = Sphere("Blast", Vec3.Zero, 0.5f, trigger: true);
        for (int i = 1; i <= 4; i++) Sphere("E" + i, new Vec3(i * 2f, 0f, 0f), 0.5f);

        // The radius grows from 0.5 to 10.5. E1's near edge is at 1.5, reached after four steps,
        // and E4's is at 7.5, reached after 28. The remaining steps show that volumes swallowed
        // whole stay in contact and log neither an exit nor a second enter.
        for (int s = 0; s < 40; s++)
        {
            blast.Radius += 0.25f;
            w.Step(Step);
        }

        Assert.Equal(new[] { "TriggerEnter:E1", "TriggerEnter:E2", "TriggerEnter:E3", "TriggerEnter:E4" }, Log(blast).Lines);
    }

    [Fact]
    public void Switching_between_solid_and_trigger_ends_one_kind_and_starts_the_other()
    {
        using var w = new World(1);
        SphereVolume bullet = Sphere("Bullet", Vec3.Zero, 0.5f);
        // A kinematic body is not pushed by contacts, so the bullet stays overlapping the crate
        // through all three phases and only the flag changes the events.
        Body(bullet, kinematic: true);
        Sphere("Crate", new Vec3(0.8f, 0f, 0f), 0.5f);

        w.Steps(2);
        bullet.IsTrigger = true;
        w.Steps(2);
        bullet.IsTrigger = false;
        w.Steps(2);

        // When the flag flips, the old kind of contact exits before the new kind enters.
        Assert.Equal(
            new[] { "CollisionEnter:Crate", "CollisionExit:Crate", "TriggerEnter:Crate", "TriggerExit:Crate", "CollisionEnter:Crate" },
            Log(bullet).Lines);
    }

    /// <summary>
    /// Each row takes the enemy out of the world in a different way; in none of them does the zone
    /// hear a TriggerExit.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Volume_leaving_the_world_drops_its_pairs_without_exit(string how)
    {
        using var w = new World(1);
        SphereVolume zone = Sphere("Zone", Vec3.Zero, 1f, trigger: true);
        SphereVolume enemy = Sphere("Enemy", new Vec3(0.5f, 0f, 0f), 0.5f);
        w.Steps(1);
        Assert.Equal(new[] { "TriggerEnter:Enemy" }, Log(zone).Lines);

        if (how == "disable") enemy.Enabled = false;
        else if (how == "deactivate") enemy.SceneObject.SetActive(false);
        else w.DestroyImmediate(enemy.SceneObject);
        w.Steps(3);

        Assert.Equal(new[] { "TriggerEnter:Enemy" }, Log(zone).Lines);
        // Queries must forget the volume as well, even at the very place where it last stood.
        Assert.DoesNotContain(enemy, Physics.OverlapSphere(new Vec3(0.5f, 0f, 0f), 0.1f));
        // A destroyed object cannot come back, so only the other two rows go on to the return.
        if (how == "destroy") return;

        // Coming back inside counts as entering again.
        if (how == "disable") enemy.Enabled = true; else enemy.SceneObject.SetActive(true);
        w.Steps(1);
        // Two enters with no exit between them: the pair was dropped on leaving, so the return
        // starts a new one.
        Assert.Equal(new[] { "TriggerEnter:Enemy", "TriggerEnter:Enemy" }, Log(zone).Lines);
    }

    [Fact]
    public void Disabled_volume_never_reports()
    {
        using var w = new World(1);
        SphereVolume zone = Sphere("Zone", Vec3.Zero, 1f, trigger: true);
        // Disabled before the first step, so the zone never forms a pair and neither side may log
        // anything.
        zone.Enabled = false;
        SphereVolume enemy = Sphere("Enemy", new Vec3(0.5f, 0f, 0f), 0.5f);
        w.Steps(3);
        Assert.Empty(Log(zone).Lines);
        Assert.Empty(Log(enemy).Lines);
        Assert.False(zone.IsRegistered);
    }

    [Fact]
    public void Handler_switching_off_the_other_side_stops_its_delivery()
    {
        using var w = new World(1);
        SphereVolume trap = Sphere("Trap", Vec3.Zero, 1f, trigger: true);
        // Added after the EventLog that Make attaches. The trap's log still records the enter,
        // while the victim, switched off by the handler, must not receive its own half of the
        // event.
        trap.SceneObject.AddComponent<DeactivateOtherOnEnter>();
        SphereVolume victim = Sphere("Victim", new Vec3(0.5f, 0f, 0f), 0.5f);
        w.Steps(2);
        Assert.Equal(new[] { "TriggerEnter:Victim" }, Log(trap).Lines);
        Assert.Empty(Log(victim).Lines);
        Assert.False(victim.SceneObject.ActiveSelf);
    }
}

/// <summary>
/// Runs one scene after different contact histories and compares the order in which the exits
/// arrive.
/// </summary>
public class ContactHistoryTests
{
    // Five visitors leave a trigger in one step; the order they are told in must not depend on
    // which contacts the world had before, or a replay started in a fresh world would differ.
    private static List<string> ExitOrder(int earlierContacts)
    {
        using var w = new World(1);
        var earlier = new List<SphereVolume>();
        // All of these lie within about 1.1 of the lure at x = 40, so each one overlaps it and
        // forms a contact.
        for (int i = 0; i < earlierContacts; i++) earlier.Add(PhysicsFixture.Sphere("Old" + i, new Vec3(40f + i * 0.1f, 0f, 0f), 1f, trigger: true));
        PhysicsFixture.Sphere("Lure", new Vec3(40f, 0f, 0f), 1f);
        w.Steps(2);
        // The earlier contacts end in an order of their own, leaving free slots behind.
        for (int i = earlier.Count - 1; i >= 0; i -= 2) w.DestroyImmediate(earlier[i].SceneObject);
        w.Steps(1);
        // Takes the half that the first pass skipped. With seven contacts the first pass removes
        // 6, 4, 2, 0 and this one 5, 3, 1; with none, both loops do nothing.
        for (int i = earlier.Count - 2; i >= 0; i -= 2) w.DestroyImmediate(earlier[i].SceneObject);
        w.Steps(1);

        SphereVolume zone = PhysicsFixture.Sphere("Zone", Vec3.Zero, 3f, trigger: true);
        var visitors = new List<SphereVolume>();
        // The visitors sit at x = -0.6 to 0.6, well inside the zone's radius of 3.
        for (int i = 0; i < 5; i++) visitors.Add(PhysicsFixture.Sphere("V" + i, new Vec3(i * 0.3f - 0.6f, 0f, 0f), 0.2f));
        w.Steps(2);
        // All five move before the next step, so their contacts end together in that step.
        foreach (SphereVolume v in visitors) v.Transform.Position += new Vec3(0f, 0f, 20f);
        w.Steps(2);
        return PhysicsFixture.Log(zone).Lines.Where(l => l.StartsWith("TriggerExit", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void Contacts_that_end_together_report_in_the_same_order_whatever_came_before()
    {
        List<string> fresh = ExitOrder(0);
        // Without this count, lists that were all empty would compare equal and the test would
        // prove nothing.
        Assert.Equal(5, fresh.Count);
        Assert.Equal(fresh, ExitOrder(7));
        Assert.Equal(fresh, ExitOrder(12));
    }
}
