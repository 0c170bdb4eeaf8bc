/*
 * Picks a hero by child position: one number selects the item in Role_Grid, the block in Infos and
 * the value stored in showHuman. Each activation goes back to role 0 and schedules an interstitial
 * request, while the first frame wires the buttons. Continue opens the sibling level panel and
 * leaves this one active.
 */
using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Bridge;

namespace Varnholde.Game.Screens;

/// <summary>
/// Role selection ("ChoseRolePanel"): one item per hero under "Role_Grid" with its mark "Check", one
/// info block per hero under "Infos"; the chosen hero travels to the level in <c>ManagerVars.showHuman</c>.
/// </summary>
public class ChooseRolePanel : Behaviour
{
    public const string AdLabel = "选择角色界面";
    public const float AdDelay = 0.85f;
    public const float ChosenScale = 1.2f;
    public const string LevelPanelName = "ChoseLevelPanel";

    public Button? closeBtn;
    public Button? continueBtn;
    public int index;

    protected override void OnFirstFrame()
    {
        closeBtn?.AddListener(OnCloseBtnDown);
        continueBtn?.AddListener(OnContinueBtnDown);
        // OnChooseRole(0) returns before it writes showHuman when index is already 0, so the
        // starting value is set here.
        ManagerVars.GetManagerVars().showHuman = 0;
    }

    protected override void OnActivate()
    {
        AnimationController? anim = GetComponent<AnimationController>();
        // Finish disables the controller, so each activation has to enable it again for the
        // opening animation to run.
        if (anim is not null) anim.Enabled = true;
        OnChooseRole(0);
        Invoke(nameof(InitADS), AdDelay);
    }

    /// <summary>The end of the opening animation.</summary>
    public void Finish()
    {
        AnimationController? anim = GetComponent<AnimationController>();
        if (anim is not null) anim.Enabled = false;
    }

    public void OnChooseRole(int i)
    {
        AudioManager.Instance.PlayBtnAudio();
        if (i == index) return;
        Transform? grid = Transform.Find("Role_Grid");
        Transform? infos = Transform.Find("Infos");
        // These checks come before any change, so a bad number leaves the old choice whole.
        if (grid is null || infos is null || i < 0 || i >= grid.ChildCount) return;
        if (index >= 0 && index < grid.ChildCount)
        {
            Transform old = grid.GetChild(index);
            old.Find("Check")?.SceneObject.SetActive(false);
            old.DoScale(Vec3.One, 0.2f);
            if (index < infos.ChildCount) infos.GetChild(index).SceneObject.SetActive(false);
        }
        Transform now = grid.GetChild(i);
        now.Find("Check")?.SceneObject.SetActive(true);
        now.DoScale(new Vec3(ChosenScale, ChosenScale, ChosenScale), 0.2f);
        // Infos may hold fewer blocks than the grid has items: with two blocks, choosing item 2
        // shows none.
        if (i < infos.ChildCount) infos.GetChild(i).SceneObject.SetActive(true);
        index = i;
        ManagerVars.GetManagerVars().showHuman = i;
    }

    public void InitADS() => Ovrin_ADS_PELLAN.Instance.ADSInterstitialShow(AdLabel);

    public void OnCloseBtnDown()
    {
        AudioManager.Instance.PlayBtnAudio();
        SceneObject.SetActive(false);
    }

    public void OnContinueBtnDown()
    {
        InitADS();
        AudioManager.Instance.PlayBtnAudio();
        // Closing the level panel does not run OnActivate here, so the chosen role is kept.
        Transform.Parent?.Find(LevelPanelName)?.SceneObject.SetActive(true);
    }
}
