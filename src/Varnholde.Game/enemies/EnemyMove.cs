using System.Globalization;
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Enemies;

/// <summary>
/// A zombie: chases the nearest hero over the walkable grid, stops and strikes when close, takes the
/// heroes' damage, flinches, dies, leaves blood and drops and vanishes. The boss is the same behaviour
/// with <see cref="isBoss"/> set.
/// </summary>
public class EnemyMove : Behaviour, IHumanHealth
{
    public const string StrikeKind = "爪击";
    /// <summary>A strike whose end event never came is abandoned after this long.</summary>
    public const float StrikeTimeout = 4f;
    public const float HideDelay = 2f;
    public const float DestroyDelay = 2f;
    public const int BossDropExp = 5000;
    public const float KnockBack = 0.1f;
    public const float BossReach = 3f;

    public NavigationAgent? _nav;
    public AnimationController? _anim;
    public int defcultHp;
    public int hp;
    public float moveSpeed;
    public float moveSpeedUpDown;
    public float _moveSpeed;
    public float atkFreequent;
    public float _atkFreequent;
    public float atkArea;
    public V2Int atkDamage;
    public DropType dropType;
    public string[] atkAnim = [];
    public string[] dieAnim = [];
    public bool isBoss;
    public bool isAtk;
    public SceneObject? fx_S;
    public bool lockMove;
    public float freezingTime = 0.2f;
    public float _freezingTime;
    public SceneObject? moveTarget;
    public float changeMoveTarget = 1f;

    public int HP { get => hp; set => hp = value; }

    protected override void OnFirstFrame()
    {
        _nav = GetComponent<NavigationAgent>();
        _anim = GetComponent<AnimationController>();
        hp = defcultHp;
        Log.Debug("moveSpeed:" + moveSpeed.ToString(CultureInfo.InvariantCulture));
        moveSpeed += Rand.Range(-moveSpeedUpDown, moveSpeedUpDown);
        if (_nav is not null) _nav.Speed = moveSpeed;
        _moveSpeed = moveSpeed;
        // The timer starts full so the first strike comes as soon as the enemy is in range.
        _atkFreequent = atkFreequent;
        RogueLikeCtrl.Instance.AddEnemy(SceneObject);
    }

    protected override void OnFrame()
    {
        if (hp > 0) MovePlayer();
    }

    /// <summary>Called by the spawner right after cloning, before it sets <see cref="defcultHp"/>.</summary>
    public void InitEnemy() => Log.Debug("初始僵尸数据");

    public void MovePlayer()
    {
        if (lockMove)
        {
            if (_freezingTime < freezingTime) _freezingTime += Time.DeltaTime;
            else
            {
                _freezingTime = 0f;
                lockMove = false;
            }
            StandStill();
            return;
        }

        _moveSpeed = moveSpeed;
        if (moveTarget is null)
        {
            SceneObject? first = GetClosePlayer();
            if (first is not null) SetDestination(first.Transform.Position);
        }
        if (moveTarget is null) return;

        if (Vec3.Distance(Transform.Position, moveTarget.Transform.Position) < atkArea || isAtk)
        {
            AtkPlayer();
            return;
        }

        SceneObject? target = GetClosePlayer();
        if (target is not null) SetDestination(target.Transform.Position);
        _anim?.SetFloat(AnimationNames.Speed, _moveSpeed);
        _atkFreequent += Time.DeltaTime;
        isAtk = false;

        if (isBoss)
        {
            if (_nav is not null) _nav.Speed = _moveSpeed;
            if (_anim is not null) _anim.ApplyRootMotion = false;
        }
    }

    /// <summary>
    /// The nearest active hero model under "ModelPlayer"; ties go to the earlier child. <see cref="moveTarget"/>
    /// is always the first child: the strike range is measured to it.
    /// </summary>
    public SceneObject? GetClosePlayer()
    {
        Transform? models = Team?.Transform.Find(ObjectNames.ModelPlayer);
        if (models is null || models.ChildCount == 0) return null;
        Transform candidate = models.GetChild(0);
        moveTarget = candidate.SceneObject;
        Vec3 at = Transform.Position;
        float best = Vec3.Distance(candidate.Position, at);
        for (int i = 0; i < models.ChildCount; i++)
        {
            Transform child = models.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            float d = Vec3.Distance(child.Position, at);
            if (d < best)
            {
                candidate = child;
                best = d;
            }
        }
        return candidate.SceneObject;
    }

    public void AtkPlayer()
    {
        _atkFreequent += Time.DeltaTime;
        if (_atkFreequent > StrikeTimeout) isAtk = false;

        if (_atkFreequent >= atkFreequent && !isAtk)
        {
            isAtk = true;
            if (_anim is not null && atkAnim.Length > 0) _anim.CrossFade(atkAnim[Rand.Range(0, atkAnim.Length)], 0.1f);
            _atkFreequent = 0f;
            if (isBoss)
            {
                SceneObject? team = Team;
                if (team is not null) FaceFlat(team.Transform.Position);
                if (_anim is not null) _anim.ApplyRootMotion = true;
            }
            return;
        }

        _anim?.SetFloat(AnimationNames.Speed, 0f);
        if (isBoss)
        {
            if (_anim is not null)
            {
                string? state = _anim.CurrentStateName;
                if (state != "Move" && state != "Idle") _anim.ApplyRootMotion = true;
            }
            if (_nav is not null) _nav.Speed = 0f;
        }
        else StandStill();
    }

