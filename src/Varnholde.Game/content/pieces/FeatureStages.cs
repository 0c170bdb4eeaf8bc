/*
 * Sets up demonstration scenes by handing each Scene to PieceScenes.Stage with the matching stage
 * type; both guide scenes share GuideStage.
 */
using Varnholde.Engine;

namespace Varnholde.Game.Content.Pieces;

/// <summary>The level staged for the guide, the distance fade and the horde's looks.</summary>
public static class FeatureStages
{
    public const string GuideStick = "GuideStick";
    public const string GuideGet = "GuideGet";
    public const string StreetFade = "StreetFade";
    public const string Horde = "Horde";

    public static void BuildGuideStick(Scene scene) => PieceScenes.Stage<GuideStage>(scene);
    /// <summary>
    /// The flag is set once Stage has returned; GuideStage reads it on its frames and opens the
    /// level-up panel on frame 3.
    /// </summary>
    public static void BuildGuideGet(Scene scene) => PieceScenes.Stage<GuideStage>(scene).cardStep = true;
    public static void BuildStreetFade(Scene scene) => PieceScenes.Stage<StreetFadeStage>(scene);
    public static void BuildHorde(Scene scene) => PieceScenes.Stage<HordeStage>(scene);
}
