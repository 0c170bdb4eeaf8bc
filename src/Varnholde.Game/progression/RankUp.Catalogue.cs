using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Team;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Progression;

// The six card fillers: what an equipment or skill card offers and what taking it changes.
public sealed partial class RankUp
{
    public void RandomRogueToLayzerIron(Transform trans)
    {
        Log.Debug("RandomRogueToLayzerIron" + trans.SceneObject.Name);
        RogueLikeCtrl c = RogueLikeCtrl.Instance;
        // The callbacks look the controller up when the card is tapped, not when it is dealt, and
        // do nothing if it is not found.
        FillEquipment(trans, c.playerLayzerQumentData, c.playerLayzer, UIType.LAYZER_IRON, Texts.LaserHero,
            b => { if (Controller<LayzerIronCtrl>(c.playerLayzer) is { } h) h.layzerIronCtrl = b; },
            () => { if (Controller<LayzerIronCtrl>(c.playerLayzer) is { } h) SwitchModel(h.fitModel, h.fitModelUperr); });
    }

    public void RandomRogueToShotGunIron(Transform trans)
    {
        RogueLikeCtrl c = RogueLikeCtrl.Instance;
        FillEquipment(trans, c.playerXiandanQumentData, c.playerShotGun, UIType.SHOTGUN_IRON, Texts.ShotgunHero,
            b => { if (Controller<XianDanIronCtrl>(c.playerShotGun) is { } h) h.xiandanIronCtrl = b; },
            () => { if (Controller<XianDanIronCtrl>(c.playerShotGun) is { } h) SwitchModel(h.fitModel, h.fitModelUperr); });
    }

    public void RandomRogueToFixIron(Transform trans)
    {
        RogueLikeCtrl c = RogueLikeCtrl.Instance;
        // Passes null for the model switch, so second-line cards leave this hero's model alone;
        // the other two heroes swap theirs.
        FillEquipment(trans, c.playerFixQumentData, c.playerFix, UIType.FIX_IRON, Texts.RepairHero,
            b => { if (Controller<FixIronCtrl>(c.playerFix) is { } h) h.fixIronCtrl = b; },
            null);
    }

    public void RandomRogueToLayzerIronSkill(Transform trans)
    {
        RogueLikeCtrl c = RogueLikeCtrl.Instance;
        FillSkill(trans, c.playerLayzerQumentData, UIType.LAYZER_IRON, Texts.LaserSkillUp,
            () => c.player?.Transform.Find("ModelPlayer/liaoji")?.SceneObject.SetActive(true),
            b => { if (Controller<LayzerIronCtrl>(c.playerLayzer) is { } h) h.layzerWingCtrl = b; });
    }

    public void RandomRogueToShotGunSkill(Transform trans)
    {
        RogueLikeCtrl c = RogueLikeCtrl.Instance;
        FillSkill(trans, c.playerXiandanQumentData, UIType.SHOTGUN_IRON, Texts.ShotgunSkillUp,
            () => { if (Controller<XianDanIronCtrl>(c.playerShotGun) is { } h) h.isLockRocket = false; },
            b => { if (Controller<XianDanIronCtrl>(c.playerShotGun) is { } h) h.xiandanMeessionCtrl = b; });
    }

    public void RandomRogueToFixSkill(Transform trans)
    {
        RogueLikeCtrl c = RogueLikeCtrl.Instance;
        FillSkill(trans, c.playerFixQumentData, UIType.FIX_IRON, Texts.RepairSkillUp,
            () => { if (Controller<FixIronCtrl>(c.playerFix) is { } h) h.isCireCleLightLock = false; },
            b => { if (Controller<FixIronCtrl>(c.playerFix) is { } h) h.fixCircleAtkCtrl = b; });
    }

