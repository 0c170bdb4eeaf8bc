using System.Collections;
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Team;

namespace Varnholde.Game.Run;

// Drops of dying enemies, the pickups' effects and the chest timer.
public sealed partial class RogueLikeCtrl
{
    public const float DropScatter = 2.3f;
    public const float MoneyAllowanceSeconds = 60f;
    public const int MoneyAllowanceStep = 1000;
    public const float HpDropWait = 30f;
    public const int HpPackHeal = 30;
    public const float GiftBoxSeconds = 30f;
    public const int MagnetExpNeeded = 19999;

    /// <summary>The drops of an enemy dying at <paramref name="trans"/>.</summary>
    public void EnemyDieDrop(Transform trans, float exp)
    {
        DropEXP(trans, expDropTurns * exp);
        DropMoney(trans);
        DropMegement(trans);
        DropHp(trans);
    }

    /// <summary>Crystals worth <paramref name="exp"/>: 2000s, then 1000s, then 500s, then one for the rest.</summary>
    public void DropEXP(Transform trans, float exp)
    {
        int n = Mathf.RoundToInt(exp);
        Log.Debug("EXP " + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 0; i < n / 2000; i++) PlaceDrop(trans, DropType.exp_2000);
        for (int i = 0; i < n % 2000 / 1000; i++) PlaceDrop(trans, DropType.exp_1000);
        for (int i = 0; i < n % 1000 / 500; i++) PlaceDrop(trans, DropType.exp_500);
        int rest = n % 500;
        if (rest > 0) PlaceDrop(trans, DropType.exp_500, rest);
    }

    public void DropMoney(Transform trans)
    {
        if (Rand.Range(0, 100) > levelCoinDrop) return;
        if (moneyData < MoneyAllowanceStep) return;
        moneyData -= MoneyAllowanceStep;
        PlaceDrop(trans, DropType.money);
    }

    public void DropMegement(Transform trans)
    {
        if (magnet <= MagnetExpNeeded || dropMagnetList.Count >= dropMagnetMax) return;
        magnet = 0;
        PlaceDrop(trans, DropType.magnet);
    }

    public void DropHp(Transform trans)
    {
        if (Rand.Range(0, 100) >= 20 || dropHpTime <= HpDropWait) return;
        dropHpTime = 0f;
        PlaceDrop(trans, DropType.hp);
    }

    /// <summary>Lends a pickup of the kind, scattered around <paramref name="trans"/>, and activates it.</summary>
    public SceneObject PlaceDrop(Transform trans, DropType kind, int otherEXP = -1)
    {
        SceneObject go = GameObjectPool.Instance.GetGameObjectInPool(PoolGameType.DROP);
        float x = Rand.Range(-DropScatter, DropScatter);
        float z = Rand.Range(-DropScatter, DropScatter);
        go.Transform.Position = trans.Position + new Vec3(x, 0.3f, z);
        GetDrop? drop = go.GetComponent<GetDrop>();
        if (drop is not null)
        {
            drop.dropType = kind;
            drop.otherEXP = otherEXP;
        }
        go.SetActive(true);
        return go;
    }

    /// <summary>Magnet collected: every crystal lying in the level flies in within about 2 s.</summary>
    public void GetMegement()
    {
        AudioManager.Instance.PlayGetDropAudio();
        StartRoutine(CallAllExp());
    }

    private IEnumerator CallAllExp()
    {
        foreach (SceneObject o in dropExpList.ToArray())
            if (!o.IsDestroyed) o.GetComponent<GetDrop>()?.MessionGet();
        yield return null;
    }

    /// <summary>Health pack collected: +30, capped at full health. A dead team stays dead.</summary>
    public void GetHp()
    {
        AudioManager.Instance.PlayGetDropAudio();
        PlayerCtrl? team = player?.GetComponent<PlayerCtrl>();
        if (team is null || team._hp <= 0) return;
        team._hp = Math.Min(team._hp + HpPackHeal, team.HPDefcult);
        InitWorldUI(player!.Transform.Position + Vec3.Up, UIType.RECOVER_HP,
            HpPackHeal.ToString(System.Globalization.CultureInfo.InvariantCulture), new Color(0f, 0f, 0f, 0f));
    }

    partial void StepDropTimers()
    {
        if (timeDrop < MoneyAllowanceSeconds) timeDrop += Time.DeltaTime;
        else
        {
            moneyData += MoneyAllowanceStep;
            timeDrop = 0f;
        }
        dropHpTime += Time.DeltaTime;
    }

    partial void StepGiftBox() => ShowGiftBox();

    /// <summary>Every 30 s shows a hidden chest at a point more than 20 units from the heroes.</summary>
    public void ShowGiftBox()
    {
        if (dropGiftBoxTime <= GiftBoxSeconds)
        {
            dropGiftBoxTime += Time.DeltaTime;
            return;
        }
        if (dropBoxList.Count == 0) return;
        List<SceneObject> far = _openChestPoints;
        far.Clear();
        foreach (SceneObject p in dropBoxList)
            if (!p.IsDestroyed && p.GetComponent<BornPos>() is { canInit: true }) far.Add(p);
        if (far.Count > 0)
        {
            SceneObject chosen = far[Rand.Range(0, far.Count)];
            if (chosen.Transform.ChildCount > 0) chosen.Transform.GetChild(0).SceneObject.SetActive(true);
            dropBoxList.Remove(chosen);
        }
        far.Clear();
        dropGiftBoxTime = 0f;
    }

    private readonly List<SceneObject> _openChestPoints = new();

    /// <summary>Money allowance for drops (grows by 1000 per 60 s of armed time).</summary>
    public int MoneyAllowance { get => moneyData; set => moneyData = value; }

    /// <summary>Seconds since the last health pack dropped.</summary>
    public float HpDropTime { get => dropHpTime; set => dropHpTime = value; }

    /// <summary>Seconds toward the next chest.</summary>
    public float GiftBoxTime { get => dropGiftBoxTime; set => dropGiftBoxTime = value; }
}
