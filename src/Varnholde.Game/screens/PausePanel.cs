using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Run;

namespace Varnholde.Game.Screens;

/// <summary>
/// The pause panel ("PausePanel", beside the HUD): freezes the run, offers resume and back to the
/// menu, the music and effects switches with their checks and the quality buttons.
/// </summary>
public class PausePanel : Behaviour
{
    public const string AdLabel = "暂停界面";
    public const string MenuScene = "RoguelikeLoad";
    public const string BgCheck = "RightIn/BgAudio/Check";
    public const string FxCheck = "RightIn/FXAudio/Check";

    public Button? back;
    public Button? again;
    public SceneObject? bg;

    protected override void OnFirstFrame()
    {
        back?.AddListener(BackManue);
        again?.AddListener(AgainBtn);
    }

    protected override void OnActivate()
    {
        Time.TimeScale = 0f;
        ShowChecks();
        Ovrin_ADS_PELLAN.Instance.ADSInterstitialShow(AdLabel);
    }

    protected override void OnDeactivate() => Time.TimeScale = 1f;

    // Whatever else sets the scale while the panel is up (a host panel closing over it) leaves the run frozen.
    protected override void OnFrame()
    {
        if (Time.TimeScale != 0f) Time.TimeScale = 0f;
    }

    public void AgainBtn()
    {
        AudioManager.Instance.PlayBtnAudio();
        SceneObject.SetActive(false);
    }

    public void BackManue()
    {
        AudioManager.Instance.PlayBtnAudio();
        Time.TimeScale = 1f;
        SceneObject.SetActive(false);
        if (SceneObject.Find("LoadingPanel")?.GetComponent<FadeGroup>() is { } cover) cover.Alpha = 1f;
        World.Scenes.Load(MenuScene);
    }

    public void SetAudio()
    {
        AudioManager.Instance.SetBgAudio();
        ShowChecks();
        AudioManager.Instance.PlayBtnAudio();
    }

    public void SetFX()
    {
        AudioManager.Instance.SetFXAudio();
        ShowChecks();
        AudioManager.Instance.PlayBtnAudio();
    }

    public void SetQu(int i)
    {
        QualitySettings.SetQualityLevel(i, true);
        Application.TargetFrameRate = GameSettings.FrameRateFor(i);
        GameSettings.Quality = QualitySettings.GetQualityLevel();
        if (BaseMonoManger<RogueLikeCtrl>.HasInstance || SceneObject.FindObjectOfType<RogueLikeCtrl>() is not null)
        {
            List<SceneObject> lights = RogueLikeCtrl.Instance._lightShows;
            lights.RemoveAll(static l => l is null || l.IsDestroyed);
            foreach (SceneObject l in lights) l.SetActive(false);
            int n = Math.Min(QualitySettings.PixelLightCount, lights.Count);
            for (int k = 0; k < n; k++) lights[k].SetActive(true);
        }
        ShowChecks();
        AudioManager.Instance.PlayBtnAudio();
    }

    private void ShowChecks()
    {
        AudioManager audio = AudioManager.Instance;
        Transform.Find(BgCheck)?.SceneObject.SetActive(audio.isOpenBg);
        Transform.Find(FxCheck)?.SceneObject.SetActive(audio.isOpenFX);
        // The quality buttons ("Qu" and their level) mark the level in force.
        string current = "Qu" + QualitySettings.GetQualityLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Transform.Find("RightIn") is { } right)
            foreach (Transform b in right.Children)
                if (b.Name.StartsWith("Qu", StringComparison.Ordinal) && b.Name != "Quality") b.Find("Check")?.SceneObject.SetActive(b.Name == current);
    }
}
