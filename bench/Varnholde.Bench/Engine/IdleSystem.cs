using Varnholde.Engine;

namespace Varnholde.Bench.Engine;

/// <summary>A facility with empty hooks: shows that walking the systems costs no allocation either.</summary>
public sealed class IdleSystem : WorldSystem
{
}
