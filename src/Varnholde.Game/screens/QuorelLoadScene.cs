using System.Collections;
using System.Globalization;
using Varnholde.Engine;

namespace Varnholde.Game.Screens;

/// <summary>
/// The loading screen ("LoadingPanel"): covers the menu, loads the target scene in the background with
/// activation held, and moves its bar toward the real progress one percent a frame at most; the new
/// scene replaces the menu only once the bar stands at 100 %.
/// </summary>
public class QuorelLoadScene : Behaviour
{
    public Slider? slider;
    public Text? sliderText;
    public int currentProgress;
    public int targetProgress;

    /// <summary>The load under way, if any (tests and the scripted player watch it).</summary>
    [NonCloned] public SceneLoadOperation? operation;

    public void LoadSync(string targetScence)
    {
        currentProgress = 0;
        targetProgress = 0;
        ShowBar();
        FadeGroup? cover = GetComponent<FadeGroup>();
        if (cover is not null)
        {
            cover.Alpha = 1f;
            // The cover catches taps while it shows, so nothing under it can be pressed mid-load.
            cover.BlocksRaycasts = true;
        }
        StartRoutine(LoadingScene(targetScence));
    }

    public IEnumerator LoadingScene(string targetScence)
    {
        string name = string.IsNullOrEmpty(targetScence) ? World.Scenes.ActiveScene.Name : targetScence;
        if (!World.Scenes.IsRegistered(name))
        {
            Log.Error("Cannot load the scene '" + name + "': it is not registered");
            yield break;
        }
        SceneLoadOperation op = World.Scenes.LoadAsync(name);
        op.AllowSceneActivation = false;
        operation = op;
        while (true)
        {
            if (op.Progress < 0.9f)
            {
                targetProgress = (int)(op.Progress * 100f);
                yield return StartRoutine(LoadProgress());
                continue;
            }
            targetProgress = 100;
            yield return StartRoutine(LoadProgress());
            op.AllowSceneActivation = true;
            yield break;
        }
    }

    /// <summary>
    /// One percent a frame. It waits for the next frame rather than the end of this one: a routine
    /// started mid-frame would reach this frame's end too and step twice in its first frame.
    /// </summary>
    public IEnumerator LoadProgress()
    {
        if (currentProgress >= targetProgress)
        {
            yield return null;
            yield break;
        }
        while (currentProgress < targetProgress)
        {
            currentProgress++;
            ShowBar();
            yield return null;
        }
    }

    private void ShowBar()
    {
        slider?.SetValueWithoutNotify(currentProgress / 100f);
        if (sliderText is not null) sliderText.Value = currentProgress.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
