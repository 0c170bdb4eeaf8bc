/*
 * Takes the place of a real health component. Damage is recorded and accepted but does not lower
 * HP, so a target stays alive until a test sets HP itself.
 */
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Tests.Heroes;

/// <summary>A damage interface that only records its hits.</summary>
internal sealed class TestHealth : Behaviour, IHumanHealth
{
    public List<(int Damage, string Kind, bool Strong)> Hits { get; } = new();

    public int HP { get; set; } = 100;

    public bool BeDamage(int damage, string damageInfo, bool moreAtk)
    {
        Hits.Add((damage, damageInfo, moreAtk));
        return true;
    }

    public void BeHit(string damageInfo) { }

    public void BeDie(string damageInfo) { }
}
