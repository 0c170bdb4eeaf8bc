using Varnholde.Engine;
using Varnholde.Game.Enemies;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Run;

// The enemy spawner: a fixed tick, four spawn modes, the kind sequence by team level and the boss waves.
public sealed partial class RogueLikeCtrl
{
    public const int BossHpPerDamage = 30;
    public const int BossBaseHp = 5000;
    public const int CappedModeHp = 300;

    partial void StepSpawner() => InitEnemy();

    /// <summary>The spawner's per-frame step: counts down to the next tick and runs the current mode's tick.</summary>
    public void InitEnemy()
    {
        if (!startBornEnemy) return;
        if (_bornEnemyTime > 0f)
        {
            _bornEnemyTime -= Time.DeltaTime;
            return;
        }
        _bornEnemyTime = enemyBornTime;
        switch (bornType)
        {
            case BornType.无序刷怪: WuXuBorn(); break;
            case BornType.依次刷怪: YouXuBorn(); break;
            case BornType.距离最近的点刷怪: ZuiJinBorn(); break;
            case BornType.怪物存在场景上限数值: WuXuBornBoss2(); break;
        }
    }

    /// <summary>Mode 0: one enemy at a random usable point, then the nearest-point mode.</summary>
    public void WuXuBorn()
    {
        bornType = BornType.距离最近的点刷怪;
        BornPos? p = RandomUsablePoint();
        if (p is not null) BornEnemy(p.Transform);
    }

    /// <summary>Mode 1: <see cref="enemyBornCount"/> enemies at successive usable points.</summary>
    public void YouXuBorn()
    {
        if (!AnyUsablePoint()) { NoUsablePoint(); return; }
        for (int i = 0; i < enemyBornCount; i++)
        {
            do nowBornList = (nowBornList + 1) % bornPoint.Length;
            while (!Usable(bornPoint[nowBornList]));
            BornEnemy(bornPoint[nowBornList].Transform);
        }
    }

    /// <summary>Mode 2: <see cref="enemyBornCount"/> enemies at the usable point nearest the team, then the random mode.</summary>
    public void ZuiJinBorn()
    {
        bornType = BornType.无序刷怪;
        for (int i = 0; i < enemyBornCount; i++)
        {
            BornPos? p = NearestUsablePoint();
            if (p is null) { NoUsablePoint(); return; }
            BornEnemy(p.Transform);
        }
    }

    /// <summary>Mode 3: tops the live enemies up to the count the schedule gives for the survival time.</summary>
    public void WuXuBornBoss2()
    {
        int wanted = 0;
        foreach (WUXU2 w in wuxu)
            if (w.nowTime <= nowTime) wanted = w.enemyCount;
        int missing = wanted - _enemyList.Count;
        for (int i = 0; i < missing; i++)
        {
            BornPos? p = Rand.Range(0, 10) < 3 ? NearestUsablePoint() : RandomUsablePoint();
            if (p is null) { NoUsablePoint(); return; }
            BornEnemy2(p.Transform);
        }
    }

    /// <summary>One enemy at <paramref name="trans"/> with health from the team damage estimate.</summary>
    public SceneObject? BornEnemy(Transform trans) => Spawn(NextEnemyTemplate(), trans, Mathf.RoundToInt(teamAtkDamage / 3f));

    /// <summary>One enemy at <paramref name="trans"/> with the capped mode's fixed health.</summary>
    public SceneObject? BornEnemy2(Transform trans) => Spawn(NextEnemyTemplate(), trans, CappedModeHp);

    /// <summary>One boss at a random usable point; the level-up step calls it for the boss waves.</summary>
    public SceneObject? WuXuBornBoss()
    {
        bornType = BornType.距离最近的点刷怪;
        BornPos? p = RandomUsablePoint();
        if (p is null) return null;
        return Spawn(suanYeEnemyBoss, p.Transform, Mathf.RoundToInt(teamAtkDamage * BossHpPerDamage + BossBaseHp));
    }

    /// <summary>Bosses a level-up to <paramref name="newLevel"/> brings: one at 15, two at 20, three at 25, …</summary>
    public static int BossWaveSize(int newLevel)
        => newLevel > 10 && newLevel % 5 == 0 && newLevel - 10 >= 5 ? (newLevel - 10) / 5 : 0;

