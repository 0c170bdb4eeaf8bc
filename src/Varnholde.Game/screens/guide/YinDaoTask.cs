using BaseMonoManager;
using Varnholde.Engine;

namespace Varnholde.Game.Screens;

/// <summary>
/// Runs one tutorial step: the mask's hole shrinks onto the control from ten times its size, and the
/// pointer glides next to it and keeps tapping toward it. A tap on the mask replays both.
/// </summary>
public sealed class YinDaoTask : BaseMonoManger<YinDaoTask>
{
    public const string LogLine = "引导";
    public const float ShrinkSeconds = 1.1f;
    public const float StartScale = 10f;

    public GuideController? guideController;
    public Canvas? canvas;
    public SceneObject? game;
    public SceneObject? yinDao;
    public Tween? yinDaoJianTouClicking;
    public Tween? yinDaoJianTouClicking2;
    /// <summary>The hole's shape for this scene's steps (scene data).</summary>
    public GuideType guideType = GuideType.Circle;
    /// <summary>Animates on real time, for a guide shown over a panel that holds the game frozen (scene data).</summary>
    public bool unscaledTime;

    [NonCloned] private bool _started;

    protected override void OnFirstFrame()
    {
        _started = true;
        if (game is not null) EventYinDao(game, ShrinkSeconds);
        GetComponent<Button>()?.AddListener(() =>
        {
            if (BaseMonoManger<AudioManager>.HasInstance) AudioManager.Instance.PlayBtnAudio();
            if (game is not null) EventYinDao(game, ShrinkSeconds);
        });
    }

    // The task outlives scene loads: brought back up for a later step, it runs that step at once
    // instead of showing the hole and pointer of the step before.
    protected override void OnActivate()
    {
        if (_started && game is not null && !game.IsDestroyed) EventYinDao(game, ShrinkSeconds);
    }

    public void EventYinDao(SceneObject neddUI, float tim)
    {
        World.Log.Info(LogLine);
        SceneObject.SetActive(true);
        yinDaoJianTouClicking2?.Pause();
        yinDaoJianTouClicking?.Pause();
        if (yinDao is not null)
        {
            Transform pointer = yinDao.Transform;
            // Beside the control's middle, whatever its pivot (the joystick's is its bottom-left corner).
            Vec3 at = neddUI.GetComponent<UIRect>() is { } r ? (Vec3)r.ScreenRect.Center : neddUI.Transform.Position;
            Vec3 beside = at + Vec3.Right * 50f - Vec3.Up * 50f;
            yinDaoJianTouClicking2 = pointer.DoMove(beside, 1f).SetUpdate(unscaledTime).OnComplete(() =>
            {
                Vec3 from = pointer.LocalPosition;
                yinDaoJianTouClicking = pointer.DoLocalMove(from + Vec3.Up * 20f + Vec3.Left * 20f, 1f).SetLoops(-1).SetUpdate(unscaledTime);
            });
        }
        if (guideController is not null && canvas is not null && neddUI.GetComponent<UIRect>() is { } rect)
        {
            if (guideController.circleGuide is { } c) c.unscaledTime = unscaledTime;
            if (guideController.rectGuide is { } r) r.unscaledTime = unscaledTime;
            guideController.Guide(canvas, rect, guideType, StartScale, tim);
        }
    }
}
