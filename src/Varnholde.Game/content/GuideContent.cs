using Varnholde.Engine;
using Varnholde.Game.Screens;

namespace Varnholde.Game.Content;

/// <summary>
/// The tutorial guide: its own overlay canvas above every panel, holding the mask (image, controller,
/// both hole shapes, the replay button, the task) and the pointer hand. Built hidden.
/// </summary>
public static class GuideContent
{
    public const string Name = "YinDaoTask";
    public const int SortOrder = 50;
    public static readonly Color MaskColor = new(0.02f, 0.03f, 0.07f, 0.74f);

    public static YinDaoTask Build(bool unscaledTime)
    {
        var root = new SceneObject(Name);
        root.SetActive(false);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        root.AddComponent<UIRect>().Stretch();
        Image mask = root.AddComponent<Image>();
        mask.Color = MaskColor;
        // Taps on the mask replay the step; the keys go straight to the control in the hole instead.
        root.AddComponent<Button>().Navigable = false;

        var circle = new Material(Color.White) { Name = "GuideCircle" };
        circle.SetFloat(CircleGuide.SliderProperty, 0f);
        var rect = new Material(Color.White) { Name = "GuideRect" };
        rect.SetFloat(RectGuide.SliderXProperty, 0f);
        rect.SetFloat(RectGuide.SliderYProperty, 0f);
        root.AddComponent<CircleGuide>().radius = 10f;
        RectGuide rg = root.AddComponent<RectGuide>();
        rg.widths = 8f;
        rg.heights = 8f;
        GuideController controller = root.AddComponent<GuideController>();
        controller.circleMat = circle;
        controller.rectMat = rect;

        var hand = new SceneObject("YinDao", root);
        hand.AddComponent<UIRect>().At(0.5f, 0.5f, Vec2.Zero, new Vec2(110f, 110f));
        Image handImage = hand.AddComponent<Image>();
        handImage.Sprite = "hand";
        handImage.RaycastTarget = false;

        YinDaoTask task = root.AddComponent<YinDaoTask>();
        task.guideController = controller;
        task.canvas = canvas;
        task.yinDao = hand;
        task.unscaledTime = unscaledTime;
        return task;
    }

    /// <summary>The very first start's step in the menu: the title's start button.</summary>
    public static TitleGuide BuildTitleStep(SceneObject panels)
    {
        YinDaoTask task = Build(unscaledTime: true);
        TitleGuide step = new SceneObject("TitleGuide").AddComponent<TitleGuide>();
        step.guide = task;
        step.startBtn = panels.Transform.Find("StartPanel/StartBtn")?.SceneObject;
        step.coveringPanels = panels.Transform.Children.Where(c => c.Name != "StartPanel").Select(c => c.SceneObject).ToArray();
        return step;
    }

    /// <summary>The first run's steps in the level: the joystick, then the first card panel's "Get".</summary>
    public static GuideSteps BuildLevelSteps(SceneObject canvasObject, SceneObject team)
    {
        YinDaoTask task = Build(unscaledTime: true);
        GuideSteps steps = new SceneObject("GuideSteps").AddComponent<GuideSteps>();
        steps.guide = task;
        steps.team = team;
        steps.joystick = canvasObject.Transform.Find("MainPanel/Joystick")?.SceneObject;
        SceneObject? panel = canvasObject.Transform.Find(LevelUpPanelContent.Name)?.SceneObject;
        steps.levelUpPanel = panel;
        if (panel?.Transform.Find("Reward") is { } reward) steps.cards = reward.Children.ToArray();
        steps.coveringPanels = new[] { "DiePanel", "PausePanel" }
            .Select(n => canvasObject.Transform.Find(n)?.SceneObject).OfType<SceneObject>().ToArray();
        return steps;
    }
}
