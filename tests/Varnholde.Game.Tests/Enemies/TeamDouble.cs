using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Tests.Enemies;

/// <summary>Stands in for the team's damage entry: takes every hit and records it.</summary>
public sealed class TeamDouble : Behaviour, IHumanHealth
{
    public readonly List<(int Damage, string Info, bool MoreAtk, float At)> hits = new();

    public int HP { get; set; } = 1000;

    public bool BeDamage(int damage, string damageInfo, bool moreAtk)
    {
        hits.Add((damage, damageInfo, moreAtk, Time.TimeSinceStart));
        HP -= damage;
        return false;
    }

    public void BeHit(string damageInfo) { }

    public void BeDie(string damageInfo) { }
}
