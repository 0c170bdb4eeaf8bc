/*
 * Drives scene scripts in a running world and checks what they leave on the scene objects: skin
 * variants sorted and shown per body part, gate doors answering keys, and a start scene handing
 * over to the level. The small skin tests build a GameWorld without content, while the horde and
 * gate tests use LevelRun to get the real level. Scripts act only when frames are stepped, so the
 * tests step between an action and its assertions. World and run are disposed at the end of the
 * test that made them.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Tests.Team;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Tests.Scripts;

public class SceneScriptTests
{
    [Fact]
    public void InitSkin_sorts_children_by_whole_name_pieces()
    {
        using var g = new GameWorld(content: false);
        var o = new SceneObject("Zombie");
        // The near misses matter: "bodyguard" and "leg_s" contain a part's letters but no whole
        // underscore-separated piece equal to it, so they land in no list. The lists keep child
        // order, hence "legs_2" before "legs".
        string[] names = ["a_body", "body", "x_body_y", "bodyguard", "head_body", "legs_2", "Skull", "big_head", "head", "legs", "leg_s", "my_legs_torn"];
        foreach (string n in names) _ = new SceneObject(n, o);
        SkinRander s = o.AddComponent<SkinRander>();
        s.InitSkin();
        Assert.Equal(["a_body", "body", "x_body_y", "head_body"], s.bodys.Select(b => b.Name));
        Assert.Equal(["big_head", "head"], s.heads.Select(b => b.Name));
        Assert.Equal(["legs_2", "legs", "my_legs_torn"], s.legs.Select(b => b.Name));
    }

    [Fact]
    public void One_variant_per_part_always_shows_and_an_empty_part_shows_nothing_without_failing()
    {
        using var g = new GameWorld(seed: 4, content: false);
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject("Z" + i);
            // Both variants start inactive, so finding them active after one frame proves that
            // SkinRander switched them on.
            var body = new SceneObject("only_body", o); body.SetActive(false);
            var head = new SceneObject("only_head", o); head.SetActive(false);
            SkinRander s = o.AddComponent<SkinRander>();
            s.InitSkin();
            g.W.StepFrames(1);
            Assert.True(body.ActiveSelf && head.ActiveSelf);
            Assert.Same(body, s.bodyShow);
            Assert.Null(s.legsShow);
            // The script turns itself off once it has chosen, so a look is picked once and not per
            // frame.
            Assert.False(s.Enabled);
        }
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_horde_of_the_real_level_wears_several_looks_one_variant_per_part_each()
    {
        using var run = new LevelRun(frames: 3);
        var looks = new HashSet<string>();
        var enemies = new List<SceneObject>();
        for (int i = 0; i < 24; i++)
        {
            // Alternating the two templates puts both enemy kinds through the same checks.
            SceneObject template = i % 2 == 0 ? run.Ctrl.enemyNormal! : run.Ctrl.fasterEnemyNormal!;
            SceneObject e = SceneObject.Clone(template, new Vec3(20f + i, 0f, 20f), Quat.Identity);
            e.SetActive(true);
            enemies.Add(e);
        }
        run.Frames(2);
        foreach (SceneObject e in enemies)
        {
            SkinRander s = e.GetComponentInChildren<SkinRander>(true)!;
            foreach (List<SceneObject> part in new[] { s.bodys, s.heads, s.legs })
            {
                Assert.Equal(3, part.Count);
                Assert.Single(part, v => v.ActiveSelf);
                Assert.All(part, v => Assert.True(v.Transform.IsChildOf(e.Transform))); // the clone's own, not the template's
            }
            looks.Add($"{s.bodyShow!.Name}/{s.headShow!.Name}/{s.legsShow!.Name}");
        }
        // Three variants for three parts allow 27 looks; 24 enemies must show at least 8 of them,
        // which fails if the clones share one choice.
        Assert.True(looks.Count >= 8, string.Join(", ", looks));
        // Variants hang under the joints the walk moves.
        SkinRander first = enemies[0].GetComponentInChildren<SkinRander>(true)!;
        Assert.Equal("Head", first.heads[0].Transform.Parent!.Name);
        Assert.Equal("Torso", first.bodys[0].Transform.Parent!.Name);
    }

    [Fact]
    public void The_gate_opens_on_A_and_closes_on_D()
    {
        using var run = new LevelRun(frames: 3);
        SceneObject doors = SceneObject.Find("Town")!.Transform.Find("Walls/Gate/Doors")!.SceneObject;
        OcclusionPortal portal = doors.GetComponent<OcclusionPortal>()!;
        ModelPart look = doors.GetComponent<ModelPart>()!;
        Assert.False(portal.open);

        run.W.Input.PressKey(Key.A);
        run.Frames(1);
        Assert.True(portal.open);
        // The door model is the reverse of the portal: hidden while open, visible while closed.
        Assert.False(look.Visible);
        run.Frames(3);
        Assert.True(portal.open);   // a key held does not toggle again

        run.W.Input.PressKey(Key.D);
        run.Frames(1);
        Assert.False(portal.open);
        Assert.True(look.Visible);
    }

    [Fact]
    public void The_direct_start_scene_loads_the_level_in_its_place()
    {
        using var g = new GameWorld(seed: 2);
        g.W.Scenes.LoadNow(GameContent.DirectStartScene);
        Assert.NotNull(SceneObject.FindObjectOfType<TASK>());
        // The load is not immediate: TASK is still present right after LoadNow, and the stepped
        // frames let the level replace its scene.
        g.W.StepFrames(3);
        Assert.Equal(LevelScene.Name, g.W.Scenes.ActiveScene.Name);
        Assert.Null(SceneObject.FindObjectOfType<TASK>());
        Assert.NotNull(SceneObject.Find("RogueLikeCtrl"));
    }
}
