/*
 * Puts the level-up panel of a running level within reach of tests: opening it, reading its cards
 * and taking one. The constructor starts a LevelRun and makes sure the shotgun and repair heroes
 * have their controllers. A test then usually sets the record states, calls Open, inspects cards
 * through the static helpers and calls Take, which steps the world itself. The helpers only read
 * what the panel shows and advance no time.
 */
using Varnholde.Engine;
using Varnholde.Game.Progression;
using Varnholde.Game.Run;
using Varnholde.Game.Team;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Progression;

/// <summary>The real level with its level-up panel at hand, and the shotgun and repair controllers attached where content does not yet.</summary>
internal sealed class CardTable : IDisposable
{
    public CardTable(int seed = 7)
    {
        Run = new LevelRun(seed, frames: 70);
        Attach<XianDanIronCtrl>(Ctrl.playerShotGun!, (c, fit, up) => { c.fitModel = fit; c.fitModelUperr = up; });
        Attach<FixIronCtrl>(Ctrl.playerFix!, (c, fit, up) => { c.fitModel = fit; c.fitModelUperr = up; });
    }

    public LevelRun Run { get; }
    public World W => Run.W;
    public RogueLikeCtrl Ctrl => Run.Ctrl;
    public SceneObject Panel => Run.Panel("LevelUpPanel");
    public RankUp Rank => Panel.GetComponent<RankUp>()!;
    public Transform Card(int i) => Rank.levelUp[i];

    /// <summary>Opens the panel as a level-up or chest does, and lets its first frame wire the buttons.</summary>
    public void Open()
    {
        RogueLikeCtrl.ShowLevelUpPanel();
        Run.Frames(1);
    }

    /// <summary>
    /// A missing path counts as not shown. Only the object's own flag is read, so an active child
    /// of a hidden parent still gives true.
    /// </summary>
    public static bool Shown(Transform card, string path) => card.Find(path)?.SceneObject.ActiveSelf ?? false;

    public static string TextOf(Transform root, string path) => root.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// A negative child counts the active pips; otherwise a pip counts only if its child at that
    /// index is active too. With three active pips, two of them with child 1 lit, -1 gives 3 and 1
    /// gives 2.
    /// </summary>
    public static int Count(Transform card, int child)
    {
        Transform pips = card.Find("Lern/NeedlLern")!;
        int n = 0;
        for (int i = 0; i < pips.ChildCount; i++)
        {
            Transform pip = pips.GetChild(i);
            if (child < 0 ? pip.SceneObject.ActiveSelf : pip.SceneObject.ActiveSelf && pip.GetChild(child).SceneObject.ActiveSelf) n++;
        }
        return n;
    }

    /// <summary>Taps the card, waits for its "Get" and presses it.</summary>
    public void Take(Transform card)
    {
        card.SceneObject.GetComponent<Button>()!.Click();
        // The "Get" button belongs to the card after it was tapped, so the panel needs this time
        // before the button is pressed.
        Run.Seconds(0.3f);
        RankUp.GetButton(card)!.Click();
    }

    public static void SetStates(PlayerLayzerQumentData r, int s1, int s2, int k)
    {
        r.qumentDatasState_1 = s1;
        r.qumentDatasState_2 = s2;
        r.skillDataState = k;
    }

    private static void Attach<T>(SceneObject hero, Action<T, SceneObject?, SceneObject?> wire) where T : Behaviour, new()
    {
        // A controller that is already there, even on an inactive child, is kept with its own
        // references, and wire is not called. This prevents a second controller on one hero.
        if (hero.GetComponentInChildren<T>(true) is not null) return;
        T c = hero.AddComponent<T>();
        wire(c, Find(hero.Transform, "fitModel"), Find(hero.Transform, "fitModelUperr"));
    }

    private static SceneObject? Find(Transform root, string name)
    {
        // Depth first, starting with the root itself. The first match wins, and null comes back
        // when the branch has none.
        if (root.SceneObject.Name == name) return root.SceneObject;
        for (int i = 0; i < root.ChildCount; i++)
            if (Find(root.GetChild(i), name) is { } o) return o;
        return null;
    }

    public void Dispose() => Run.Dispose();
}
