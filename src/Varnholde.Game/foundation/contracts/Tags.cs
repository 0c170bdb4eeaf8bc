namespace ToolTypes;

/// <summary>Object tags the behaviours filter their contacts by.</summary>
public static class Tags
{
    public const string Enemy = "Enemy";
    public const string Player = "Player";
    public const string Ground = "Ground";
    public const string Car = "Car";
}
