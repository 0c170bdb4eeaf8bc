/*
 * Checks the run controller's light list, in which lights register through LightInit: a head light
 * goes to the front, a hero's spotlight follows it, and other lights queue behind. Position
 * decides who shines, since the first QualitySettings.PixelLightCount entries stay active and the
 * rest are switched off. The tests hold on to the controller's own list, step frames so that
 * registration or removal takes place, then look at order and active state.
 */
using Varnholde.Engine;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Tests.Team;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Tests.Tools;

public class LightInitTests
{
    /// <summary>
    /// The name is given before LightInit is added because it decides the place in the list.
    /// </summary>
    private static SceneObject AddLight(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<Light>().Kind = LightKind.Point;
        o.AddComponent<LightInit>();
        return o;
    }

    /// <summary>
    /// Checks both directions: a light before the limit that is off fails, and so does one behind
    /// it that is on.
    /// </summary>
    private static void AssertOnlyFirstOn(List<SceneObject> list, int count)
    {
        for (int i = 0; i < list.Count; i++)
            Assert.True(list[i].ActiveSelf == i < count, $"light {i} ({list[i].Name}) is {(list[i].ActiveSelf ? "on" : "off")} with {count} per-pixel lights");
    }

    [Fact]
    public void The_levels_lights_register_head_light_first_spotlight_second_and_only_the_first_stay_on()
    {
        using var run = new LevelRun(frames: 3);
        List<SceneObject> list = run.Ctrl._lightShows;
        Transform laser = run.Team.HeroModel(0)!;
        int count = QualitySettings.PixelLightCount;
        // Pinned because the scenario relies on it: with two, one hero's pair uses up the whole
        // allowance and the street lamps stay off.
        Assert.Equal(2, count);

        Assert.Same(laser.Find(LightInit.HeadLightName)!.SceneObject, list[0]);
        Assert.Same(laser.Find(LightInit.SpotlightName)!.SceneObject, list[1]);
        int lamps = list.Count(l => l.Tag == TownLevel.StreetLampTag);
        Assert.Equal(TownLevel.StreetLampPositions.Count, lamps);
        Assert.DoesNotContain(list, l => l.GetComponent<Light>()!.Kind == LightKind.Directional);
        AssertOnlyFirstOn(list, count);

        // A hero who joins later puts its head light and spotlight in front.
        Transform shotgun = run.Team.HeroModel(1)!;
        // Activating the model lets its lights register. They push the first hero's pair to places
        // 2 and 3, beyond the limit.
        shotgun.SceneObject.SetActive(true);
        run.Frames(2);
        Assert.Same(shotgun.Find(LightInit.HeadLightName)!.SceneObject, list[0]);
        Assert.Same(shotgun.Find(LightInit.SpotlightName)!.SceneObject, list[1]);
        Assert.Same(laser.Find(LightInit.HeadLightName)!.SceneObject, list[2]);
        AssertOnlyFirstOn(list, count);
    }

    [Fact]
    public void A_later_head_light_goes_in_front_an_extra_light_waits_off_and_a_destroyed_one_leaves()
    {
        using var run = new LevelRun(frames: 3);
        List<SceneObject> list = run.Ctrl._lightShows;
        int before = list.Count;

        SceneObject head = AddLight(LightInit.HeadLightName);
        SceneObject extra = AddLight("Extra");
        run.Frames(1);
        Assert.Same(head, list[0]);
        Assert.Same(extra, list[^1]);
        Assert.False(extra.ActiveSelf);
        AssertOnlyFirstOn(list, QualitySettings.PixelLightCount);

        SceneObject.Destroy(head);
        run.Frames(1);
        Assert.DoesNotContain(head, list);
        // Two lights were added and one destroyed, which leaves a net gain of one.
        Assert.Equal(before + 1, list.Count);

        // The quality switch's rule: a level with more per-pixel lights turns the waiting ones on.
        LightInit.SwitchByPriority(list, list.Count);
        Assert.True(extra.ActiveSelf);
    }

    [Fact]
    public void Outside_a_run_a_light_is_left_alone_and_no_run_controller_appears()
    {
        using var g = new GameWorld(content: false);
        SceneObject lamp = AddLight("LampLight");
        g.W.StepFrames(2);
        Assert.True(lamp.ActiveSelf);
        // Looking for the controller must not create one as a side effect.
        Assert.Null(SceneObject.FindObjectOfType<Varnholde.Game.Run.RogueLikeCtrl>());
    }
}
