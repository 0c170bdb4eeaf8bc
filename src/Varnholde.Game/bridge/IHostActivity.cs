namespace Varnholde.Game.Bridge;

/// <summary>
/// The app's host activity: it serves advertising and channel requests and answers through host
/// messages (<c>Recive</c>, <c>Excit</c>) on the bridge object. The bridge looks it up as a world
/// service each time it sends: <c>world.SetService&lt;IHostActivity&gt;(host)</c>.
/// </summary>
public interface IHostActivity
{
    /// <summary>One request text such as "ShiPin_0"; called synchronously on the main thread, no result.</summary>
    void ReciveStart(string request);
}
