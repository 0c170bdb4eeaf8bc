namespace ToolTypes;

/// <summary>The damage interface of the hero team and of enemies.</summary>
public interface IHumanHealth
{
    int HP { get; set; }

    /// <summary>One hit; <paramref name="damageInfo"/> names the kind of hit, <paramref name="moreAtk"/> marks a strong one.</summary>
    bool BeDamage(int damage, string damageInfo, bool moreAtk);

    /// <summary>The reaction to a hit that did not kill.</summary>
    void BeHit(string damageInfo);

    /// <summary>The reaction to the killing hit.</summary>
    void BeDie(string damageInfo);
}
