using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Enemies;

namespace Varnholde.Game.Content.Pieces;

/// <summary>
/// One hero alone on the square, firing at a row of dummies: enemies of every kind that stand where
/// they are put and take the hits without falling.
/// </summary>
public sealed class HeroRangeStage : LevelStage
{
    public const int DummyHp = 1_000_000;
    public const int PlaceFrame = 2;

    /// <summary>0 laser, 1 shotgun, 2 repair.</summary>
    public int hero;
    public float rowDistance = 4.5f;
    public float rowSpacing = 1.8f;
    public readonly List<EnemyMove> dummies = new();
    /// <summary>Damage the row has taken so far (each hit is healed at once).</summary>
    public long damageTaken;

    private int _chosenBefore = -1;

    protected override void OnCreate()
    {
        // The team controller picks its hero from the shared configuration on its first frame.
        ManagerVars vars = ManagerVars.GetManagerVars();
        _chosenBefore = vars.showHuman;
        vars.showHuman = hero;
    }

    protected override void OnDeactivate()
    {
        if (_chosenBefore >= 0) ManagerVars.GetManagerVars().showHuman = _chosenBefore;
    }

    protected override void Stage(int frame)
    {
        if (frame == PlaceFrame) PlaceRow();
        // A dummy never falls: every hit is counted and healed.
        foreach (EnemyMove d in dummies)
        {
            if (d.IsDestroyed || d.HP >= DummyHp) continue;
            damageTaken += DummyHp - d.HP;
            d.HP = DummyHp;
        }
    }

    private void PlaceRow()
    {
        SceneObject?[] kinds = [Ctrl.enemyNormal, Ctrl.fasterEnemyNormal, Ctrl.fasterEnemyFarst, Ctrl.enemyNormal, Ctrl.fasterEnemyNormal];
        Vec3 team = Ctrl.player!.Transform.Position;
        for (int i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] is not { } template) continue;
            var at = new Vec3(team.X + (i - (kinds.Length - 1) * 0.5f) * rowSpacing, 0f, team.Z + rowDistance);
            SceneObject dummy = SceneObject.Clone(template, at, Quat.Euler(0f, 180f, 0f));
            EnemyMove move = dummy.GetComponent<EnemyMove>()!;
            move.defcultHp = DummyHp;
            move.moveSpeed = 0f;
            move.moveSpeedUpDown = 0f;
            dummy.SetActive(true);
            dummies.Add(move);
        }
    }
}
