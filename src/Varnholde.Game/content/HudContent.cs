using Varnholde.Engine;
using Varnholde.Game.Locale;
using Varnholde.Game.Screens;
using Varnholde.Game.Team;

namespace Varnholde.Game.Content;

/// <summary>
/// "MainCanvas" content: the red damage overlay, "MainPanel" with the in-run HUD (joystick, money,
/// timer, level and experience bar, health bar, back button), the level-up panel, the summary and the
/// pause panel "PausePanel" and the loading cover "LoadingPanel". "BlackDuck" stays on top.
/// </summary>
public static class HudContent
{
    public const string InitialTimerText = "00 : 00";

    private static readonly Color PanelColor = new(0.08f, 0.09f, 0.14f, 0.82f);
    private static readonly Color Gold = Color.FromHex("#FFD23A");

    public static MainUI Build(SceneObject canvasObject, SceneObject player)
    {
        Canvas canvas = canvasObject.GetComponent<Canvas>() ?? canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        if (canvasObject.GetComponent<UIRect>() is null) canvasObject.AddComponent<UIRect>().Stretch();

        // Hits glow red at the screen's edges, leaving the fight in the middle clear.
        var blood = new SceneObject("BloodShow", canvasObject);
        blood.AddComponent<UIRect>().Stretch();
        Image bloodImage = blood.AddComponent<Image>();
        bloodImage.Sprite = "vignette";
        bloodImage.Color = new Color(0.9f, 0.03f, 0.03f, 0.2f);
        bloodImage.RaycastTarget = false;
        FadeGroup bloodGroup = blood.AddComponent<FadeGroup>();
        bloodGroup.Alpha = 0f;
        bloodGroup.BlocksRaycasts = false;
        var low = new SceneObject("LowHealthShow", canvasObject);
        low.AddComponent<UIRect>().Stretch();
        Image lowImage = low.AddComponent<Image>();
        lowImage.Sprite = "vignette";
        lowImage.Color = new Color(0.75f, 0f, 0.05f, 0f);
        lowImage.RaycastTarget = false;
        DamageVignette vignette = blood.AddComponent<DamageVignette>();
        vignette.edge = bloodImage;
        vignette.lowHealth = lowImage;

        var panel = new SceneObject("MainPanel", canvasObject);
        panel.AddComponent<UIRect>().Stretch();
        MainUI hud = panel.AddComponent<MainUI>();

        SceneObject joystick = Joystick(panel);

        // Money, top right.
        SceneObject money = Box(panel, "Money", 1f, 1f, new Vec2(-24f, -20f), new Vec2(230f, 58f), PanelColor);
        SceneObject coinIcon = Box(money, "Icon", 0f, 0.5f, new Vec2(10f, 0f), new Vec2(38f, 38f), Gold);
        coinIcon.GetComponent<Image>()!.Sprite = "coin";
        hud.coinText = Label(money, "Text", 1f, 0.5f, new Vec2(-14f, 0f), new Vec2(170f, 50f), "0", 34, Gold, TextAnchor.MiddleRight);

        // Survival clock, top centre.
        hud.textTimer = Label(panel, "Timer", 0.5f, 1f, new Vec2(0f, -18f), new Vec2(260f, 60f), InitialTimerText, 44, Color.White, TextAnchor.MiddleCenter);

        // Level and experience, across the top.
        SceneObject expBack = Box(panel, "ExpBar", 0.5f, 1f, new Vec2(0f, -84f), new Vec2(720f, 26f), PanelColor);
        SceneObject expFill = Box(expBack, "Fill", 0.5f, 0.5f, Vec2.Zero, new Vec2(712f, 18f), Color.FromHex("#4FA8FF"));
        Image expImage = expFill.GetComponent<Image>()!;
        expImage.FillAmount = 0f;
        hud.slider = expImage;
        SceneObject levelNode = Box(expFill, "Level", 0f, 0.5f, new Vec2(-70f, 0f), new Vec2(96f, 40f), PanelColor);
        Label(levelNode, "Text", 0.5f, 0.5f, Vec2.Zero, new Vec2(96f, 40f), "LV.0", 26, Color.White, TextAnchor.MiddleCenter);
        Label(expFill, "Exp", 1f, 0.5f, new Vec2(86f, 0f), new Vec2(110f, 36f), "0.0%", 24, Color.White, TextAnchor.MiddleLeft);

        // The boss build-up: a banner under the clock and the bosses' health bar across the top.
        BossWarning warning = panel.AddComponent<BossWarning>();
        warning.hud = hud;
        SceneObject bossBar = Box(panel, "BossBar", 0.5f, 1f, new Vec2(0f, -122f), new Vec2(560f, 34f), new Color(0.12f, 0.02f, 0.1f, 0.85f));
        SceneObject bossFill = Box(bossBar, "Fill", 0.5f, 0.5f, Vec2.Zero, new Vec2(552f, 26f), Color.FromHex("#C02CE8"));
        warning.barFill = bossFill.GetComponent<Image>();
        warning.barText = Label(bossBar, "Name", 0.5f, 0.5f, Vec2.Zero, new Vec2(540f, 30f), Texts.BossName.Text, 22, Color.White, TextAnchor.MiddleCenter);
        warning.bar = bossBar;
        bossBar.SetActive(false);
        Text banner = Label(panel, "BossBanner", 0.5f, 1f, new Vec2(0f, -196f), new Vec2(900f, 80f), Texts.BossComing.Text, 54, Color.FromHex("#FF5A3C"), TextAnchor.MiddleCenter);
        warning.banner = banner;
        banner.SceneObject.SetActive(false);

        // Team health, top left.
        SceneObject hpBack = Box(panel, "HpBar", 0f, 1f, new Vec2(24f, -20f), new Vec2(300f, 40f), PanelColor);
        SceneObject hpFill = Box(hpBack, "Fill", 0.5f, 0.5f, Vec2.Zero, new Vec2(292f, 32f), Color.FromHex("#E8403A"));
        hud.Hp = hpFill.GetComponent<Image>();
        Label(hpFill, "Hp", 0.5f, 0.5f, Vec2.Zero, new Vec2(292f, 32f), "0/0", 24, Color.White, TextAnchor.MiddleCenter);

        // Back to the pause panel, top left under the health.
        SceneObject back = Box(panel, "Back", 0f, 1f, new Vec2(24f, -76f), new Vec2(64f, 64f), PanelColor);
        back.GetComponent<Image>()!.RaycastTarget = true;
        back.GetComponent<Image>()!.Sprite = "rounded";
        hud.back = back.AddComponent<Button>();
        // In a run the arrows steer the team; Escape is the keyboard's way to the pause panel.
        hud.back.Navigable = false;
        Label(back, "Text", 0.5f, 0.5f, Vec2.Zero, new Vec2(64f, 64f), "II", 30, Color.White, TextAnchor.MiddleCenter);

        // The flying coin of money pickups.
        SceneObject coin = SceneObject.CreateTemplate("UiTweenCoin");
        coin.Transform.LocalScale = new Vec3(0.4f, 0.4f, 0.4f);
        coin.AddComponent<UIRect>().At(0.5f, 0.5f, Vec2.Zero, new Vec2(44f, 44f));
        Image coinImage = coin.AddComponent<Image>();
        coinImage.Color = Gold;
        coinImage.Sprite = "coin";
        coinImage.RaycastTarget = false;
        hud.uiTween = coin;

        LevelUpPanelContent.Build(canvasObject);
        DiePanelContent.Build(canvasObject);
        PausePanelContent.Build(canvasObject);
        Menu.LoadingPanelContent.Build(canvasObject);

        canvasObject.Transform.Find("BlackDuck")?.SetAsLastSibling();

        PlayerCtrl? team = player.GetComponent<PlayerCtrl>();
        if (team is not null)
        {
            team.bloodShow = bloodGroup;
            team.joystick = joystick;
        }
        foreach (PlayerMoveAnimation walk in player.GetComponentsInChildren<PlayerMoveAnimation>(true)) walk.joystick = joystick;
        return hud;
    }

