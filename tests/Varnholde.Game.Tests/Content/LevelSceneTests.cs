/*
 * Loads the level without a display and checks its start and its end. The first test steps 120
 * frames and looks at the imported tables, the music, the faded black overlay and the spawn
 * points. The second loads the level over itself, which must save the player's money and keep the
 * same AudioManager.
 */
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tests;

public class LevelSceneTests
{
    [Fact]
    public void A_headless_run_imports_its_tables_plays_the_level_music_and_arms()
    {
        using var g = new GameWorld();
        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepFrames(120);

        RogueLikeCtrl c = RogueLikeCtrl.Instance;
        Assert.Equal("RogueLikeCtrl", c.SceneObject.Name);
        Assert.True(c.startBornEnemy);
        Assert.True(c.levelNeed.Count >= 100);
        Assert.Empty(g.Errors);
        Assert.Contains(g.W.Log.Lines(), l => l.StartsWith("fullFileName ", StringComparison.Ordinal) && l.EndsWith("/20230209/Weapon.csv", StringComparison.Ordinal));
        Assert.Contains($"Imported LevelConfig: {c.levelNeed.Count} levels", g.W.Log.Lines());

        // Single throws unless the clip was played exactly once, so music started twice fails
        // here.
        AudioPlayback music = g.W.System<AudioSystem>().PlayedClip(nameof(SoundType.BG_2)).Single();
        Assert.Equal("BgSource", music.Source.SceneObject.Name);
        Assert.True(music.Loop);
        Assert.False(music.IsFinished);
        Assert.True(SceneObject.Find("BlackDuck")!.GetComponent<Image>()!.Color.A < 0.05f);
        Assert.All(c.bornPoint, p => Assert.True(p.canInit));
    }

    [Fact]
    public void Leaving_the_level_saves_the_progress_and_the_audio_manager_stays()
    {
        using var g = new GameWorld();
        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepFrames(10);
        AudioManager audio = AudioManager.Instance;
        // Changed in memory only; the second load below has to write it to the settings.
        ManagerVars.GetManagerVars().PlayerMoney = 7777;

        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepFrames(2);

        // The underscores make 7777 match as a whole field of the record, not as digits inside a
        // longer number.
        Assert.Contains("_7777_", Settings.GetString(ManagerVars.RecordKey), StringComparison.Ordinal);
        Assert.Same(audio, AudioManager.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<AudioManager>());
    }
}
