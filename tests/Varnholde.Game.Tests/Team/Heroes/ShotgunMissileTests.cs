/*
 * Drops a single pod missile on targets below it and checks what sets off its blast, whom the
 * blast hurts and what remains. DropMissile builds and arms the missile, Enemy places a recording
 * target, and a bare RogueLikeCtrl with table import switched off takes the place of the full
 * level. Each test then steps 2.5 s, which is enough for the fall from 10 units.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Content.Models;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

public class ShotgunMissileTests
{
    // A pod missile 10 units above the origin, nose down, aiming at the origin.
    private static MissionBullectCtrl DropMissile(SceneObject aim)
    {
        var holder = new SceneObject("Holder");
        SceneObject m = WeaponModels.BuildMissile(holder.Transform);
        // Kept inactive until damage, aim and position are set, so the missile does not start
        // flying half prepared. SetActive(true) must stay last.
        m.SetActive(false);
        ShotgunHeroContent.ArmPodMissile(m);
        m.Transform.SetParent(null, false);
        m.Transform.Position = new Vec3(0f, 10f, 0f);
        // Forward serves as the up vector because the usual up is parallel to a downward view and
        // would leave the roll undefined.
        m.Transform.Rotation = Quat.LookRotation(Vec3.Down, Vec3.Forward);
        MissionBullectCtrl c = m.GetComponent<MissionBullectCtrl>()!;
        c.damage = 60;
        c.damageRange = 20;
        c.moveTatget = aim;
        m.SetActive(true);
        return c;
    }

    private static TestHealth Enemy(Vec3 at)
    {
        var e = new SceneObject("enemy") { Tag = "Enemy" };
        e.Transform.Position = at;
        SphereVolume v = e.AddComponent<SphereVolume>();
        // Centre 0.5 and radius 0.5 make the body reach from the ground to a height of 1.
        v.Center = new Vec3(0f, 0.5f, 0f);
        v.Radius = 0.5f;
        return e.AddComponent<TestHealth>();
    }

    [Fact]
    public void The_enemy_struck_first_takes_no_blast_damage_and_its_neighbour_does()
    {
        using var g = new GameWorld();
        new SceneObject("RogueLikeCtrl").AddComponent<RogueLikeCtrl>().importTablesOnLoad = false;
        TestHealth struck = Enemy(Vec3.Zero), neighbour = Enemy(new Vec3(2f, 0f, 0f));
        MissionBullectCtrl m = DropMissile(new SceneObject("Aim"));

        g.W.StepSeconds(2.5f, 0.02f);

        Assert.True(m.isActive);
        Assert.Empty(struck.Hits);
        (int damage, string kind, _) = Assert.Single(neighbour.Hits);
        Assert.Equal("LayzerShot", kind);
        // Base damage is 60 and the extra stays below the range of 20, so 79 is the highest
        // result.
        Assert.InRange(damage, 60, 79);
        SphereVolume sphere = m.GetComponent<SphereVolume>()!;
        // The blast uses the missile's own sphere, grown to BlastRadius and then disabled so that
        // it strikes nobody later.
        Assert.Equal(MissionBullectCtrl.BlastRadius, sphere.Radius, 3);
        Assert.False(sphere.Enabled);
        Assert.Equal(Vec3.Zero, m.GetComponent<PhysicsBody>()!.Velocity);
        // Launch smoke left behind; blast shown, hull hidden.
        Assert.Equal("Blast", m.Transform.GetChild(0).Name);
        Assert.True(m.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(m.Transform.GetChild(1).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The slab is the missile's first contact. Ground and Enemy tags set off the blast there. With
    /// the other tags the missile flies on, and the enemy below takes one direct hit while the
    /// sphere stays small, unlike in the test above, where the enemy is the first contact and sets
    /// off the blast.
    /// </summary>
    [Theory]
    [InlineData("Untagged", false)]
    [InlineData("Player", false)]
    [InlineData("Ground", true)]
    [InlineData("Enemy", true)]
    public void Only_an_enemy_or_the_ground_sets_the_blast_off(string tag, bool blasts)
    {
        using var g = new GameWorld();
        new SceneObject("RogueLikeCtrl").AddComponent<RogueLikeCtrl>().importTablesOnLoad = false;
        var slab = new SceneObject("Slab") { Tag = tag };
        slab.Transform.Position = new Vec3(0f, 4f, 0f);
        BoxVolume box = slab.AddComponent<BoxVolume>();
        box.IsTrigger = true;
        box.Size = new Vec3(6f, 0.2f, 6f);
        TestHealth below = Enemy(Vec3.Zero);
        MissionBullectCtrl m = DropMissile(new SceneObject("Aim"));

        g.W.StepSeconds(2.5f, 0.02f);

        // True in all four cases, so isActive does not tell whether there was a blast; the
        // sphere's radius does.
        Assert.True(m.isActive);
        // Either the blast sphere reaches the enemy below, or the missile flies on into it: one hit.
        Assert.Single(below.Hits);
        Assert.Equal(blasts, m.GetComponent<SphereVolume>()!.Radius > 1f);
        // A blast stops the missile on the slab; otherwise it passed through.
        Assert.Equal(blasts, m.Transform.Position.Y > 3.5f);

        // The missile is removed in the end whether or not it blasted.
        g.W.StepSeconds(4f, 0.02f);
        Assert.True(m.IsDestroyed);
    }
}
