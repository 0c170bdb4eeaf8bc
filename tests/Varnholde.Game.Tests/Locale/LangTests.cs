/*
 * Checks which language the game shows, how a switch reaches labels that are already on screen,
 * and that the phrase table is complete. The first test sets the three sources of the choice and
 * reads Lang.Current. The next two load the real level, switch by call or by button, and step
 * frames before reading the labels, since a label is refreshed by a frame and not by the switch
 * itself. The last walks through all phrases without a scene.
 */
using System.Text.RegularExpressions;
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Tests.Locale;

public class LangTests
{
    /// <summary>
    /// An unknown saved value such as "klingon" is passed over and the system decides. A system
    /// language that is neither Chinese nor English, such as de-DE, gives English, while a null or
    /// empty one gives Chinese.
    /// </summary>
    [Theory]
    // option, saved, system → shown
    [InlineData(null, null, null, Language.Zh)]
    [InlineData(null, null, "", Language.Zh)]
    [InlineData(null, null, "en-US", Language.En)]
    [InlineData(null, null, "zh-CN", Language.Zh)]
    [InlineData(null, null, "de-DE", Language.En)]
    [InlineData(null, "zh", "en-US", Language.Zh)]
    [InlineData(null, "en", "zh-CN", Language.En)]
    [InlineData(null, "klingon", "zh-CN", Language.Zh)]
    [InlineData("en", "zh", "zh-CN", Language.En)]
    [InlineData("zh", "en", "en-US", Language.Zh)]
    public void The_command_line_beats_the_saved_choice_which_beats_the_system(string? option, string? saved, string? system, Language expected)
    {
        using var g = new GameWorld(content: false);
        if (saved is not null) g.W.Settings.SetString(Lang.SettingKey, saved);
        g.W.SetService(new HostOptions { Language = option, SystemLanguage = system });
        Assert.Equal(expected, Lang.Current);
    }

    [Fact]
    public void A_switch_is_saved_and_a_fixed_label_on_the_real_level_follows_it()
    {
        using var g = new GameWorld();
        g.W.SetService(new HostOptions { Language = "zh" });
        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepFrames(2);
        Text title = SceneObject.Find("MainCanvas")!.Transform.Find("DiePanel/Board/Head/Title")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("战队阵亡", title.Value);

        // The title was found and read while its panel had not been opened. The panel is activated
        // now so that the next frame can update the label.
        SceneObject.Find("MainCanvas")!.Transform.Find("DiePanel")!.SceneObject.SetActive(true);
        Lang.Set(Language.En);
        g.W.StepFrames(1);

        Assert.Equal(Texts.DieTitle.En, title.Value);
        Assert.Equal("en", g.W.Settings.GetString(Lang.SettingKey));
        g.W.Settings.Save();
        // The second world sees the choice only because Save ran first. It has no HostOptions, so
        // the saved "en" decides, and it must be made current because Lang reads from the current
        // world.
        using var again = new World(1, new SettingsStore(g.Folder, null));
        again.MakeCurrent();
        Assert.Equal(Language.En, Lang.Current);
    }

    [Fact]
    public void The_pause_panels_language_button_switches_every_fixed_label_and_keeps_the_choice()
    {
        using var g = new GameWorld();
        g.W.SetService(new HostOptions { Language = "zh" });
        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepFrames(3);
        SceneObject pause = SceneObject.Find("MainCanvas")!.Transform.Find("PausePanel")!.SceneObject;
        pause.SetActive(true);
        g.W.StepFrames(2);
        Text title = pause.Transform.Find("Board/Head/Title")!.SceneObject.GetComponent<Text>()!;
        Button lang = pause.Transform.Find("RightIn/Language")!.SceneObject.GetComponent<Button>()!;
        Assert.Equal(Texts.Paused.Zh, title.Value);

        lang.Click();
        g.W.StepFrames(1);
        // The world was started with the option "zh", so this also shows that a choice made during
        // play overrides the command line for the running game.
        Assert.Equal((Language.En, Texts.Paused.En, "en"), (Lang.Current, title.Value, g.W.Settings.GetString(Lang.SettingKey)));
        Assert.Equal(Texts.LanguageSwitch.En, lang.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value);

        lang.Click();
        g.W.StepFrames(1);
        Assert.Equal((Language.Zh, Texts.Paused.Zh), (Lang.Current, title.Value));
    }

    [Fact]
    public void Every_phrase_exists_in_both_languages_with_the_same_holes_and_its_glyphs_are_known()
    {
        using var g = new GameWorld();
        int[] known = TextRegistry.All();
        var holes = new Regex(@"\{\d+[^}]*\}");
        foreach (Phrase p in Texts.All)
        {
            Assert.False(string.IsNullOrWhiteSpace(p.Zh), p.En);
            Assert.False(string.IsNullOrWhiteSpace(p.En), p.Zh);
            // Holes are compared with their format part, so "{0}" and "{0:0.0}" count as
            // different. Sorting lets the two languages use them in a different order, but not
            // drop or repeat one.
            Assert.Equal(holes.Matches(p.Zh).Select(m => m.Value).Order(), holes.Matches(p.En).Select(m => m.Value).Order());
            // English draws from the Latin font alone: no CJK letters or full-width punctuation.
            Assert.DoesNotContain(p.En, c => c >= 0x2E80);
            Assert.Contains(p.Zh, c => c >= 0x2E80);
            // Binary search works only on ascending data, so TextRegistry.All has to return its
            // characters sorted. A negative result means the glyph is missing.
            foreach (char c in p.Zh + p.En) Assert.True(Array.BinarySearch(known, c) >= 0, $"glyph '{c}' of \"{p.Zh}\" is not known");
        }
    }
}