    /// <summary>Unlock the hero, then the main line's entries, then the second line's, then money.</summary>
    private void FillEquipment(Transform trans, PlayerLayzerQumentData r, SceneObject? hero, UIType kind, string text,
        Action<BullectInfo> setWeapon, Action? modelSwitch)
    {
        int s1 = r.qumentDatasState_1;
        // The unlock card shows the hero's own name and info and takes its icons from entry 0,
        // whose bullectInfo is not applied here. An empty main line fails this test and the next
        // one and goes on to the second line.
        if (s1 == 0 && r.qumentDatas_One.Length > 0)
        {
            QumentData e0 = r.qumentDatas_One[0];
            TransChang_Qument(trans, Texts.CardUnlock, r.equmentName, r.equmentInfo, e0.bgIcon, e0.icon, e0.check_Line, e0.iconType, -1, 1, () =>
            {
                hero?.SetActive(true);
                r.qumentDatasState_1 = 1;
                Finish(kind, text);
            });
            return;
        }
        if (s1 >= 1 && s1 < r.qumentDatas_One.Length)
        {
            QumentData e = r.qumentDatas_One[s1];
            TransChang_Qument(trans, Texts.CardUpgrade, e.name, e.lernTips + "\t", e.bgIcon, e.icon, e.check_Line, e.iconType, s1, r.qumentDatas_One.Length, () =>
            {
                // Read again at the tap, so the entry applied follows the progress at that moment,
                // not the index the card was dealt with.
                int s = r.qumentDatasState_1;
                if (s >= 1 && s < r.qumentDatas_One.Length) setWeapon(r.qumentDatas_One[s].bullectInfo);
                r.qumentDatasState_1 = Advance(s, r.qumentDatas_One.Length);
                Finish(kind, text);
            });
            return;
        }
        int s2 = r.qumentDatasState_2;
        if (s2 < 0 || s2 >= r.qumentDatas_Two.Length)
        {
            TransChang_GetMoney(trans);
            return;
        }
        QumentData e2 = r.qumentDatas_Two[s2];
        TransChang_Qument(trans, Texts.CardUpgrade, e2.name, e2.lernTips + "\t", e2.bgIcon, e2.icon, e2.check_Line, e2.iconType, s2, r.qumentDatas_Two.Length, () =>
        {
            int s = r.qumentDatasState_2;
            if (s >= 0 && s < r.qumentDatas_Two.Length) setWeapon(r.qumentDatas_Two[s].bullectInfo);
            // Runs on each second-line card, not just the first; repeating it leaves the same
            // model showing.
            modelSwitch?.Invoke();
            r.qumentDatasState_2 = Advance(s, r.qumentDatas_Two.Length);
            Finish(kind, text);
        });
    }

    /// <summary>Unlock the skill (its entry 0 is the hero's own start), then entries 1, 2, …, then money.</summary>
    private void FillSkill(Transform trans, PlayerLayzerQumentData r, UIType kind, string text, Action unlock, Action<BullectInfo> setSkill)
    {
        int k = r.skillDataState;
        // An empty skillData ends here too: position 0 is not below length 0, so the card offers
        // money.
        if (k < 0 || k >= r.skillData.Length)
        {
            TransChang_GetMoney(trans);
            return;
        }
        SkillData e = r.skillData[k];
        if (k == 0)
        {
            TransChang_Qument(trans, Texts.CardUnlock, e.name, e.lernTips, e.bgIcon, e.icon, e.check_Line, e.iconType, -1, 1, () =>
            {
                unlock();
                // The unlock uses up entry 0, so upgrades begin at entry 1. With a single entry,
                // the next deal offers money.
                r.skillDataState = 1;
                Finish(kind, text);
            });
            return;
        }
        TransChang_Qument(trans, Texts.CardUpgrade, e.name, e.lernTips + "\t", e.bgIcon, e.icon, e.check_Line, e.iconType, k, r.skillData.Length, () =>
        {
            int s = r.skillDataState;
            if (s >= 1 && s < r.skillData.Length) setSkill(r.skillData[s].bullectInfo);
            r.skillDataState = Advance(s, r.skillData.Length);
            Finish(kind, text);
        });
    }

    /// <summary>
    /// With five entries, 1 becomes 2, 3 becomes 4, and 4 becomes -1, which the fillers read as a
    /// finished line.
    /// </summary>
    private static int Advance(int state, int length) => state + 1 >= length ? -1 : state + 1;

    /// <summary>
    /// The text arrives as a string, so its language was settled when the card was filled, not when
    /// it is tapped. Handlers store the new position before calling this, so whatever reacts to the
    /// panel closing sees the updated progress.
    /// </summary>
    private void Finish(UIType kind, string text)
    {
        SceneObject.SetActive(false);
        RogueLikeCtrl c = RogueLikeCtrl.Instance;
        if (c.player is not null) c.InitWorldUI(c.player.Transform.Position + Vec3.Up, kind, text, new Color(0f, 0f, 0f, 0f));
    }

    private static void SwitchModel(SceneObject? fitModel, SceneObject? fitModelUperr)
    {
        fitModel?.SetActive(false);
        fitModelUperr?.SetActive(true);
    }

    /// <summary>
    /// Prefers the component on the hero object itself over one on its children. A missing or
    /// destroyed hero gives null, which callers must test for.
    /// </summary>
    private static T? Controller<T>(SceneObject? hero) where T : Component
        => hero is null || hero.IsDestroyed ? null : hero.GetComponent<T>() ?? hero.GetComponentInChildren<T>(true);
}
