/*
 * Tests the scripts that dress enemies in random skins, rank the scene's lights, work the town
 * gate and swap the start scene for the level. The small cases build a bare GameWorld and add
 * objects by hand, while those that need real content go through LevelRun, which exposes the run
 * controller as Ctrl. Apart from direct calls such as InitSkin and Register, scripts get to act
 * when frames are stepped, so a test sets its fields first, steps, then reads the outcome. The
 * light tests also depend on two shared things: the controller's _lightShows list and the budget
 * in QualitySettings.PixelLightCount.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Run;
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
        // A name counts only if one of its pieces between underscores equals the keyword:
        // "my_legs_torn" goes to the legs, while "bodyguard", "leg_s" and "Skull" go nowhere.
        // "head_body" holds two keywords and must land in the bodies alone, so body is matched
        // ahead of head.
        string[] names = ["a_body", "body", "x_body_y", "bodyguard", "head_body", "legs_2", "Skull", "big_head", "head", "legs", "leg_s", "my_legs_torn"];
        foreach (string n in names) _ = new SceneObject(n, o);
        SkinRander s = o.AddComponent<SkinRander>();
        s.InitSkin();
        // The lists keep child order, so the expected names follow the order of the array above.
        Assert.Equal(["a_body", "body", "x_body_y", "head_body"], s.bodys.Select(b => b.Name));
        Assert.Equal(["big_head", "head"], s.heads.Select(b => b.Name));
        Assert.Equal(["legs_2", "legs", "my_legs_torn"], s.legs.Select(b => b.Name));
    }

    [Fact]
    public void One_variant_per_part_always_shows_and_an_empty_part_shows_nothing_without_failing()
    {
        using var g = new GameWorld(seed: 4, content: false);
        // The variant is drawn at random, so a draw that could miss the only candidate might pass
        // once by luck; twenty rounds in one seeded world make that unlikely.
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject("Z" + i);
            // Both variants start switched off, so finding them active later proves that the
            // script turned them on.
            var body = new SceneObject("only_body", o); body.SetActive(false);
            var head = new SceneObject("only_head", o); head.SetActive(false);
            SkinRander s = o.AddComponent<SkinRander>();
            s.InitSkin();
            g.W.StepFrames(1);
            Assert.True(body.ActiveSelf && head.ActiveSelf);
            Assert.Same(body, s.bodyShow);
            // There is no legs child at all: the choice stays null, and the error list checked at
            // the end must still be empty.
            Assert.Null(s.legsShow);
            // The script switches itself off once it has chosen, so the look is settled in the
            // first frame.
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
            // Even and odd indices alternate between the two enemy templates, giving twelve clones
            // of each.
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
                // Three variants for each of three parts allow 3 * 3 * 3 = 27 looks. The check
                // below asks for only 8 different ones among 24 enemies, which leaves room for
                // chance repeats.
                Assert.Equal(3, part.Count);
                Assert.Single(part, v => v.ActiveSelf);
                Assert.All(part, v => Assert.True(v.Transform.IsChildOf(e.Transform))); // the clone's own, not the template's
            }
            looks.Add($"{s.bodyShow!.Name}/{s.headShow!.Name}/{s.legsShow!.Name}");
        }
        Assert.True(looks.Count >= 8, string.Join(", ", looks));
        // Variants hang under the joints the walk moves.
        SkinRander first = enemies[0].GetComponentInChildren<SkinRander>(true)!;
        Assert.Equal("Head", first.heads[0].Transform.Parent!.Name);
        Assert.Equal("Torso", first.bodys[0].Transform.Parent!.Name);
    }

    private static SceneObject Lamp(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<Light>();
        o.AddComponent<LightInit>();
        return o;
    }

    [Fact]
    public void Lights_queue_in_priority_order_and_those_beyond_the_pixel_light_count_start_off_but_stay_listed()
    {
        // Traced with a budget of 2: LampLight gives [lamp], Spotlight goes second for [lamp,
        // spot], and the first HeadLight goes to the front for [head1, lamp, spot]. In the next
        // frame the second HeadLight takes the front and Glow, having no special name, joins the
        // end.
        using var g = new GameWorld(content: false);
        RogueLikeCtrl ctrl = new SceneObject("RogueLikeCtrl").AddComponent<RogueLikeCtrl>();
        ctrl.importTablesOnLoad = false;
        QualitySettings.PixelLightCount = 2;
        SceneObject lamp = Lamp("LampLight"), spot = Lamp("Spotlight"), head1 = Lamp("HeadLight");
        // Stepping here registers the first three lights before the other two exist, so the second
        // HeadLight meets a list that is already filled.
        g.W.StepFrames(1);
        SceneObject head2 = Lamp("HeadLight"), late = Lamp("Glow");
        g.W.StepFrames(1);

        Assert.Equal([head2, head1, lamp, spot, late], ctrl._lightShows);
        Assert.True(lamp.ActiveSelf && spot.ActiveSelf);   // the first two found a free slot
        Assert.False(head1.ActiveSelf);                     // the third did not, though it went to the front
        Assert.False(late.ActiveSelf);
        // Destroying a light must also take it off the controller's list, so that no dead object
        // stays in the queue.
        SceneObject.Destroy(late);
        g.W.StepFrames(1);
        Assert.DoesNotContain(late, ctrl._lightShows);
    }

    [Fact]
    public void Spotlight_goes_second_or_first_into_an_empty_list()
    {
        var list = new List<SceneObject>();
        using var g = new GameWorld(content: false);
        SceneObject s = new("Spotlight"), a = new("A"), h = new("HeadLight");
        LightInit.Register(list, s);
        Assert.Equal([s], list);
        LightInit.Register(list, a);
        LightInit.Register(list, h);
        // With [h, s, a] in the list, s is taken out first, leaving [h, a], and then goes back in
        // at the second place.
        LightInit.Register(list, s);   // registering again moves it, never lists it twice
        Assert.Equal([h, s, a], list);
    }

    [Fact]
    public void The_town_lights_join_the_run_controllers_list_within_the_quality_budget()
    {
        using var run = new LevelRun(frames: 3);
        List<SceneObject> lamps = SceneObject.Find("Town")!.GetComponentsInChildren<LightInit>(true).Select(l => l.SceneObject).ToList();
        Assert.Equal(17, lamps.Count);   // 16 street lamps and the fountain's glow
        Assert.All(lamps, l => Assert.Contains(l, run.Ctrl._lightShows));
        int budget = QualitySettings.PixelLightCount;
        // The budget is an upper bound here, not an exact count, because lights outside the town
        // can use up slots too.
        Assert.True(lamps.Count(l => l.ActiveSelf) <= budget);
        Assert.DoesNotContain(SceneObject.Find("DuskSun"), run.Ctrl._lightShows);
    }

    [Fact]
    public void The_gate_opens_on_A_and_closes_on_D()
    {
        using var run = new LevelRun(frames: 3);
        SceneObject doors = SceneObject.Find("Town")!.Transform.Find("Walls/Gate/Doors")!.SceneObject;
        OcclusionPortal portal = doors.GetComponent<OcclusionPortal>()!;
        ModelPart look = doors.GetComponent<ModelPart>()!;
        // The portal and the visible door are opposites: closed means portal.open is false and the
        // model shows, open means the reverse. Both are checked after each key.
        Assert.False(portal.open);

        run.W.Input.PressKey(Key.A);
        run.Frames(1);
        Assert.True(portal.open);
        Assert.False(look.Visible);
        run.Frames(3);
        Assert.True(portal.open);   // a key held does not toggle again

        // A was never released, so D has to close the gate while A is still down.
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
        // TASK marks the start scene: it is there right after loading and must be gone three
        // frames later, when the level is the active scene. Finding RogueLikeCtrl then shows that
        // the level's content was built, not just its name set.
        Assert.NotNull(SceneObject.FindObjectOfType<TASK>());
        g.W.StepFrames(3);
        Assert.Equal(LevelScene.Name, g.W.Scenes.ActiveScene.Name);
        Assert.Null(SceneObject.FindObjectOfType<TASK>());
        Assert.NotNull(SceneObject.Find("RogueLikeCtrl"));
    }
}
