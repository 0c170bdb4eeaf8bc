using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Run;

/// <summary>
/// Owns one survival run in "Varnholde 1": the team's objects, the heroes' upgrade tables, the level
/// requirement table, the damage estimate, the spawner's and drops' state, the run's score and the
/// registry of live enemies. Lives with its scene; reached through <see cref="BaseMonoManger{T}.Instance"/>.
/// The spawner, drops, experience, floating texts and damage estimate extend this class in their own files.
/// </summary>
public sealed partial class RogueLikeCtrl : BaseMonoManger<RogueLikeCtrl>
{
    public int PlayerMoney;
    public SceneObject? player;
    public SceneObject? playerLayzer;
    public SceneObject? playerShotGun;
    public SceneObject? playerFix;
    public List<SceneObject> dropExpList = new();
    public List<SceneObject> dropBoxList = new();
    public List<SceneObject> dropMagnetList = new();
    public int dropMagnetMax;
    public float levelExp;
    public int levelCoinDrop = 5;
    public int level;
    public List<LevelNeed> levelNeed = new();
    public PlayerLayzerQumentData playerLayzerQumentData = new();
    public PlayerLayzerQumentData playerXiandanQumentData = new();
    public PlayerLayzerQumentData playerFixQumentData = new();
    public float playerOneAtkDamage;
    public float playerTwoAtkDamage;
    public float playerThreeAtkDamage;
    public float teamAtkDamage;
    public float teamLevelUpExp;
    public TalentTree EXPTalentTree = new();
    public TalentTree DamageTalentTree = new();
    public TalentTree MoneyTalentTree = new();
    public TalentTree HPTalentTree = new();
    public TalentTree SpeedTalentTree = new();
    public ManagerVars? managerVars;
    public int expDropTurns = 1;
    public SceneObject? enemyNormal;
    public SceneObject? fasterEnemyNormal;
    public SceneObject? fasterEnemyFarst;
    public SceneObject? suanYeEnemyFarst;
    public SceneObject? suanYeEnemyBoss;
    public int enemyBornCount;
    public int enemyBornTime;
    public BornPos[] bornPoint = [];
    public BornType bornType;
    public bool startBornEnemy;
    public int bornEnemyArry;
    public List<SceneObject> _enemyList = new();
#pragma warning disable CS0169, CS0414 // state of the spawner and drop timers, which extend this class
    private float _bornEnemyTime;
    public WUXU2[] wuxu = [];
    private int nowBornList;
    private int intEnemy1 = -1;
    private float dropHpTime;
    private int moneyData;
    private float timeDrop;
    private int magnet;
    private float dropGiftBoxTime;
#pragma warning restore CS0169, CS0414
    public float nowTime;
    public int enemyKilled;
    public int coinCount;
    public List<SceneObject> _lightShows = new();

    /// <summary>Import the tuning tables from the shipped CSV files when the level loads.</summary>
    public bool importTablesOnLoad = true;

    public const float BlackDuckFadeSeconds = 2f;
    public const float ArmDelaySeconds = 1f;

    // Lives in its scene: no base registration; the accessor finds it.
    protected override void OnCreate()
    {
        managerVars = ManagerVars.GetManagerVars();
        // A level opened without the menu (a test, --scene) still plays on the player's record.
        managerVars.EnsureAchive();
        PlayerMoney = managerVars.PlayerMoney;
        EXPTalentTree = managerVars.EXPTalentTree;
        DamageTalentTree = managerVars.DamageTalentTree;
        MoneyTalentTree = managerVars.MoneyTalentTree;
        HPTalentTree = managerVars.HPTalentTree;
        SpeedTalentTree = managerVars.SpeedTalentTree;

        Image? overlay = SceneObject.Find("BlackDuck")?.GetComponent<Image>();
        overlay?.DoFade(0f, BlackDuckFadeSeconds).OnComplete(static () => { });

        // Quality 3 at 60 frames a second, unless the player chose a level on the pause panel before.
        int quality = GameSettings.StartQuality;
        Varnholde.Engine.QualitySettings.SetQualityLevel(quality, true);
        Application.TargetFrameRate = GameSettings.FrameRateFor(quality);

        if (importTablesOnLoad) ImportTuningTables();
    }

    protected override void OnFirstFrame()
    {
        CountInfo();
        Invoke(nameof(TeamConfig), ArmDelaySeconds);
        AudioManager.Instance.PlayBgAudio(SoundType.BG_2);
    }

    protected override void OnFrame()
    {
        CountInfo();
        if (!startBornEnemy) return;
        StepSpawner();
        StepDropTimers();
        StepGiftBox();
    }

    protected override void OnDeactivate() => managerVars?.SetAchive();

    /// <summary>Recomputes the team damage estimate.</summary>
    public void CountInfo() => CountTeamDamage();

