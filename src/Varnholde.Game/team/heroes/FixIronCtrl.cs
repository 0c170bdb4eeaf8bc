using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>The repair hero: chain lightning through the shared weapon cycle and, once learned, a shock turret.</summary>
public sealed class FixIronCtrl : IronHeroCtrl
{
    public const string BoltMuzzleEffect = "start/fx_magic_lightning_chain_hit_blue";
    public const float BoltLifeSeconds = 0.3f;
    public const float TowerAhead = 2f;
    public const float TowerAside = 2f;

    public BullectInfo? fixIronCtrl;
    public BullectInfo? fixCircleAtkCtrl;
    public bool isCireCleLightLock = true;
    public float _frizingTimeLayzerWing;
    public SceneObject? dianquanTower;
    /// <summary>The lightning strike the turret line's last level calls onto the enemy nearest a new turret.</summary>
    public SceneObject? lightningStrike;
    public const float StrikeLifeSeconds = LightingCtrl.HarmSeconds + LightingCtrl.FadeSeconds + 0.1f;

    [NonCloned] private readonly List<SceneObject> _targets = new();

    protected override BullectInfo? Weapon => fixIronCtrl;
    protected override BullectType StartingWeapon => BullectType.维修机甲_电击手枪;

    protected override void TakeRecords(RogueLikeCtrl run)
    {
        PlayerLayzerQumentData data = run.playerFixQumentData;
        fixIronCtrl = data.qumentDatas_One[0].bullectInfo;
        fixCircleAtkCtrl = data.skillData[0].bullectInfo;
    }

    protected override void SkillStep() => TowerAtk();

    // The cycle only decides when to fire; the lightning picks its own targets.
    protected override void Fire(SceneObject target) => AtkBulect();

    /// <summary>
    /// One shot of chain lightning: the nearest enemies strictly inside the range, at most
    /// <c>shrapnelNum</c> of them, are hit at once; each gets a bolt, and only the first shows the muzzle effect.
    /// </summary>
    public void AtkBulect()
    {
        AudioManager.Instance.AudioPlayerEffect(SoundType.fix音效, 1);
        BullectInfo r = fixIronCtrl!;
        SceneObject muzzle = bulllectTransPos ?? SceneObject;
        List<SceneObject> enemies = _targets;
        RogueLikeCtrl.Instance.GetEnemys(Transform, r.atkArea, enemies);
        for (int i = 0; i < enemies.Count && i < r.shrapnelNum; i++)
        {
            SceneObject enemy = enemies[i];
            // The damage lands with the shot; the bolt only draws it.
            WeaponCycle.Hit(enemy, r.atkDamage, r.atkDamageRange, DamageKind.LayzerShot);
            if (bulllect is null) continue;
            SceneObject bolt = SceneObject.Clone(bulllect, muzzle.Transform.Position, Quat.Identity);
            if (i > 0) bolt.Transform.Find(BoltMuzzleEffect)?.SceneObject.SetActive(false);
            FixBullect? draw = bolt.GetComponent<FixBullect>();
            if (draw is not null)
            {
                draw.targetPos = enemy;
                draw.targetStartPos = muzzle;
            }
            bolt.SetActive(true);
            SceneObject.Destroy(bolt, BoltLifeSeconds);
        }
    }

    /// <summary>Turret timer: once the skill is learned, a turret is set down every <c>reLoadTime</c> seconds.</summary>
    public void TowerAtk()
    {
        if (isCireCleLightLock)
        {
            skillUI?.SetActive(false);
            return;
        }
        skillUI?.SetActive(true);
        BullectInfo? c = fixCircleAtkCtrl;
        if (c is null) return;
        if (_frizingTimeLayzerWing < c.reLoadTime)
        {
            _frizingTimeLayzerWing += Time.DeltaTime;
            // The icon empties as the next turret nears.
            ShowSkillFill(c.reLoadTime > 0f ? (c.reLoadTime - _frizingTimeLayzerWing) / c.reLoadTime : 0f);
            return;
        }

        AudioManager.Instance.AudioPlayerEffect(SoundType.放置炮台, 1);
        _frizingTimeLayzerWing = 0f;
        if (dianquanTower is null) return;
        Vec3 at = Transform.Position + Transform.Forward * TowerAhead + Transform.Right * TowerAside;
        SceneObject tower = SceneObject.Clone(dianquanTower, at, Quat.Identity);
        DotaAtk? atk = tower.GetComponent<DotaAtk>();
        if (atk is not null) atk.FixIronCtrl = this;
        tower.SetActive(true);
        CallLightning(tower.Transform);
    }

    /// <summary>With the turret line complete, a lightning strike falls on the enemy nearest the new turret, within the hero's range.</summary>
    public void CallLightning(Transform from)
    {
        RogueLikeCtrl run = RogueLikeCtrl.Instance;
        if (lightningStrike is null || lightningStrike.IsDestroyed || run.playerFixQumentData.skillDataState != -1) return;
        SceneObject? enemy = run.GetEnemy(from);
        float reach = fixIronCtrl?.atkArea ?? 0f;
        if (enemy is null || Vec3.Distance(enemy.Transform.Position, from.Position) >= reach) return;
        SceneObject strike = SceneObject.Clone(lightningStrike, enemy.Transform.Position, Quat.Identity);
        strike.SetActive(true);
        SceneObject.Destroy(strike, StrikeLifeSeconds);
    }
}
