using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>
/// The repair hero's shock turret: pulses its electric circle (child 2) on the hero's current turret
/// record, whether enemies are near or not, until its charges are spent; then stands 2 s and goes.
/// </summary>
public sealed class DotaAtk : Behaviour
{
    public const int CircleChild = 2;
    public const float SpentSeconds = 2f;

    public FixIronCtrl? FixIronCtrl;
    public float _reloadTime;
    public float _atkFrequent;
    public int _continueShotNum;
    public float _continueShotTime;
    public float _atkMagazine;
    public float _reLoadTime;
    public bool isLockAtk;

    private BullectInfo? Record => SceneObject.Alive(FixIronCtrl) ? FixIronCtrl!.fixCircleAtkCtrl : null;

    protected override void OnFirstFrame()
    {
        BullectInfo? c = Record;
        if (c is null) return;
        // Interval and burst timers start full: a single-mode turret pulses in its first frame.
        _atkFrequent = c.atkFrequent;
        _reloadTime = c.reLoadTime;
        _continueShotNum = c.continueShotNum;
        _continueShotTime = c.continueShotTime;
        _atkMagazine = c.atkMagazine;
        _reLoadTime = 0f;
    }

    protected override void OnFrame()
    {
        if (isLockAtk)
        {
            if (_reLoadTime < SpentSeconds) _reLoadTime += Time.DeltaTime;
            else SceneObject.Destroy(SceneObject);
            return;
        }

        BullectInfo? c = Record;
        if (c is null) return;
        if (_atkFrequent < c.atkFrequent)
        {
            _atkFrequent += Time.DeltaTime;
            return;
        }

        if (c.isContinueShot)
        {
            if (_continueShotNum < c.continueShotNum)
            {
                if (_continueShotTime < c.continueShotTime)
                {
                    _continueShotTime += Time.DeltaTime;
                }
                else
                {
                    AtkBulect();
                    _continueShotNum += 1;
                    _continueShotTime = 0f;
                    _atkMagazine -= 1f;
                }
            }
            else
            {
                _atkFrequent = 0f;
                _continueShotNum = 0;
            }
            if (_atkMagazine <= 0f) isLockAtk = true;
            return;
        }

        _atkFrequent = 0f;
        if (_atkMagazine > 0f)
        {
            AtkBulect();
            _atkMagazine -= 1f;
        }
        else
        {
            isLockAtk = true;
        }
    }

    /// <summary>One pulse: shows the circle; a circle still shown from the last pulse stays as it is.</summary>
    public void AtkBulect()
    {
        if (Transform.ChildCount > CircleChild) Transform.GetChild(CircleChild).SceneObject.SetActive(true);
    }
}
