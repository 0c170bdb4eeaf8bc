using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>
/// The laser hero: fires its gun at the nearest enemy in range through the shared weapon cycle,
/// in single shots or bursts, in fans when the record has several bullets, and owns the wingman's record.
/// </summary>
public sealed class LayzerIronCtrl : IronHeroCtrl
{
    public const float BulletForce = BulletFan.Force;
    public const float BulletLifeSeconds = BulletFan.LifeSeconds;
    public const float FanDegrees = 120f;

    public BullectInfo? layzerIronCtrl;
    public BullectInfo? layzerWingCtrl;
    public LayzerLiaoJi? liaoJi;

    protected override BullectInfo? Weapon => layzerIronCtrl;
    protected override BullectType StartingWeapon => BullectType.标准机甲_激光手枪;

    protected override void TakeRecords(RogueLikeCtrl run)
    {
        PlayerLayzerQumentData data = run.playerLayzerQumentData;
        layzerIronCtrl = data.qumentDatas_One[0].bullectInfo;
        layzerWingCtrl = data.skillData[0].bullectInfo;
    }

    protected override void OnRecordsTaken() => liaoJi?.InitLayzerLiaoJi(this);

    protected override void SkillStep() => skillUI?.SetActive(liaoJi is not null && !liaoJi.IsDestroyed && liaoJi.SceneObject.ActiveSelf);

    protected override void Fire(SceneObject target) => AtkBulect(target);

    /// <summary>One shot at <paramref name="enemy"/>: one bullet, or a fan of <c>shrapnelNum</c> bullets.</summary>
    public void AtkBulect(SceneObject enemy)
    {
        AudioManager.Instance.AudioPlayerEffect(SoundType.步枪音效, 1);
        BullectInfo r = layzerIronCtrl!;
        int n = r.shrapnelNum;
        // The laser's fan steps in whole degrees.
        int step = (int)FanDegrees / (n + 2);
        BulletFan.Fire(Transform, n, FanDegrees, step, 0f, this, r, enemy);
    }
}