    // Every level-up ends with the boss-wave check.
    partial void OnLevelUp() => BornBossWave(level);

    /// <summary>The boss wave after a level-up, if the new level brings one.</summary>
    public void BornBossWave(int newLevel)
    {
        int n = BossWaveSize(newLevel);
        for (int i = 0; i < n; i++) WuXuBornBoss();
    }

    /// <summary>Fills <see cref="wuxu"/> with the default series: from 30·i s on, 20·(i+1) enemies.</summary>
    public void OnPaseWUXU2()
    {
        for (int i = 0; i < wuxu.Length; i++) wuxu[i] = new WUXU2(30f * i, 20 * (i + 1));
    }

    /// <summary>Switch button: the old alternating logic or the capped mode; the child text shows the state after the click.</summary>
    public void OnChangeBornEnemyMoode(SceneObject go)
    {
        Text? text = go.GetComponentInChildren<Text>(true);
        if (text is null) return;
        if (Texts.SpawnOldMode.Matches(text.Value))
        {
            text.Value = Texts.SpawnNewMode;
            bornType = BornType.怪物存在场景上限数值;
        }
        else
        {
            text.Value = Texts.SpawnOldMode;
            bornType = BornType.距离最近的点刷怪;
        }
    }

    /// <summary>Switch button: pause or resume spawning (this also holds the drop timers).</summary>
    public void OnChangeBornEnemyState(SceneObject go)
    {
        Text? text = go.GetComponentInChildren<Text>(true);
        if (text is null) return;
        if (Texts.SpawnStart.Matches(text.Value))
        {
            text.Value = Texts.SpawnPause;
            startBornEnemy = false;
        }
        else
        {
            text.Value = Texts.SpawnStart;
            startBornEnemy = true;
        }
    }

    /// <summary>
    /// The template of the next spawn. Ten normal enemies, then a special one: from level 3 a rapid
    /// zombie, and from level 5 an acid zombie followed at once by a rapid one.
    /// </summary>
    public SceneObject? NextEnemyTemplate()
    {
        if (bornEnemyArry <= 9)
        {
            bornEnemyArry++;
            return level < 5 ? enemyNormal : fasterEnemyNormal;
        }
        if (level < 3)
        {
            bornEnemyArry++;
            return enemyNormal;
        }
        if (level < 5 || intEnemy1 != 2)
        {
            bornEnemyArry = 0;
            intEnemy1 = 2;
            return fasterEnemyFarst;
        }
        intEnemy1 = 1;
        return suanYeEnemyFarst;
    }

    private SceneObject? Spawn(SceneObject? template, Transform at, int health)
    {
        if (template is null || template.IsDestroyed)
        {
            Log.Error("The spawner has no enemy template to clone.");
            return null;
        }
        SceneObject enemy = SceneObject.Clone(template, at.Position, Quat.Identity);
        EnemyMove? move = enemy.GetComponent<EnemyMove>();
        move?.InitEnemy();
        if (move is not null) move.defcultHp = health;
        enemy.SetActive(true);
        return enemy;
    }

    private static bool Usable(BornPos? p) => p is not null && !p.IsDestroyed && p.canInit;

    private bool AnyUsablePoint()
    {
        foreach (BornPos p in bornPoint)
            if (Usable(p)) return true;
        return false;
    }

    // Draws random indices until one names a usable point; with none usable the tick spawns nothing.
    private BornPos? RandomUsablePoint()
    {
        if (!AnyUsablePoint()) { NoUsablePoint(); return null; }
        while (true)
        {
            BornPos p = bornPoint[Rand.Range(0, bornPoint.Length)];
            if (Usable(p)) return p;
        }
    }

    private BornPos? NearestUsablePoint()
    {
        BornPos? best = null;
        float bestDistance = 0f;
        Vec3 team = player is null || player.IsDestroyed ? Vec3.Zero : player.Transform.Position;
        foreach (BornPos p in bornPoint)
        {
            if (!Usable(p)) continue;
            float d = Vec3.Distance(p.Transform.Position, team);
            if (best is null || d < bestDistance)
            {
                best = p;
                bestDistance = d;
            }
        }
        return best;
    }

    private void NoUsablePoint() => Log.Warning("No spawn point is more than 20 units from the team; this tick spawns nothing.");
}
