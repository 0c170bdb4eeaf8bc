/*
 * Assembles the showcase's screen-space interface in code and connects it to the crowd and the
 * avatar. Build creates one canvas carrying a ShowcaseHud, then hands the HUD the widgets it must
 * update and attaches its methods to the button, slider and toggle. The on-screen stick goes the
 * other way: it is given to the avatar, which reads it each frame. Panel, Label and BuildSlider
 * produce the repeated pieces. The crowd and avatar must exist before Build is called.
 */
using Varnholde.Engine;

namespace Varnholde.Game.Content.Demo;

/// <summary>Builds the showcase's screen overlay: title and stats, the widget column, the info panel and the stick.</summary>
public static class ShowcaseOverlay
{
    public const string TitleText = "引擎展示 Engine Showcase";
    public const string PanelTitle = "信息 Info";
    public const string ToggleText = "面板 Panel";
    public const string HintText = "WASD / 方向键 / 拖动摇杆 移动高亮人物 Move · Esc 返回 Back";
    public static readonly string[] PanelLines =
    [
        "300 导航人物 navigation agents",
        "弹跳刚体 bouncing bodies",
        "光束 · 折线 · 粒子 beam, line, particles",
        "黄昏光照 dusk sun + point lights",
    ];

    private static readonly Color PanelColor = new(0.08f, 0.07f, 0.12f, 0.72f);

