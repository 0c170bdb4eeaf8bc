namespace ToolTypes;

/// <summary>Animation states and parameters that content defines and behaviours drive.</summary>
public static class AnimationNames
{
    public const string Reload = "reload";
    public const string Speed = "Speed";
    public const string MoveDir = "MoveDir";
    public const string Death = "Death";
}
