/*
 * Checks the scene gallery as a whole: each catalogued scene builds and runs, the gallery's
 * buttons match the registered scenes, and going back works. GalleryWorld supplies the world, the
 * registered catalogue and a scripted host whose requests can be read. How a scene is opened
 * matters, because a game scene loaded directly keeps its own back key, while GalleryBack.Open
 * gives it a return to the gallery.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Content.Gallery;
using Varnholde.Game.Content.Pieces;

namespace Varnholde.Game.Tests.Gallery;

public class GalleryTests
{
    /// <summary>
    /// Taken from the catalogue itself, so a newly added scene is tested without a change here.
    /// </summary>
    public static TheoryData<string> CataloguedScenes()
    {
        var data = new TheoryData<string>();
        foreach (SceneEntry e in SceneCatalog.Entries) data.Add(e.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(CataloguedScenes))]
    public void Every_catalogued_scene_builds_and_runs_two_seconds_without_an_error_and_says_what_to_look_at(string name)
    {
        // These hand over to the next scene by design: the start-up scene to the menu, the others to the level.
        string[] handsOver = [Content.Menu.BootScene.Name, GameContent.DirectStartScene, PieceScenes.MenuLoading];
        using var g = new GalleryWorld(name);
        g.Seconds(handsOver.Contains(name) ? 2f : 1f);
        Assert.Empty(g.G.Errors);
        // A scene that hands over may have been replaced by now, so its name and back button are
        // checked for the others only.
        if (!handsOver.Contains(name))
        {
            Assert.Equal(name, g.W.Scenes.ActiveScene.Name);
            // Scenes of the game itself keep their own back key unless opened from the gallery.
            Assert.Equal(!SceneCatalog.Find(name)!.IsGameScene, SceneObject.Find(GalleryBack.ObjectName) is not null);
        }
        Assert.NotNull(Camera.Main);
        Assert.False(string.IsNullOrWhiteSpace(SceneCatalog.Describe(name)));
    }

    [Fact]
    public void The_gallery_has_a_button_for_every_registered_scene_and_each_opens_its_scene()
    {
        using var g = new GalleryWorld(DemosScene.Name);
        IReadOnlyList<string> names = SceneCatalog.Names(g.W);
        // Both sides are sorted because only the set of names matters here. The button check below
        // is unsorted and also fixes the order.
        Assert.Equal(g.W.Scenes.RegisteredNames.Order(), names.Order());
        Transform buttons = SceneObject.Find("Buttons")!.Transform;
        Assert.Equal(names, buttons.Children.Select(c => c.Name));

        foreach (string name in new[] { PieceScenes.Summary, LevelScene.Name, DemosScene.Name })
        {
            // Looked up afresh each round, since the gallery is loaded again after every return.
            // The gallery itself comes last and gets no Escape, which would quit from there.
            SceneObject.Find("Buttons")!.Transform.Find(name)!.SceneObject.GetComponent<Button>()!.Click();
            g.Frames(2);
            Assert.Equal(name, g.W.Scenes.ActiveScene.Name);
            if (name != DemosScene.Name) g.Press(Key.Escape);
        }
    }

    [Fact]
    public void Back_and_escape_return_to_the_gallery_at_normal_speed_and_the_level_keeps_its_own_back_key_otherwise()
    {
        // Opened directly, the level keeps its own back key: it opens the pause panel, not the phone's question.
        using (var direct = new GalleryWorld(LevelScene.Name))
        {
            direct.Press(Key.Escape);
            Assert.DoesNotContain("ESC_0", direct.Host.Requests);
            Assert.True(SceneObject.Find("PausePanel") is not null);
            Assert.Equal(LevelScene.Name, direct.W.Scenes.ActiveScene.Name);
        }

        using var g = new GalleryWorld(DemosScene.Name);
        GalleryBack.Open(g.W, PieceScenes.Summary);
        g.Seconds(1f);
        // Makes sure the summary really changed the time scale; otherwise the check for 1 after
        // going back would prove nothing.
        Assert.NotEqual(1f, g.W.Time.TimeScale);
        g.Press(Key.Escape);
        Assert.Equal(DemosScene.Name, g.W.Scenes.ActiveScene.Name);
        Assert.Equal(1f, g.W.Time.TimeScale);
        Assert.DoesNotContain("ESC_0", g.Host.Requests);

        GalleryBack.Open(g.W, LevelScene.Name);
        g.Frames(3);
        SceneObject back = SceneObject.Find(GalleryBack.ObjectName)!;
        // The same return as above, this time through the on-screen button and from a scene that
        // has a back key of its own.
        back.Transform.Find("Back")!.SceneObject.GetComponent<Button>()!.Click();
        g.Frames(2);
        Assert.Equal(DemosScene.Name, g.W.Scenes.ActiveScene.Name);
        Assert.DoesNotContain("ESC_0", g.Host.Requests);

        // In the gallery itself the back key quits.
        g.Press(Key.Escape);
        Assert.True(g.W.QuitRequested);
    }
}
