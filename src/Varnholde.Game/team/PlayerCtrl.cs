/*
 * Scales the team's health and speed by the run's talents and picks the hero in the first frame,
 * which everything later relies on. Each frame then runs down the invincibility timer, moves the
 * team and, while health remains, eases the health bar and fades the damage overlay. Hits come in
 * through BeDamage, which opens the invincibility window, wakes the bar through DoShow and ends in
 * either BeHit or BeDie. The fields _wuDiTime, _showDf and waitHide are countdowns that a hit
 * refills and that OnFrame or the ShowUI routine drains.
 */
using System.Collections;
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>
/// The team object's behaviour: the one health pool of all heroes, the short invincibility after a
/// hit, the floating health bar, the red damage overlay, the team's death, the starting hero and the
/// joystick movement of the whole team.
/// </summary>
public class PlayerCtrl : Behaviour, IHumanHealth
{
    // Yielded waits are read, never kept or changed: one instance serves every yield.
    private static readonly WaitSeconds SecondWait = new(1f);

    public const string StrikeKind = "爪击";

    public int _hp;
    public int HPDefcult = 100;
    public FadeGroup? bloodShow;
    public float wuDiTime = 1f;
    public float _wuDiTime;
    public bool isWuDi;
    public bool canShow = true;
    public float waitHide = 3f;
    public float _showDf = 1f;
    /// <summary>The on-screen movement stick.</summary>
    public SceneObject? joystick;
    public SceneObject? m_Camera;
    public Vec3 _cameraForward;
    public Vec3 _cameraRight;
    public Vec3 m_Move;
    public CharacterMover? controller;
    public Vec3 m_CamForward;
    public float speed = 6f;
    public float _speed;
    public SceneObject[] lights = [];
    private NavigationSystem? _nav;
    private Joystick? _stick;

    public virtual int HP { get => _hp; set => _hp = value; }

    protected override void OnFirstFrame()
    {
        controller = GetComponent<CharacterMover>();
        _nav = World.System<NavigationSystem>();
        _stick = joystick?.GetComponent<Joystick>();
        m_Camera = Camera.Main?.SceneObject;

        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        // The scaled value replaces the base maximum, so running this twice would apply the talent
        // twice.
        HPDefcult = Mathf.RoundToInt(HPDefcult * ctrl.HPTalentTree.nowInfo);
        _hp = HPDefcult;
        _speed = speed * ctrl.SpeedTalentTree.nowInfo;

        // A hero forced on the command line (--hero) wins over the one chosen in the menu.
        int? forced = World.TryService<HostOptions>()?.Hero;
        // Written back so that anything reading the menu choice later agrees with the forced hero.
        if (forced is not null && ctrl.managerVars is not null) ctrl.managerVars.showHuman = forced.Value;
        int showHuman = forced ?? ctrl.managerVars?.showHuman ?? 0;
        switch (showHuman)
        {
            case 1:
                ShowHero(1);
                ctrl.playerLayzerQumentData.qumentDatasState_1 = 0;
                ctrl.playerXiandanQumentData.qumentDatasState_1 = 1;
                break;
            case 2:
                ShowHero(2);
                ctrl.playerLayzerQumentData.qumentDatasState_1 = 0;
                ctrl.playerFixQumentData.qumentDatasState_1 = 1;
                break;
            // Hero 0 and any unknown number end here, leaving the equipment states as they are.
            default:
                ShowHero(0);
                break;
        }
    }

    private void ShowHero(int index)
    {
        Transform? hero = HeroModel(index);
        hero?.SceneObject.SetActive(true);
        if (index < lights.Length && SceneObject.Alive(lights[index])) lights[index].SetActive(true);
    }

    /// <summary>Hero model <paramref name="index"/> under "ModelPlayer": 0 laser, 1 shotgun, 2 repair.</summary>
    public Transform? HeroModel(int index)
    {
        // The holder is taken by position, so it must stay the team's first child; an index past
        // the last model gives null.
        Transform? models = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        return models is not null && index < models.ChildCount ? models.GetChild(index) : null;
    }

    protected override void OnFrame()
    {
        // The flag drops in the frame after the timer has run out, not in the frame that empties
        // it.
        if (_wuDiTime > 0f) _wuDiTime -= Time.DeltaTime;
        else isWuDi = false;

        Move(ReadJoystick());

        // From here on only a living team is served: at zero health the bar and overlay stay as
        // they were.
        if (_hp <= 0) return;

        Image? bar = HpBar()?.GetComponent<Image>();
        // Closes a fifth of the remaining gap per frame: a full bar heading for 0.5 goes to 0.9,
        // then 0.82. The cast keeps the ratio from becoming an integer division.
        if (bar is not null) bar.FillAmount = Mathf.Lerp(bar.FillAmount, (float)_hp / HPDefcult, 0.2f);

        if (bloodShow is not null && bloodShow.Alpha > 0f)
        {
            // The overlay first holds for _showDf seconds, then loses its alpha at 1 per second.
            if (_showDf > 0f) _showDf -= Time.DeltaTime;
            else bloodShow.Alpha = MathF.Max(0f, bloodShow.Alpha - Time.DeltaTime);
        }
    }

    /// <summary>The on-screen joystick's deflection, each axis in [−1, 1]; the host's stick where the scene has none.</summary>
    public Vec2 ReadJoystick() => _stick?.Deflection ?? World.Input.Stick;

