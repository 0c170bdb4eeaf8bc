namespace Varnholde.Game.Run;

public sealed partial class RogueLikeCtrl
{
    /// <summary>One row of the level requirement table: a factor per experience-talent level (0–5).</summary>
    [Serializable]
    public sealed class LevelNeed
    {
        public int levelIndex;
        public List<int> levelNeed = new();
    }
}
