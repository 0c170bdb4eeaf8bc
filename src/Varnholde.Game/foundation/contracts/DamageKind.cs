namespace ToolTypes;

/// <summary>The damage kinds a hit carries; enemies react to each in their own way.</summary>
public static class DamageKind
{
    /// <summary>Bullets, pellets, missiles and lightning: knock-back (not on bosses) and blood.</summary>
    public const string LayzerShot = "LayzerShot";

    /// <summary>The shock ring: knock-back and blood on everything.</summary>
    public const string CireCle = "CireCle";
}