    // Hook points filled by the parts that extend the controller in their own files.
    /// <summary>The team damage estimate's computation (playerOne/Two/ThreeAtkDamage and teamAtkDamage).</summary>
    partial void CountTeamDamage();
    /// <summary>The spawner's per-frame step (InitEnemy); runs only while armed.</summary>
    partial void StepSpawner();
    /// <summary>The money-allowance and health-pack timers; run only while armed, after the spawner.</summary>
    partial void StepDropTimers();
    /// <summary>The chest timer (ShowGiftBox); runs only while armed, last.</summary>
    partial void StepGiftBox();

    /// <summary>Arms the run and sets the first experience requirement; called by name 1 s after the first frame.</summary>
    public void TeamConfig()
    {
        startBornEnemy = true;
        teamLevelUpExp = teamAtkDamage * LevelNeedFactor(level) / 3f;
        Log.Info("Run armed: the first level needs " + teamLevelUpExp.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " experience");
    }

    /// <summary>
    /// The requirement factor for the step from team level <paramref name="teamLevel"/> at the current
    /// experience talent. A run that outlives the table keeps using its last row.
    /// </summary>
    public int LevelNeedFactor(int teamLevel)
    {
        if (levelNeed.Count == 0)
        {
            Log.Error("The level requirement table is empty; the requirement is 0.");
            return 0;
        }
        List<int> factors = levelNeed[Math.Clamp(teamLevel, 0, levelNeed.Count - 1)].levelNeed;
        if (factors.Count == 0) return 0;
        return factors[Math.Clamp(EXPTalentTree.nowLevel, 0, factors.Count - 1)];
    }

    public void AddEnemy(SceneObject enemy)
    {
        if (_enemyList.Contains(enemy)) return;
        _enemyList.Add(enemy);
        if (_enemySlots.Count == _enemyList.Count - 1) _enemySlots.Add(World.Positions.Add(enemy));
    }

    public void RemoveEnemy(SceneObject enemy)
    {
        int i = _enemyList.IndexOf(enemy);
        if (i < 0) return;
        _enemyList.RemoveAt(i);
        if (i < _enemySlots.Count)
        {
            World.Positions.Remove(_enemySlots[i]);
            _enemySlots.RemoveAt(i);
        }
    }

    // The registered enemies' positions in one table, entry by entry beside the registry, for the heroes'
    // nearest-enemy scans (several a frame over every enemy): reading each enemy's object and transform
    // instead cost a cache miss or more per enemy once the crowd outgrew the core's cache.
    [NonCloned] private readonly List<int> _enemySlots = new();

    internal IReadOnlyList<int> EnemySlots => _enemySlots;

    /// <summary>The registered enemy at <paramref name="i"/>, unless destroyed, and its position as its transform reads it.</summary>
    private bool LiveEnemyAt(int i, out SceneObject enemy, out Vec3 position)
    {
        enemy = _enemyList[i];
        if (i < _enemySlots.Count && World.Positions.TryGet(_enemySlots[i], enemy, out position)) return true;
        position = default;
        if (enemy.IsDestroyed) return false;
        position = enemy.Transform.Position;
        return true;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        foreach (int slot in _enemySlots) World.Positions.Remove(slot);
        _enemySlots.Clear();
    }

    /// <summary>The live enemy nearest to <paramref name="trans"/>; ties keep the earlier registered.</summary>
    public SceneObject? GetEnemy(SceneObject trans) => GetEnemy(trans.Transform);

    public SceneObject? GetEnemy(Transform trans)
    {
        Vec3 from = trans.Position;
        SceneObject? best = null;
        float bestDistance = 0f;
        for (int i = 0; i < _enemyList.Count; i++)
        {
            if (!LiveEnemyAt(i, out SceneObject e, out Vec3 at)) continue;
            float d = Vec3.Distance(at, from);
            if (best is null || d < bestDistance)
            {
                best = e;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The live enemies strictly closer than <paramref name="atkArea"/>, nearest first, equal distances in registration order. The list is the caller's.</summary>
    public List<SceneObject> GetEnemys(SceneObject trans, float atkArea) => GetEnemys(trans.Transform, atkArea);

    public List<SceneObject> GetEnemys(Transform trans, float atkArea)
    {
        var result = new List<SceneObject>();
        GetEnemys(trans, atkArea, result);
        return result;
    }

    [NonCloned] private readonly List<(float Distance, int Order, SceneObject Enemy)> _near = new();

    /// <summary>Like <see cref="GetEnemys(Transform, float)"/>, into a list the caller keeps (cleared first).</summary>
    public void GetEnemys(Transform trans, float atkArea, List<SceneObject> result)
    {
        result.Clear();
        Vec3 from = trans.Position;
        List<(float Distance, int Order, SceneObject Enemy)> found = _near;
        found.Clear();
        for (int i = 0; i < _enemyList.Count; i++)
        {
            if (!LiveEnemyAt(i, out SceneObject e, out Vec3 at)) continue;
            float d = Vec3.Distance(at, from);
            if (d < atkArea) found.Add((d, i, e));
        }
        // Registration order breaks ties, which keeps the order a neighbour-swapping sort would give.
        found.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        foreach (var f in found) result.Add(f.Enemy);
        found.Clear();
    }

    /// <summary>Number of enemies in the registry.</summary>
    public int EnemyCount => _enemyList.Count;
}
