using System.Globalization;
using Varnholde.Engine;
using Varnholde.Game.Content.Menu;
using Varnholde.Game.Locale;
using Varnholde.Game.Screens;
using static Varnholde.Game.Content.PanelKit;

namespace Varnholde.Game.Content;

/// <summary>
/// "PausePanel" beside the HUD: resume and back to the menu on the left; under "RightIn" the music and
/// effects switches with their "Check" marks and one button per offered quality level ("Qu1" … "Qu4").
/// </summary>
public static class PausePanelContent
{
    public const string Name = "PausePanel";
    /// <summary>The quality levels the buttons offer.</summary>
    public static readonly int[] OfferedQualities = [1, 2, 3, 4];

    public static PausePanel Build(SceneObject canvasObject)
    {
        SceneObject panel = MenuKit.Panel(canvasObject, Name, null, new Color(0f, 0f, 0f, 0.6f));
        PausePanel pause = panel.AddComponent<PausePanel>();
        SceneObject board = Box(panel, "Board", Vec2.Zero, new Vec2(900f, 520f), new Color(0.1f, 0.11f, 0.18f, 0.97f), 30f);
        pause.bg = board;
        SceneObject head = Box(board, "Head", 0.5f, 1f, Vec2.Zero, new Vec2(900f, 90f), MenuKit.Blue, 30f);
        Label(head, "Title", Vec2.Zero, new Vec2(600f, 80f), Texts.Paused, 48, Color.White);

        pause.again = Button(panel, "Again", 0.5f, 0.5f, new Vec2(-250f, 60f), new Vec2(300f, 96f), MenuKit.Green, Texts.PauseResume, 40, Color.White);
        pause.again.FocusFirst = true;
        pause.back = Button(panel, "Back", 0.5f, 0.5f, new Vec2(-250f, -80f), new Vec2(300f, 90f), MenuKit.Grey, Texts.DieBack, 36, Color.White);

        var right = new SceneObject("RightIn", panel);
        right.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(190f, -20f), new Vec2(440f, 400f));
        Switch(right, "BgAudio", new Vec2(0f, 130f), Texts.PauseMusic, pause.SetAudio);
        Switch(right, "FXAudio", new Vec2(0f, 40f), Texts.PauseEffects, pause.SetFX);
        Label(right, "Quality", new Vec2(0f, -45f), new Vec2(420f, 44f), Texts.PauseQuality, 28, Soft, outline: false);
        for (int k = 0; k < OfferedQualities.Length; k++)
        {
            int level = OfferedQualities[k];
            Button b = Button(right, "Qu" + level.ToString(CultureInfo.InvariantCulture), 0.5f, 0.5f, new Vec2(-162f + k * 108f, -110f), new Vec2(100f, 70f),
                MenuKit.Grey, Texts.QualityNames[level], 24, Color.White);
            b.AddListener(() => pause.SetQu(level));
            SceneObject mark = Box(b.SceneObject, "Check", 0.5f, 0f, new Vec2(0f, -12f), new Vec2(70f, 8f), Gold, 4f);
            mark.SetActive(false);
        }
        // The language of every text, switched at once and kept in the settings.
        Button lang = Button(right, "Language", 0.5f, 0.5f, new Vec2(0f, -200f), new Vec2(420f, 56f), MenuKit.Card, Texts.LanguageSwitch, 28, Color.White);
        lang.AddListener(() =>
        {
            BaseMonoManager.AudioManager.Instance.PlayBtnAudio();
            Lang.Set(Lang.IsEnglish ? Language.Zh : Language.En);
        });
        panel.SetActive(false);
        return pause;
    }

    // A switch is a button with a tick box; the panel shows "Check" while the sound is on.
    private static void Switch(SceneObject right, string name, Vec2 at, Phrase caption, Action toggle)
    {
        Button b = Button(right, name, 0.5f, 0.5f, at, new Vec2(420f, 74f), MenuKit.Card, caption, 32, Color.White);
        b.AddListener(toggle);
        if (b.Transform.Find("Text")?.SceneObject.GetComponent<UIRect>() is { } text) text.AnchoredPosition += new Vec2(40f, 0f);
        Box(b.SceneObject, "Box", 0f, 0.5f, new Vec2(24f, 0f), new Vec2(48f, 48f), new Color(0f, 0f, 0f, 0.5f), 10f);
        Sprite(b.SceneObject, "Check", new Vec2(-162f, 0f), new Vec2(40f, 40f), "star", Gold);
    }
}
