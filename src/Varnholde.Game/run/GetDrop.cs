using System.Collections;
using BaseMonoManager;
using Tools;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Screens;

namespace Varnholde.Game.Run;

/// <summary>
/// A pooled pickup: lies where it was dropped until the team touches it (or a magnet calls it), then
/// hops back and flies into the heroes and applies its kind's effect.
/// </summary>
public class GetDrop : Behaviour
{
    // Yielded waits are read, never kept or changed: one instance serves every yield.
    private static readonly WaitSeconds HopWait = new(0.01f);

    public const float HopSeconds = 0.25f;
    public const float FlyStep = 0.8f;
    public const float MagnetDelayMax = 2.0001f;

    public DropType dropType;
    public int otherEXP = -1;
    private SceneObject? showGO;
    private bool _collecting;

    /// <summary>The pickup is flying to the team.</summary>
    public bool IsCollecting => _collecting;

    protected override void OnActivate()
    {
        _collecting = false;
        showGO = Transform.Find(dropType.ToString())?.SceneObject;
        showGO?.SetActive(true);
        Volume? v = GetComponent<Volume>();
        if (v is not null) v.Enabled = true;
        InitDrop();
        Transform.LocalScale = Vec3.One;
    }

    protected override void OnDeactivate()
    {
        otherEXP = -1;
        showGO?.SetActive(false);
        Transform.LocalScale = Vec3.One;
        // A pickup taken back by any path must not stay listed or answer a stale magnet call.
        DesDrop();
        CancelInvoke(nameof(Get));
        _collecting = false;
    }

    protected override void OnTriggerEnter(Volume other)
    {
        if (other.CompareTag(Tags.Player)) Get();
    }

    public void InitDrop()
    {
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        if (IsExp(dropType)) { if (!ctrl.dropExpList.Contains(SceneObject)) ctrl.dropExpList.Add(SceneObject); }
        else if (dropType == DropType.magnet && !ctrl.dropMagnetList.Contains(SceneObject)) ctrl.dropMagnetList.Add(SceneObject);
    }

    public void DesDrop()
    {
        if (!RogueLikeCtrl.HasInstance) return;
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        ctrl.dropExpList.Remove(SceneObject);
        ctrl.dropMagnetList.Remove(SceneObject);
    }

    private static bool IsExp(DropType t) => t is DropType.exp_500 or DropType.exp_1000 or DropType.exp_2000;

    /// <summary>Starts the collection; a pickup already flying ignores further calls.</summary>
    public void Get()
    {
        if (_collecting || !SceneObject.ActiveInHierarchy) return;
        SceneObject? player = RogueLikeCtrl.Instance.player;
        if (player is null || player.IsDestroyed) return;
        _collecting = true;
        Volume? v = GetComponent<Volume>();
        if (v is not null) v.Enabled = false;
        DesDrop();
        PosLookAt.RotationAt(Transform, player.Transform);
        Vec3 hop = Transform.Position - 2f * Transform.Forward + 1.5f * Vec3.Up;
        Transform.DoMove(hop, HopSeconds).SetUpdate(true).OnComplete(() =>
        {
            if (!IsDestroyed && SceneObject.ActiveInHierarchy) StartDetachedRoutine(MoveTowardPlayer());
        });
    }

    /// <summary>Collects after a random delay of up to about 2 s (a magnet's call).</summary>
    public void MessionGet() => Invoke(nameof(Get), Rand.Range(0f, MagnetDelayMax));

    private IEnumerator MoveTowardPlayer()
    {
        Transform player = RogueLikeCtrl.Instance.player!.Transform;
        while (true)
        {
            Vec3 target = player.Position + Vec3.Up;
            float d = Vec3.Distance(Transform.Position, target);
            if (d <= 1f) break;
            Transform.Position = Vec3.Lerp(Transform.Position, target, MathF.Min(1f, FlyStep / d));
            yield return HopWait;
        }
        GetDo();
    }

    /// <summary>Applies the kind's effect and gives the pickup back to the pool.</summary>
    public void GetDo()
    {
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        switch (dropType)
        {
            case DropType.exp_500: ctrl.AddExp(otherEXP != -1 ? otherEXP : 500); break;
            case DropType.exp_1000: ctrl.AddExp(1000); break;
            case DropType.exp_2000: ctrl.AddExp(2000); break;
            case DropType.magnet: ctrl.GetMegement(); break;
            case DropType.hp: ctrl.GetHp(); break;
            case DropType.money:
                MainUI? hud = SceneObject.Find("MainPanel")?.GetComponent<MainUI>();
                // Without a HUD to fly the coin to, the money is credited at once.
                if (hud is not null) hud.TweenCoin(Transform);
                else ctrl.AddMoney(MainUI.CoinValue);
                break;
        }
        GameObjectPool.Instance.AddPoolGameObject(PoolGameType.DROP, SceneObject);
    }
}