    /// <summary>Knob travel as a fraction of the base radius: the knob's rim stays on the base's.</summary>
    public const float JoystickTravel = 0.56f;

    // The knob shows the deflection, whether from the keys, a gamepad or a drag that starts on the base.
    private static SceneObject Joystick(SceneObject panel)
    {
        SceneObject stick = Box(panel, "Joystick", 0f, 0f, new Vec2(60f, 60f), new Vec2(220f, 220f), new Color(1f, 1f, 1f, 0.16f));
        Image back = stick.GetComponent<Image>()!;
        back.Sprite = "circle";
        back.RaycastTarget = true;
        SceneObject knob = Box(stick, "Knob", 0.5f, 0.5f, Vec2.Zero, new Vec2(96f, 96f), new Color(1f, 1f, 1f, 0.5f));
        knob.GetComponent<Image>()!.Sprite = "circle";
        Joystick control = stick.AddComponent<Joystick>();
        control.Base = stick.GetComponent<UIRect>();
        control.Knob = knob.GetComponent<UIRect>();
        control.HandleRange = JoystickTravel;
        return stick;
    }

    internal static SceneObject Box(SceneObject parent, string name, float ax, float ay, Vec2 offset, Vec2 size, Color color)
        => PanelKit.Box(parent, name, ax, ay, offset, size, color, radius: 0f);

    private static Text Label(SceneObject parent, string name, float ax, float ay, Vec2 offset, Vec2 size, string value, int fontSize, Color color, TextAnchor alignment)
        => PanelKit.Label(parent, name, ax, ay, offset, size, value, fontSize, color, alignment);
}
