using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Screens;

/// <summary>
/// The title panel of the menu scene: reads the saved record, starts the menu music and leads to role
/// selection on the very first play, to the talent tree once an enemy has ever been killed.
/// </summary>
public class StartPanel : Behaviour
{
    public const string GiftTreeName = "GiftTree";
    public const string RolePanelName = "ChoseRolePanel";

    public Button? startBtn;
    public Button? talentBtn;

    protected override void OnFirstFrame()
    {
        startBtn?.AddListener(OnStartBtn);
        talentBtn?.AddListener(TalentBtn);
        ManagerVars vars = ManagerVars.GetManagerVars();
        if (vars.isShowTalent)
        {
            Sibling(GiftTreeName)?.SetActive(true);
            vars.isShowTalent = false;
        }
        vars.GetAchive();
        AudioManager.Instance.PlayBgAudio(SoundType.BG);
    }

    public void OnStartBtn()
    {
        AudioManager.Instance.PlayBtnAudio();
        ManagerVars vars = ManagerVars.GetManagerVars();
        bool firstPlay = vars.levelInfo.Length == 0 || vars.levelInfo[0].zombieKilled <= 0;
        Sibling(firstPlay ? RolePanelName : GiftTreeName)?.SetActive(true);
    }

    /// <summary>The title's talent button opens the talent tree, whatever the record says.</summary>
    public void TalentBtn()
    {
        AudioManager.Instance.PlayBtnAudio();
        Sibling(GiftTreeName)?.SetActive(true);
    }

    private SceneObject? Sibling(string name) => Transform.Parent?.Find(name)?.SceneObject;
}
