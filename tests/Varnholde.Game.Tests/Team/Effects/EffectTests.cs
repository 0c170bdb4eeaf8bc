/*
 * Tests short-lived combat effects: a projectile with its hit effects, and the pooled blood splats
 * and bursts. The pooled cases register a template in ManagerVars, draw an object from
 * GameObjectPool, activate it and step time past its life, after which the effect must have
 * switched itself off and returned to the free list. Because the same object is handed out again,
 * these tests check that nothing of the last use, such as its opacity or an active variant,
 * carries over. Waits are computed from the effects' own timing values plus a small margin.
 */
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Effects;

public class EffectTests
{
    private static SceneObject Wall(string name, float z, int layer)
    {
        var w = new SceneObject(name) { Layer = layer };
        w.Transform.Position = new Vec3(0f, 1f, z);
        // A depth of 1 puts the faces half a unit either side of z: the glass spans 4.5 to 5.5 and
        // the stone 14.5 to 15.5.
        w.AddComponent<BoxVolume>().Size = new Vec3(4f, 4f, 1f);
        return w;
    }

    [Fact]
    public void A_projectile_passes_through_layer_8_turns_solid_again_and_leaves_its_hit_facing_off_the_next_surface()
    {
        using var g = new GameWorld();
        Wall("glass", 5f, ProjectileMoverPlayer.PassLayer);
        Wall("stone", 15f, 0);
        SceneObject hit = SceneObject.CreateTemplate("hitFx");
        hit.AddComponent<RocketHit>();
        SceneObject storm = SceneObject.CreateTemplate("storm");
        storm.AddComponent<LightingCtrl>();

        var p = new SceneObject("shot");
        p.Transform.Position = new Vec3(0f, 1f, 0f);
        PhysicsBody body = p.AddComponent<PhysicsBody>();
        body.Velocity = new Vec3(0f, 0f, 10f);
        SphereVolume sphere = p.AddComponent<SphereVolume>();
        sphere.Radius = 0.2f;
        ProjectileMoverPlayer mover = p.AddComponent<ProjectileMoverPlayer>();
        mover.hit = hit;
        mover.leightStorm = storm;
        mover.hitOffset = 0.1f;

        // At 10 units a second the shot is near z = 5 by now, inside the glass, and must be a
        // trigger so that it passes without being stopped.
        g.W.StepSeconds(0.5f);
        Assert.True(sphere.IsTrigger);
        // After 0.8 s in all it is near z = 8, clear of the glass, so it has to be solid again to
        // hit the stone. Its unchanged speed shows that the glass did not slow it.
        g.W.StepSeconds(0.3f);
        Assert.False(sphere.IsTrigger);
        Assert.False(p.IsDestroyed);
        Assert.True(p.Transform.Position.Z > 6f);
        Assert.Equal(10f, body.Velocity.Z, 2);

        g.W.StepSeconds(1f);
        Assert.True(p.IsDestroyed);
        Assert.False(mover.isLisght);
        // The search does not find templates, otherwise the hit template would count beside its
        // copy and Single would fail. What it finds was spawned by the impact.
        SceneObject fx = Assert.Single(SceneObject.FindObjectsOfType<RocketHit>(true)).SceneObject;
        Assert.Single(SceneObject.FindObjectsOfType<LightingCtrl>(true));
        // The stone's near face looks towards -z, so the effect must too, and hitOffset keeps it
        // just in front of the face at 14.5.
        Assert.Equal(-1f, fx.Transform.Forward.Z, 3);
        Assert.True(fx.Transform.Position.Z < 14.5f);
    }

    [Fact]
    public void A_splat_reused_from_the_pool_fades_in_again_on_a_material_of_its_own()
    {
        using var g = new GameWorld();
        SceneObject template = EffectContent.BloodSplatTemplate();
        ManagerVars.GetManagerVars().SetPoolTemplate(PoolGameType.BLOOD_BRUSH_GROUND, template);
        GameObjectPool pool = GameObjectPool.Instance;
        Color templateColor = template.GetComponentInChildren<ModelPart>(true)!.Material.Color;

        SceneObject splat = pool.GetGameObjectInPool(PoolGameType.BLOOD_BRUSH_GROUND);
        BloodGroundShow show = splat.GetComponent<BloodGroundShow>()!;
        float life = show.showTime + show.hideTwingTime + 0.2f;
        splat.SetActive(true);
        g.W.StepSeconds(show.showTwingTime + 0.1f);
        Assert.Equal(1f, show.bloodMaterial!.Color.A, 3);
        Assert.Contains(show.bloodMaterial.Texture, EffectContent.BloodTextures);
        // The fade changes alpha on the splat's material. The template's colour must stay as it
        // was, or every later splat made from it would start wrong.
        Assert.Equal(templateColor, template.GetComponentInChildren<ModelPart>(true)!.Material.Color);

        g.W.StepSeconds(life);
        Assert.False(splat.ActiveSelf);
        // A returned object goes to the end of the free list and the pool hands out from the
        // front. The loop below therefore draws the others until this splat is next in line.
        Assert.Same(splat, pool.FreeList(PoolGameType.BLOOD_BRUSH_GROUND)[^1]);
        Assert.Equal(0f, show.bloodMaterial.Color.A, 3);

        while (!ReferenceEquals(pool.FreeList(PoolGameType.BLOOD_BRUSH_GROUND)[0], splat)) pool.GetGameObjectInPool(PoolGameType.BLOOD_BRUSH_GROUND);
        Assert.Same(splat, pool.GetGameObjectInPool(PoolGameType.BLOOD_BRUSH_GROUND));
        splat.SetActive(true);
        g.W.StepSeconds(show.showTwingTime / 3f);
        // A third of the way into the second fade the alpha must lie strictly between the ends: 1
        // would mean that the fade was skipped, 0 that it never started.
        Assert.InRange(show.bloodMaterial.Color.A, 0.05f, 0.95f);
        g.W.StepSeconds(show.showTwingTime);
        Assert.Equal(1f, show.bloodMaterial.Color.A, 3);
        g.W.StepSeconds(life);
        Assert.Same(splat, pool.FreeList(PoolGameType.BLOOD_BRUSH_GROUND)[^1]);
    }

    [Fact]
    public void A_blood_burst_shows_one_variant_per_use_and_hides_it_when_it_goes_back()
    {
        using var g = new GameWorld();
        ManagerVars.GetManagerVars().SetPoolTemplate(PoolGameType.BLOOD_EXPORE, EffectContent.BloodBurstTemplate());
        GameObjectPool pool = GameObjectPool.Instance;
        SceneObject burst = pool.GetGameObjectInPool(PoolGameType.BLOOD_EXPORE);
        burst.SetActive(true);
        g.W.StepFrames(1);
        ExporeCtrl ctrl = burst.GetComponent<ExporeCtrl>()!;
        Assert.Single(burst.Transform.Children, c => c.SceneObject.ActiveSelf);
        Assert.True(ctrl.showFX!.ActiveSelf);

        g.W.StepSeconds(ExporeCtrl.ShowSeconds + 0.1f);
        Assert.False(burst.ActiveSelf);
        // ActiveSelf is a child's own flag and does not change when the parent is switched off. A
        // variant left on here would show next to the newly chosen one at the next use.
        Assert.DoesNotContain(burst.Transform.Children, c => c.SceneObject.ActiveSelf);
        Assert.Contains(burst, pool.FreeList(PoolGameType.BLOOD_EXPORE));
    }
}
