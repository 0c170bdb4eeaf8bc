/*
 * Shows the totals kept in the first levelInfo entry and counts each started run in that same
 * entry. The texts are filled once, on the first frame, and nothing here refreshes them later. The
 * start button hands the level scene to the loading panel's loader, or loads it directly when
 * there is none, and then raises the run count.
 */
using System.Globalization;
using BaseMonoManager;
using Varnholde.Engine;

namespace Varnholde.Game.Screens;

/// <summary>
/// Level selection ("ChoseLevelPanel"): the player's record (best survival time, kills, runs) and the
/// start button, which loads the survival level through the loading screen and counts the run.
/// </summary>
public class ChooseLevelPanel : Behaviour
{
    /// <summary>
    /// DiePane.LevelScene repeats this name for its new-run button, so the two must change
    /// together.
    /// </summary>
    public const string LevelScene = "Varnholde 1";
    public const string LoadingPanelName = "LoadingPanel";

    public Button? closeBtn;
    public Button? startBtn;
    public Text? timeSurvive;
    public Text? zombieKilled;
    public Text? timesPlayer;
    public int index;

    protected override void OnFirstFrame()
    {
        closeBtn?.AddListener(OnCloseBtnDown);
        startBtn?.AddListener(OnStartBtnDown);
        ManagerVars.LevelInfo info = Record();
        // For 3725 seconds TimeText gives "62 : 05", as 3725 / 60 is 62 and 5 seconds remain.
        if (timeSurvive is not null) timeSurvive.Value = TimeText(info.timeSurvive);
        if (zombieKilled is not null) zombieKilled.Value = info.zombieKilled.ToString(CultureInfo.InvariantCulture);
        if (timesPlayer is not null) timesPlayer.Value = info.timesPlayer.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Seconds as "MM : SS"; minutes go past 59.</summary>
    public static string TimeText(int secs)
        => (secs / 60).ToString("00", CultureInfo.InvariantCulture) + " : " + (secs % 60).ToString("00", CultureInfo.InvariantCulture);

    public void OnCloseBtnDown()
    {
        AudioManager.Instance.PlayBtnAudio();
        SceneObject.SetActive(false);
    }

    public void OnChooseLevel(int i) => _ = i;

    public void OnStartBtnDown()
    {
        AudioManager.Instance.PlayBtnAudio();
        // A missing object and an object without the loader both give null, so either leads to the
        // direct load.
        QuorelLoadScene? loading = SceneObject.Find(LoadingPanelName)?.GetComponent<QuorelLoadScene>();
        if (loading is null)
        {
            Log.Error("No \"" + LoadingPanelName + "\" in the menu; loading the level at once");
            World.Scenes.Load(LevelScene);
        }
        else loading.LoadSync(LevelScene);
        ManagerVars vars = ManagerVars.GetManagerVars();
        if (vars.levelInfo.Length > 0) vars.levelInfo[0].timesPlayer++;
    }

    /// <summary>
    /// An empty levelInfo yields the default value instead of an index error.
    /// </summary>
    private static ManagerVars.LevelInfo Record()
    {
        ManagerVars vars = ManagerVars.GetManagerVars();
        return vars.levelInfo.Length > 0 ? vars.levelInfo[0] : default;
    }
}
