namespace Varnholde.Game.Run;

public sealed partial class RogueLikeCtrl
{
    /// <summary>From survival time <see cref="nowTime"/> on, the capped spawn mode keeps <see cref="enemyCount"/> enemies alive.</summary>
    [Serializable]
    public struct WUXU2
    {
        public float nowTime;
        public int enemyCount;

        public WUXU2(float nowTime, int enemyCount)
        {
            this.nowTime = nowTime;
            this.enemyCount = enemyCount;
        }
    }
}
