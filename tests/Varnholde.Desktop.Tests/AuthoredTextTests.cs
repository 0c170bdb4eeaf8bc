/*
 * Plays each listed scene under autoplay, in a world whose settings go to a fresh temporary
 * folder, and reads the text on its canvases as it goes. Any character found there that
 * AuthoredText.Codepoints does not list fails the test.
 */
using Varnholde.Desktop.Text;
using Varnholde.Engine;
using Varnholde.Game.Bridge;

namespace Varnholde.Desktop.Tests;

/// <summary>The font's first atlas is built from the authored texts: every character real play shows must be among them.</summary>
public class AuthoredTextTests
{
    [Theory]
    [InlineData("Varnholde 1", 90f)]
    [InlineData("CardPanel", 5f)]
    [InlineData("Summary", 5f)]
    public void Every_character_real_play_shows_is_known_before_the_first_frame(string scene, float seconds)
    {
        HashSet<int> known = AuthoredText.Codepoints();
        string folder = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        using var w = new World(4, new SettingsStore(folder, null));
        w.SetService(new HostOptions { Autoplay = true });
        ScriptedHostActivity.Install(w);
        ContentRegistry.RegisterAll(w);
        w.Scenes.LoadNow(scene);

        // Holds one entry per character and text, in ordinal order, so a failure lists each pair
        // once. Codepoints below 127 are skipped because FontLoader.WithAscii adds printable ASCII
        // itself.
        var unknown = new SortedSet<string>(StringComparer.Ordinal);
        // Texts are read after each quarter-second step, so 90 seconds gives 360 readings and 5
        // seconds gives 20.
        for (float t = 0f; t < seconds; t += 0.25f)
        {
            w.StepSeconds(0.25f);
            foreach (Canvas c in w.System<UISystem>().Canvases)
                foreach (UIRect r in c.Elements)
                    foreach (Engine.Text text in r.SceneObject.GetComponents<Engine.Text>())
                        foreach (System.Text.Rune ch in text.Value.EnumerateRunes())
                            if (ch.Value >= 127 && !known.Contains(ch.Value)) unknown.Add($"'{ch}' in \"{text.Value}\"");
        }
        Assert.Empty(unknown);
    }
}
