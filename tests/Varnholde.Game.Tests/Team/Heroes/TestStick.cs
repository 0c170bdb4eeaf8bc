using Varnholde.Engine;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

/// <summary>A stick held in one direction.</summary>
internal sealed class TestStick : Behaviour, IStickHeading
{
    public float Heading;

    public float RoteForWard() => Heading;
}
