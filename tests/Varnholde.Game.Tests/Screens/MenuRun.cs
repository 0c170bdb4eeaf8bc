using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Progression;
using Varnholde.Game.Screens;

namespace Varnholde.Game.Tests.Menu;

/// <summary>The real game from its first scene: boot, then the menu, stepped at 60 frames a second.</summary>
internal sealed class MenuRun : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <param name="record">A saved "SmallGame" record to start with, or none for a fresh install.</param>
    public MenuRun(string? record = null, int seed = 5)
    {
        G = new GameWorld(seed);
        if (record is not null) W.Settings.SetString(ManagerVars.RecordKey, record);
        Host = ScriptedHostActivity.Install(W, autoCompleteVideos: false);
        W.Scenes.LoadNow(GameContent.FirstScene);
        W.StepFrames(3, Dt);
    }

    public GameWorld G { get; }
    public World W => G.W;
    public ScriptedHostActivity Host { get; }
    public ManagerVars Vars => ManagerVars.GetManagerVars();

    public SceneObject Panel(string name) => W.Scenes.ActiveScene.Roots.First(r => r.Name == "Canvas").Transform.Find("Panels/" + name)!.SceneObject;
    public StartPanel Title => Panel("StartPanel").GetComponent<StartPanel>()!;
    public GiftTree Tree => Panel("GiftTree").GetComponent<GiftTree>()!;
    public ChooseRolePanel Role => Panel("ChoseRolePanel").GetComponent<ChooseRolePanel>()!;
    public ChooseLevelPanel Level => Panel("ChoseLevelPanel").GetComponent<ChooseLevelPanel>()!;
    public QuorelLoadScene Loading => SceneObject.Find("LoadingPanel")!.GetComponent<QuorelLoadScene>()!;

    /// <summary>The active panel drawn on top of the others.</summary>
    public string TopPanel => Panel("StartPanel").Transform.Parent!.Children.Last(c => c.SceneObject.ActiveSelf).Name;

    public bool Shown(SceneObject panel, string path) => panel.Transform.Find(path)?.SceneObject.ActiveInHierarchy == true;
    public string TextAt(SceneObject panel, string path) => panel.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    public void Click(Button? b)
    {
        Assert.NotNull(b);
        Assert.True(b.SceneObject.ActiveInHierarchy, b.SceneObject.Name + " is not shown");
        b.Click();
        W.StepFrames(1, Dt);
    }

    public void Frames(int n) => W.StepFrames(n, Dt);
    public void Seconds(float s) => W.StepSeconds(s, Dt);

    /// <summary>Steps until the level is the active scene; returns the frames it took.</summary>
    public int UntilLevel(int limit = 600)
    {
        for (int i = 1; i <= limit; i++)
        {
            W.Step(Dt);
            if (W.Scenes.ActiveScene.Name == LevelScene.Name) return i;
        }
        throw new Xunit.Sdk.XunitException("the level did not load within " + limit + " frames");
    }

    /// <summary>From the title to a started level with the given role.</summary>
    public int PlayRole(int role)
    {
        Click(Title.startBtn);
        if (TopPanel == "GiftTree") Click(Tree.continueBtn);
        Click(Role.Transform.Find("Role_Grid")!.GetChild(role).SceneObject.GetComponent<Button>());
        Click(Role.continueBtn);
        Click(Level.startBtn);
        return UntilLevel();
    }

    public void Dispose() => G.Dispose();
}
