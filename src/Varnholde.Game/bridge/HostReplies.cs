using BaseMonoManager;
using Varnholde.Engine;

namespace Varnholde.Game.Bridge;

/// <summary>How a stand-in host answers the bridge: host messages, delivered at the next frame on the main thread.</summary>
public static class HostReplies
{
    public const string ReciveMethod = "Recive";
    public const string ExcitMethod = "Excit";

    /// <summary>
    /// The live bridge object's name when there is one (it may have been created on demand under its
    /// type name), else the name the first scene gives it.
    /// </summary>
    public static string BridgeObjectName(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        return BaseMonoManger<Ovrin_ADS_TARNEL>.HasInstance ? Ovrin_ADS_TARNEL.Instance.SceneObject.Name : Ovrin_ADS_TARNEL.HostObjectName;
    }

    public static void Recive(World world, string msg) => world.PostHostMessage(BridgeObjectName(world), ReciveMethod, msg);

    public static void Excit(World world, string msg) => world.PostHostMessage(BridgeObjectName(world), ExcitMethod, msg);
}
