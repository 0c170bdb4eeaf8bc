namespace BaseMonoManager;

public sealed partial class ManagerVars
{
    /// <summary>Lifetime statistics; only the first entry is used.</summary>
    [Serializable]
    public struct LevelInfo
    {
        public int timeSurvive;
        public int zombieKilled;
        public int timesPlayer;
    }
}