    /// <summary>Animation event: the blow lands.</summary>
    public void ATKDamage()
    {
        SceneObject? team = Team;
        if (isBoss)
        {
            if (team is not null && Vec3.Distance(Transform.Position + Transform.Forward * BossReach, team.Transform.Position) <= BossReach)
                StrikeTeam(team);
            if (fx_S is not null && !fx_S.IsDestroyed)
            {
                SceneObject fx = SceneObject.Clone(fx_S, fx_S.Transform.Position, Quat.Identity);
                fx.SetActive(true);
                SceneObject.Destroy(fx, 3f);
            }
            return;
        }
        if (team is not null && Vec3.Distance(Transform.Position, team.Transform.Position) <= atkArea + 2f) StrikeTeam(team);
        isAtk = false;
    }

    /// <summary>Animation event at the end of a strike clip.</summary>
    public void ATKEnd() => isAtk = false;

    public virtual bool BeDamage(int damage, string damageInfo, bool moreAtk)
    {
        if (hp <= 0) return true;
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        hp -= Mathf.RoundToInt(damage * ctrl.DamageTalentTree.nowInfo);
        // The number merges with this enemy's recent hits (see ShowDamage) so a horde stays readable.
        ctrl.ShowDamage(SceneObject, damage, moreAtk, defcultHp);

        if (hp <= 0)
        {
            ctrl.RemoveEnemy(SceneObject);
            hp = 0;
            if (_anim is not null && dieAnim.Length > 0) _anim.Play(dieAnim[Rand.Range(0, dieAnim.Length)]);
            if (_nav is not null)
            {
                _nav.Destination = Transform.Position;
                _nav.Enabled = false;
            }
            BeDie(damageInfo);
        }
        else BeHit(damageInfo);
        return false;
    }

    /// <summary>
    /// By-name receiver of strike areas ("BeAttack" from a lightning strike): the blow lands like a
    /// hero's shot, talent, floating number, flinch and death included.
    /// </summary>
    public void BeAttack(int damage) => BeDamage(damage, DamageKind.LayzerShot, false);

    public virtual void BeHit(string damageInfo)
    {
        if (!isBoss)
        {
            lockMove = true;
            _freezingTime = 0f;
        }
        switch (damageInfo)
        {
            case DamageKind.LayzerShot:
                if (!isBoss) KnockBackOnce();
                BloodBurst();
                break;
            case DamageKind.CireCle:
                KnockBackOnce();
                BloodBurst();
                break;
        }
    }

    public virtual void BeDie(string damageInfo)
    {
        Volume? body = GetComponent<Volume>();
        if (body is not null) body.Enabled = false;

        if (damageInfo == DamageKind.LayzerShot)
        {
            if (!isBoss) BloodBurst();
            SceneObject splat = GameObjectPool.Instance.GetGameObjectInPool(PoolGameType.BLOOD_BRUSH_GROUND);
            splat.Transform.Position = Transform.Position + new Vec3(0f, 0.1f, 0f);
            splat.SetActive(true);
        }

        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        ctrl.EnemyDieDrop(Transform, isBoss ? BossDropExp : defcultHp);
        ManagerVars? vars = ctrl.managerVars;
        if (vars is not null && vars.levelInfo.Length > 0) vars.levelInfo[0].zombieKilled++;
        ctrl.enemyKilled++;
        Invoke(nameof(Hide), HideDelay);
    }

    /// <summary>Scheduled 2 s after death: hide, then go 2 s later.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject, DestroyDelay);
    }

    private SceneObject? Team
    {
        get
        {
            SceneObject? p = RogueLikeCtrl.Instance.player;
            return p is null || p.IsDestroyed ? null : p;
        }
    }

    private void StrikeTeam(SceneObject team)
        => team.GetComponent<IHumanHealth>()?.BeDamage(Rand.Range(atkDamage.X, atkDamage.Y), StrikeKind, false);

    private void SetDestination(Vec3 p)
    {
        if (_nav is not null && _nav.Enabled) _nav.Destination = p;
    }

    private void StandStill() => SetDestination(Transform.Position);

    private void KnockBackOnce() => Transform.Position -= Transform.Forward * KnockBack;

    private void BloodBurst()
    {
        SceneObject blood = GameObjectPool.Instance.GetGameObjectInPool(PoolGameType.BLOOD_EXPORE);
        blood.Transform.Position = Transform.Position + new Vec3(0f, 1f, 0f);
        Vec3 e = Transform.EulerAngles;
        blood.Transform.Rotation = Quat.Euler(e.X, e.Y + (Rand.Range(0, 2) == 0 ? 0f : 180f), e.Z);
        blood.SetActive(true);
    }

    // Turns about the vertical axis only, so a boss never tilts toward a hero below or above it.
    private void FaceFlat(Vec3 target)
    {
        Vec3 d = target - Transform.Position;
        d.Y = 0f;
        if (d.SqrMagnitude < 1e-8f) return;
        Transform.Rotation = Quat.LookRotation(d.Normalized, Vec3.Up);
    }
}
