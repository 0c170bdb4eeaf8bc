using Varnholde.Engine;

namespace QuanZhongRandom;

/// <summary>Shows the weighted pick: one draw from a fixed table of nine weights, logged.</summary>
public sealed class QuanZhongTask : Behaviour
{
    public static readonly float[] Weights = [0.2f, 0.2f, 0.2f, 0.1f, 0.05f, 0.05f, 0.05f, 0.05f, 0.1f];

    protected override void OnFirstFrame()
        => World.Log.Info(WeightRandom.GetWeigtRandom(Weights).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
