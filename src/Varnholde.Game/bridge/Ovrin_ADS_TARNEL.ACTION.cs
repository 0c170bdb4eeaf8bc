namespace Varnholde.Game.Bridge;

public sealed partial class Ovrin_ADS_TARNEL
{
    /// <summary>The request names; the wire text uses the member's name exactly.</summary>
    public enum ACTION
    {
        YINSI = 0,
        ChaPing = 1,
        ShiPin = 2,
        LOGIN = 3,
        ESC = 4,
    }
}
