using Varnholde.Engine;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Screens;
using Varnholde.Game.Team;

namespace Varnholde.Game.Content.Pieces;

/// <summary>The level staged for the guide, the distance fade and the horde's looks.</summary>
public static class FeatureStages
{
    public const string GuideStick = "GuideStick";
    public const string GuideGet = "GuideGet";
    public const string StreetFade = "StreetFade";
    public const string Horde = "Horde";

    public static void BuildGuideStick(Scene scene) => PieceScenes.Stage<GuideStage>(scene);
    public static void BuildGuideGet(Scene scene) => PieceScenes.Stage<GuideStage>(scene).cardStep = true;
    public static void BuildStreetFade(Scene scene) => PieceScenes.Stage<StreetFadeStage>(scene);
    public static void BuildHorde(Scene scene) => PieceScenes.Stage<HordeStage>(scene);
}

/// <summary>The first run's guide as a new player meets it: over the joystick, or over a chosen card's "Get".</summary>
public sealed class GuideStage : LevelStage
{
    public const int OpenFrame = 3;
    public bool cardStep;

    protected override void Stage(int frame)
    {
        if (frame == 1)
        {
            World.Settings.DeleteKey(GuideSteps.StickKey);
            World.Settings.DeleteKey(GuideSteps.GetKey);
            if (SceneObject.FindObjectOfType<GuideSteps>() is { } steps) steps.showInStages = true;
        }
        if (!cardStep) return;
        if (frame == OpenFrame)
        {
            SetStates(Ctrl.playerXiandanQumentData, 1, 0, 1);
            Run.RogueLikeCtrl.ShowLevelUpPanel();
        }
        if (frame == OpenFrame + 2 && CardPanelStage.Panel() is { } rank && rank.levelUp.Length > 1)
            rank.levelUp[1].SceneObject.GetComponent<Button>()?.Click();
    }
}

/// <summary>A high view down the west street from the square: the houses past the fade distance are gone, the nearer ones stand.</summary>
public sealed class StreetFadeStage : LevelStage
{
    protected override void Stage(int frame)
    {
        if (frame != 1) return;
        Ctrl.player!.Transform.Position = new Vec3(-6f, 0f, -2f);
        if (SceneObject.FindObjectOfType<CameraFollow>() is { } follow)
        {
            follow.offset = new Vec3(0f, 34f, -20f);
            follow.Snap();
        }
        if (Camera.Main is { } cam) cam.FieldOfView = 55f;
    }
}

/// <summary>Thirty common zombies around a team that holds its fire: each wears its own mix of body, head and lower body.</summary>
public sealed class HordeStage : LevelStage
{
    public const int Count = 30;

    protected override void Stage(int frame)
    {
        PlayerCtrl team = Team;
        team.isWuDi = true;
        team._wuDiTime = 1f;
        if (frame != 2) return;
        foreach (Behaviour weapon in Ctrl.player!.GetComponentsInChildren<Behaviour>(true))
            if (weapon is IWeaponCycle) weapon.Enabled = false;
        Vec3 centre = Ctrl.player.Transform.Position;
        for (int i = 0; i < Count; i++)
        {
            float a = i * 2.39996f, d = 3.5f + (i % 6) * 1.1f;
            SceneObject template = i % 3 == 2 ? Ctrl.fasterEnemyNormal! : Ctrl.enemyNormal!;
            SceneObject e = SceneObject.Clone(template, centre + new Vec3(MathF.Sin(a) * d, 0f, MathF.Cos(a) * d), Quat.Identity);
            e.GetComponent<Varnholde.Game.Enemies.EnemyMove>()!.defcultHp = 1_000_000;
            e.SetActive(true);
        }
    }
}
