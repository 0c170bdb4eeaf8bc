/*
 * Runs AudioManager in a fresh GameWorld per test and checks the outcome from two sides: the child
 * objects under the manager and the playbacks that the world's AudioSystem has recorded. Make
 * creates the manager and flushes pending creations, so its startup has already happened when a
 * test goes on. Because startup plays the menu music, tests that look at the whole history have to
 * skip, filter or count past that first entry.
 */
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Tests;

public class AudioManagerTests
{
    private static AudioManager Make(GameWorld g)
    {
        AudioManager m = new SceneObject("AudioManager").AddComponent<AudioManager>();
        // The manager builds its sources and starts the music during creation, so the flush must
        // come before a test looks for either.
        g.W.FlushCreates();
        return m;
    }

    private static List<AudioPlayback> Played(GameWorld g, SoundType kind)
        => g.W.System<AudioSystem>().PlayedClip(kind.ToString()).ToList();

    /// <summary>
    /// The manager's fixed sources are children as well, so the prefix separates the temporary
    /// effect objects from them.
    /// </summary>
    private static string[] Effects(AudioManager m)
        => m.Transform.Children.Select(c => c.Name).Where(n => n.StartsWith("EquireMent_", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void On_create_makes_three_sources_and_plays_the_menu_music()
    {
        using var g = new GameWorld();
        AudioManager m = Make(g);
        Assert.Equal(["BgSource", "BtnSouces", "EffectSouces"], m.Transform.Children.Select(c => c.Name));
        AudioPlayback bg = Assert.Single(Played(g, SoundType.BG));
        Assert.True(bg.Loop);
        Assert.Equal(0.6f, bg.Volume);
    }

    [Fact]
    public void Five_grouped_calls_in_one_frame_play_four_then_all_end_after_half_a_second()
    {
        using var g = new GameWorld();
        AudioManager m = Make(g);
        for (int i = 0; i < 5; i++) m.AudioPlayerEffect(SoundType.步枪音效, 1);

        // The suffix follows the number of children at the time: three sources exist first, so the
        // effects are numbered 3 to 6, and the fifth call adds no object.
        Assert.Equal(["EquireMent_3", "EquireMent_4", "EquireMent_5", "EquireMent_6"], Effects(m));
        Assert.Equal(4, Played(g, SoundType.步枪音效).Count);
        Assert.All(Played(g, SoundType.步枪音效), p => Assert.Equal(0.8f, p.Volume));
        // The count stands one above the sounds playing: four playing give 5, and 1 remains below
        // once they have ended.
        Assert.Equal(5, m.GroupCount(1));

        // The two steps straddle the half second: at 0.45 s the effects still exist, at 0.55 s
        // they are gone.
        g.W.StepSeconds(0.45f);
        Assert.Equal(4, Effects(m).Length);
        g.W.StepSeconds(0.1f);
        Assert.Empty(Effects(m));
        Assert.Equal(1, m.GroupCount(1));
    }

    [Theory]
    [InlineData(2, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    public void Each_group_allows_its_number_of_overlapping_sounds(int group, int allowed)
    {
        using var g = new GameWorld();
        AudioManager m = Make(g);
        // Eight calls exceed the largest allowance in the table, so the group's limit decides the
        // result and not the number of calls. Group 6 allows none and its count reads 1.
        for (int i = 0; i < 8; i++) m.AudioPlayerEffect(SoundType.受伤音效, group);
        Assert.Equal(allowed, Played(g, SoundType.受伤音效).Count);
        Assert.Equal(allowed + 1, m.GroupCount(group));
    }

    [Fact]
    public void With_effects_off_grouped_sounds_still_count_at_volume_zero()
    {
        using var g = new GameWorld();
        AudioManager m = Make(g);
        m.SetFXAudio();
        // Silenced effects still take up places in the group: four objects are made at volume 0
        // and the fifth call is refused, just as with sound on.
        for (int i = 0; i < 5; i++) m.AudioPlayerEffect(SoundType.fix音效, 1);
        Assert.Equal(4, Effects(m).Length);
        Assert.All(Played(g, SoundType.fix音效), p => Assert.Equal(0f, p.Volume));
        Assert.Equal(5, m.GroupCount(1));
    }

    [Fact]
    public void Music_switched_off_and_on_is_louder_until_the_next_track()
    {
        using var g = new GameWorld();
        AudioManager m = Make(g);
        AudioSource bg = m.Transform.Find("BgSource")!.SceneObject.GetComponent<AudioSource>()!;
        // Each call toggles the music. Off means volume 0 on a source that keeps playing; on again
        // gives 1, not the 0.6 that a newly started track gets.
        m.SetBgAudio();
        Assert.Equal(0f, bg.Volume);
        Assert.True(bg.IsPlaying);
        m.SetBgAudio();
        Assert.Equal(1f, bg.Volume);
        m.PlayBgAudio(SoundType.BG_2);
        Assert.Equal(0.6f, bg.Volume);
        Assert.Equal("BG_2", bg.Clip!.Name);

        // A track started while the music is off must stay silent instead of taking the usual 0.6.
        m.SetBgAudio();
        m.PlayBgAudio(SoundType.BG);
        Assert.Equal(0f, bg.Volume);
    }

    [Fact]
    public void Button_clicks_alternate_starting_with_the_second_click_sound()
    {
        using var g = new GameWorld();
        AudioManager m = Make(g);
        for (int i = 0; i < 3; i++) m.PlayBtnAudio();
        string[] clicks = g.W.System<AudioSystem>().History
            .Where(p => p.Clip.Name is "BTN01" or "BTN02").Select(p => p.Clip.Name).ToArray();
        Assert.Equal(["BTN02", "BTN01", "BTN02"], clicks);
    }

    [Fact]
    public void A_kind_without_a_clip_plays_nothing()
    {
        using var g = new GameWorld(content: false);
        Content.GameContent.Register(g.W, kind => kind == SoundType.BG ? Content.SoundBank.Build(kind.ToString()) : null);
        AudioManager m = Make(g);
        int before = g.W.System<AudioSystem>().History.Count;
        m.AudioPlayerEffect(SoundType.DIE);
        m.PlayBtnAudio();
        m.AudioPlayerEffect(SoundType.DIE, 1);
        Assert.Equal(before, g.W.System<AudioSystem>().History.Count);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Pickup_sounds_are_one_of_three_in_group_one()
    {
        using var g = new GameWorld();
        AudioManager m = Make(g);
        for (int i = 0; i < 4; i++) m.PlayGetDropAudio();
        // The first history entry is the menu music from creation, so it is skipped to leave the
        // four pickups.
        string[] names = g.W.System<AudioSystem>().History.Skip(1).Select(p => p.Clip.Name).ToArray();
        Assert.Equal(4, names.Length);
        Assert.All(names, n => Assert.Contains(n, new[] { "获取道具_1", "获取道具_2", "获取道具_3" }));
        Assert.Equal(5, m.GroupCount(1));
    }
}
