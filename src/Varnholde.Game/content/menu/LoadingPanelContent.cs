/*
 * Builds the loading cover with its progress bar and returns the QuorelLoadScene component holding
 * the slider and percentage label. Unlike panels that are switched off, this object stays active
 * and is hidden by its FadeGroup alone, so showing it takes both a higher Alpha and BlocksRaycasts
 * turned on.
 */
using Varnholde.Engine;
using Varnholde.Game.Locale;
using Varnholde.Game.Screens;
using static Varnholde.Game.Content.PanelKit;

namespace Varnholde.Game.Content.Menu;

/// <summary>
/// "LoadingPanel": a cover that is transparent and lets taps through until a load shows it, with the
/// progress bar and its percentage. The level carries one too, for the panels that leave it.
/// </summary>
public static class LoadingPanelContent
{
    public const string Name = "LoadingPanel";

    public static QuorelLoadScene Build(SceneObject canvas)
    {
        var panel = new SceneObject(Name, canvas);
        panel.AddComponent<UIRect>().Stretch();
        Image cover = panel.AddComponent<Image>();
        // The colour itself is opaque; the group's zero Alpha is what makes the cover invisible,
        // and raising it to 1 hides the scene entirely.
        cover.Color = new Color(0.04f, 0.05f, 0.09f, 1f);
        cover.RaycastTarget = true;
        FadeGroup fade = panel.AddComponent<FadeGroup>();
        fade.Alpha = 0f;
        fade.BlocksRaycasts = false;
        QuorelLoadScene loading = panel.AddComponent<QuorelLoadScene>();

        Label(panel, "Logo", new Vec2(0f, 120f), new Vec2(1000f, 130f), TitlePanelContent.GameName, 96, Gold);
        Label(panel, "Caption", new Vec2(0f, -120f), new Vec2(600f, 50f), Texts.Loading, 32, Soft);

        SceneObject bar = Box(panel, "Slider", new Vec2(0f, -190f), new Vec2(760f, 34f), new Color(1f, 1f, 1f, 0.12f), 17f);
        Slider slider = bar.AddComponent<Slider>();
        // Progress is display only: the player cannot drag the bar.
        slider.Interactable = false;
        var area = new SceneObject("Fill Area", bar);
        area.AddComponent<UIRect>().Stretch();
        var fill = new SceneObject("Fill", area);
        UIRect fillRect = fill.AddComponent<UIRect>().Stretch();
        Image fillImage = fill.AddComponent<Image>();
        fillImage.Color = Color.FromHex("#46C85A");
        // Half the bar's height of 34, so the fill has the same round ends as the bar.
        fillImage.CornerRadius = 17f;
        fillImage.RaycastTarget = false;
        slider.FillRect = fillRect;
        // Set after FillRect is assigned, and without raising a change notification.
        slider.SetValueWithoutNotify(0f);
        loading.slider = slider;
        loading.sliderText = Label(panel, "Percent", new Vec2(0f, -240f), new Vec2(300f, 50f), "0%", 34, Color.White);
        return loading;
    }
}