    /// <summary>
    /// Offsets are measured from the anchor given to each rectangle, with Y pointing up, so items
    /// hung from a top edge have negative Y values. Returns the HUD, which also sits on the canvas
    /// object, so a caller may ignore the result.
    /// </summary>
    public static ShowcaseHud Build(ShowcaseCrowd crowd, ShowcaseAvatar avatar, ShowcaseEffects effects)
    {
        _ = effects;
        // Texts the overlay writes later, so the host loads their glyphs up front.
        TextRegistry.Note(ShowcaseHud.ClickPrefix + ShowcaseHud.SpeedPrefix + ShowcaseHud.StatsFormat + "0123456789.% m/s");

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenOverlay;
        ShowcaseHud hud = canvasObject.AddComponent<ShowcaseHud>();
        hud.Crowd = crowd;

        // Title and stats, top left.
        SceneObject header = Panel(canvasObject, "Header", 0f, 1f, new Vec2(16f, -16f), new Vec2(430f, 96f));
        Label(header, "Title", TitleText, 30, TextAnchor.MiddleLeft, new Vec2(0f, 1f), new Vec2(18f, -10f), new Vec2(400f, 40f)).Bold = true;
        // Left empty because the HUD writes the text in its first frame.
        hud.Stats = Label(header, "Stats", "", 22, TextAnchor.MiddleLeft, new Vec2(0f, 0f), new Vec2(18f, 10f), new Vec2(400f, 34f));
        hud.Stats.Color = Color.FromHex("#9FF0D8");

        // Fading info panel under the header.
        SceneObject info = Panel(canvasObject, "InfoPanel", 0f, 1f, new Vec2(16f, -124f), new Vec2(430f, 176f));
        // The group sits on the panel's root, so one fade covers the background, the heading and
        // the lines together.
        hud.Panel = info.AddComponent<FadeGroup>();
        Label(info, "Heading", PanelTitle, 24, TextAnchor.MiddleLeft, new Vec2(0f, 1f), new Vec2(18f, -8f), new Vec2(400f, 34f)).Color = Color.FromHex("#FFD27A");
        // Rows are 31 apart: -44, -75, -106 and -137. The fourth ends 167 below the top of a panel
        // 176 high, so a fifth line needs a taller panel.
        for (int i = 0; i < PanelLines.Length; i++)
            Label(info, "Line" + i, "· " + PanelLines[i], 20, TextAnchor.MiddleLeft, new Vec2(0f, 1f), new Vec2(22f, -44f - i * 31f), new Vec2(400f, 30f));

        // Widget column, top right.
        SceneObject column = Panel(canvasObject, "Widgets", 1f, 1f, new Vec2(-16f, -16f), new Vec2(340f, 420f));

        var buttonObject = new SceneObject("Button", column.Transform);
        buttonObject.AddComponent<UIRect>().At(0.5f, 1f, new Vec2(0f, -18f), new Vec2(300f, 64f));
        Image buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Color = Color.FromHex("#D6602A");
        buttonImage.Sprite = "rounded";
        Button button = buttonObject.AddComponent<Button>();
        // Uses the same prefix and number form as ShowcaseHud.OnButton, so the first click changes
        // only the digit.
        hud.ClickLabel = Label(buttonObject, "Label", ShowcaseHud.ClickPrefix + "0", 28, TextAnchor.MiddleCenter, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(300f, 64f));
        hud.ClickLabel.Bold = true;
        button.AddListener(hud.OnButton);

        // The label, the slider and ShowcaseCrowd.WalkSpeed take the same default constant, so
        // they agree before the slider has been touched.
        hud.SpeedLabel = Label(column, "SpeedLabel", ShowcaseHud.SpeedText(ShowcaseScene.DefaultWalkSpeed), 22, TextAnchor.MiddleLeft, new Vec2(0.5f, 1f), new Vec2(0f, -96f), new Vec2(300f, 32f));
        Slider slider = BuildSlider(column, new Vec2(0f, -134f));
        slider.MinValue = 0.5f;
        slider.MaxValue = 4f;
        // The range is set before the value, which lies inside it. Setting it without notifying is
        // enough, because the crowd already walks at this speed and the label already shows it.
        slider.SetValueWithoutNotify(ShowcaseScene.DefaultWalkSpeed);
        slider.OnValueChanged.AddListener(hud.OnSpeed);

        var toggleObject = new SceneObject("Toggle", column.Transform);
        toggleObject.AddComponent<UIRect>().At(0.5f, 1f, new Vec2(0f, -186f), new Vec2(300f, 50f));
        Image toggleBack = toggleObject.AddComponent<Image>();
        toggleBack.Color = new Color(1f, 1f, 1f, 0.12f);
        toggleBack.Sprite = "rounded";
        var box = new SceneObject("Box", toggleObject.Transform);
        box.AddComponent<UIRect>().At(0f, 0.5f, new Vec2(10f, 0f), new Vec2(34f, 34f));
        Image boxImage = box.AddComponent<Image>();
        boxImage.Color = Color.FromHex("#E8ECF2");
        // The box and its tick are decoration and must not catch the pointer, so that a tap on
        // them reaches the toggle's own background.
        boxImage.RaycastTarget = false;
        var check = new SceneObject("Check", box.Transform);
        check.AddComponent<UIRect>().At(0.5f, 0.5f, Vec2.Zero, new Vec2(22f, 22f));
        Image checkImage = check.AddComponent<Image>();
        checkImage.Color = Color.FromHex("#2FA86B");
        checkImage.RaycastTarget = false;
        Label(toggleObject, "Label", ToggleText, 24, TextAnchor.MiddleLeft, new Vec2(0f, 0.5f), new Vec2(58f, 0f), new Vec2(230f, 40f));
        Toggle toggle = toggleObject.AddComponent<Toggle>();
        // The tick is the part that shows the toggle's state; the surrounding box stays visible
        // either way.
        toggle.Graphic = check;
        toggle.OnValueChanged.AddListener(hud.OnPanelToggle);

        var gaugeBack = new SceneObject("GaugeBack", column.Transform);
        gaugeBack.AddComponent<UIRect>().At(0.5f, 1f, new Vec2(0f, -258f), new Vec2(140f, 140f));
        Image back = gaugeBack.AddComponent<Image>();
        // The dim ring is the track. The gauge lies over it with the same sprite, stretched to the
        // same rectangle, so the coloured arc covers the track exactly as it fills.
        back.Sprite = "ring";
        back.Color = new Color(1f, 1f, 1f, 0.15f);
        back.RaycastTarget = false;
        var gauge = new SceneObject("Gauge", gaugeBack.Transform);
        gauge.AddComponent<UIRect>().Stretch();
        hud.Gauge = gauge.AddComponent<Image>();
        hud.Gauge.Sprite = "ring";
        hud.Gauge.FillMethod = FillMethod.Radial360;
        hud.Gauge.RaycastTarget = false;
        // Child of the track and created after the gauge, so the number is a sibling of the
        // coloured ring and keeps its own size in the middle.
        hud.GaugeLabel = Label(gaugeBack, "Percent", "0%", 28, TextAnchor.MiddleCenter, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100f, 40f));
        hud.GaugeLabel.Bold = true;