    private SceneObject? HpBar() => Transform.Find("WorldUI/Hp")?.SceneObject;

    /// <summary>
    /// True means either that the hit was ignored or that it killed the team; false means it landed
    /// and the team survived. Callers can't read true as a death alone.
    /// </summary>
    public virtual bool BeDamage(int damage, string damageInfo, bool moreAtk)
    {
        if (_hp <= 0 || isWuDi) return true;
        isWuDi = true;
        _wuDiTime = wuDiTime;
        DoShow();
        _hp -= damage;
        _showDf = 1f;
        bloodShow?.DoFade(1f, 0.15f).SetRecyclable();

        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        Vec3 textAt = Transform.Position + Vec3.Up;
        if (_hp > 0)
        {
            AudioManager.Instance.AudioPlayerEffect(SoundType.受伤音效, 2);
            ctrl.InitWorldUI(textAt, UIType.BEATTACK, Invariant(damage), new Color(0f, 0f, 0f, 0f));
            BeHit(damageInfo);
            return false;
        }

        ctrl.InitWorldUI(textAt, UIType.BEATTACK, Invariant(damage - _hp), new Color(0f, 0f, 0f, 0f));
        m_Camera?.GetComponent<Camera>()?.DoFieldOfView(40f, 0.7f);
        // Clamped so that HP never reads negative after a killing blow, and so that later hits
        // stop at the first check.
        _hp = 0;
        for (int i = 0; i < 3; i++) HeroModel(i)?.SceneObject.GetComponent<AnimationController>()?.SetBool(AnimationNames.Death, true);
        SceneObject.Find(ObjectNames.MainCanvas)?.Transform.Find(ObjectNames.DiePanel)?.SceneObject.SetActive(true);
        BeDie(damageInfo);
        AudioManager.Instance.AudioPlayerEffect(SoundType.死亡音效, 2);
        return true;
    }

    public virtual void BeHit(string damageInfo)
    {
        if (damageInfo == StrikeKind) Log.Debug(StrikeKind);
    }

    public virtual void BeDie(string damageInfo) { }

    /// <summary>Brief invincibility, as after a hit.</summary>
    public void SetWuDiTime()
    {
        isWuDi = true;
        _wuDiTime = wuDiTime;
    }

    /// <summary>
    /// Lets one ShowUI routine run at a time: canShow stays false while it does, and further calls
    /// only refill its countdown.
    /// </summary>
    public void DoShow()
    {
        if (canShow)
        {
            canShow = false;
            StartDetachedRoutine(ShowUI());
        }
        else
        {
            waitHide = 3f;
        }
    }

    private IEnumerator ShowUI()
    {
        FadeGroup? group = HpBar()?.GetComponent<FadeGroup>();
        group?.DoFade(1f, 0.2f).SetRecyclable();
        waitHide = 3f;
        // Counts in whole seconds. Undisturbed, the bar dims after 3 s; a hit 1.5 s in sets
        // waitHide back to 3, and the loop ends at about 5 s.
        while (waitHide > 0f)
        {
            waitHide -= 1f;
            yield return SecondWait;
        }
        canShow = true;
        group?.DoFade(0.5f, 0.2f).SetRecyclable();
    }

    /// <summary>Moves the team in the stick's direction, oriented by the camera.</summary>
    public void Move(Vec2 v)
    {
        // Each axis becomes −1, 0 or 1, with a dead zone below 0.1: 0.05 gives 0 and −0.4 gives
        // −1.
        float h = MathF.Abs(v.X) < 0.1f ? 0f : MathF.Sign(v.X);
        float w = MathF.Abs(v.Y) < 0.1f ? 0f : MathF.Sign(v.Y);
        if (h == 0f && w == 0f) return;

        Transform cam = m_Camera is not null && !m_Camera.IsDestroyed ? m_Camera.Transform : Transform;
        _cameraForward = cam.Forward;
        _cameraRight = cam.Right;
        // Flattened and normalized again, so a camera that looks down doesn't slow the walk or
        // push the team into the ground.
        m_CamForward = new Vec3(_cameraForward.X, 0f, _cameraForward.Z).Normalized;
        m_Move = w * m_CamForward + h * _cameraRight;

        // The raw deflection shares the step between world X and Z. With the camera facing +z, a
        // stick at (0.3, 0.9) gives a = 0.25 and a move of (0.25, 0, 0.75). The early return above
        // keeps the divisor from being zero.
        float a = MathF.Abs(v.X) / (MathF.Abs(v.X) + MathF.Abs(v.Y));
        m_Move = new Vec3(m_Move.X * a, m_Move.Y, m_Move.Z * (1f - a));

        Vec3 delta = m_Move * _speed * Time.DeltaTime;
        // The team walks only where the enemies' paths lead, so no spot it reaches is out of their reach.
        if (_nav?.Grid is { } grid)
        {
            Vec3 at = Transform.Position, end = grid.Slide(at, delta);
            // Only the horizontal part comes from the grid; the height change stays that of the
            // move.
            delta = new Vec3(end.X - at.X, delta.Y, end.Z - at.Z);
        }
        if (controller is not null && !controller.IsDestroyed) controller.Move(delta);
        else Transform.Position += delta;
    }

    private static string Invariant(int n) => TextCache.Of(n);
}
