using Varnholde.Engine;
using Varnholde.Game.Bridge;

namespace Varnholde.Desktop.Host;

/// <summary>
/// The desktop's host activity: the game's bridge requests are answered by on-screen panels that the
/// normal UI renderer draws and the engine's hit testing clicks.
/// </summary>
public sealed class DesktopHostActivity : IHostActivity
{
    private readonly OverlayHostActivity _overlay;

    /// <param name="noAds">Skip interstitials (the --no-ads option).</param>
    public DesktopHostActivity(World world, bool noAds) => _overlay = new OverlayHostActivity(world, noAds);

    public OverlayHostActivity Overlay => _overlay;

    public void ReciveStart(string request) => _overlay.ReciveStart(request);
}