        // The stick, bottom left; the host's keys and mouse drags deflect it.
        var stickObject = new SceneObject("Joystick", canvasObject.Transform);
        stickObject.AddComponent<UIRect>().At(0f, 0f, new Vec2(50f, 50f), new Vec2(200f, 200f));
        Image stickBase = stickObject.AddComponent<Image>();
        stickBase.Sprite = "circle";
        stickBase.Color = new Color(1f, 1f, 1f, 0.22f);
        var knob = new SceneObject("Knob", stickObject.Transform);
        UIRect knobRect = knob.AddComponent<UIRect>().At(0.5f, 0.5f, Vec2.Zero, new Vec2(88f, 88f));
        Image knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = "circle";
        knobImage.Color = Color.FromHex("#5FE6FF").WithAlpha(0.85f);
        // The knob lies over the middle of the base, so it must let drags through to the object
        // that carries the Joystick.
        knobImage.RaycastTarget = false;
        Joystick stick = stickObject.AddComponent<Joystick>();
        stick.Knob = knobRect;
        stick.HandleRange = 0.6f;
        // From here on the avatar follows this stick instead of the world's input stick.
        avatar.Stick = stick;

        Label(canvasObject, "Hint", HintText, 20, TextAnchor.MiddleCenter, new Vec2(0.5f, 0f), new Vec2(0f, 14f), new Vec2(900f, 32f));
        return hud;
    }

    /// <summary>
    /// Builds a track with two stretched areas, one holding the fill and one holding the handle,
    /// and links both to the Slider component. The caller sets the range, the value and the
    /// listener, in that order.
    /// </summary>
    private static Slider BuildSlider(SceneObject parent, Vec2 offset)
    {
        var o = new SceneObject("Slider", parent.Transform);
        o.AddComponent<UIRect>().At(0.5f, 1f, offset, new Vec2(300f, 30f));
        Image track = o.AddComponent<Image>();
        track.Color = new Color(1f, 1f, 1f, 0.18f);
        track.Sprite = "rounded";
        var fillArea = new SceneObject("FillArea", o.Transform);
        fillArea.AddComponent<UIRect>().Stretch();
        var fill = new SceneObject("Fill", fillArea.Transform);
        UIRect fillRect = fill.AddComponent<UIRect>().Stretch();
        Image fillImage = fill.AddComponent<Image>();
        fillImage.Color = Color.FromHex("#3FA8FF");
        fillImage.Sprite = "rounded";
        fillImage.RaycastTarget = false;
        var handleArea = new SceneObject("HandleArea", o.Transform);
        handleArea.AddComponent<UIRect>().Stretch();
        var handle = new SceneObject("Handle", handleArea.Transform);
        UIRect handleRect = handle.AddComponent<UIRect>();
        // Both anchors sit on the same point at half height, so the handle keeps its fixed size of
        // 36 by 36 instead of stretching with its area.
        handleRect.AnchorMin = new Vec2(0f, 0.5f);
        handleRect.AnchorMax = new Vec2(0f, 0.5f);
        handleRect.SizeDelta = new Vec2(36f, 36f);
        Image handleImage = handle.AddComponent<Image>();
        handleImage.Sprite = "circle";
        handleImage.Color = Color.FromHex("#F2F4F8");
        handleImage.RaycastTarget = false;
        // Added once the fill and handle exist, so that both references can be assigned straight
        // away.
        Slider slider = o.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        return slider;
    }

    /// <summary>
    /// Creates a tinted, rounded background at the given anchor. It doesn't catch the pointer
    /// itself; the widgets placed on it do.
    /// </summary>
    private static SceneObject Panel(SceneObject canvas, string name, float ax, float ay, Vec2 offset, Vec2 size)
    {
        var o = new SceneObject(name, canvas.Transform);
        o.AddComponent<UIRect>().At(ax, ay, offset, size);
        Image image = o.AddComponent<Image>();
        image.Color = PanelColor;
        image.Sprite = "rounded";
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>
    /// Creates an outlined text in its own child object and returns the Text, so that callers can
    /// add bold or colour, or keep it for later updates.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, int fontSize, TextAnchor alignment, Vec2 anchor, Vec2 offset, Vec2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<UIRect>().At(anchor.X, anchor.Y, offset, size);
        Text text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Outline = true;
        return text;
    }
}
