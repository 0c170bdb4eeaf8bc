namespace ToolTypes;

/// <summary>Names of scene objects that more than one file finds by name.</summary>
public static class ObjectNames
{
    /// <summary>The team's holder of the three hero models.</summary>
    public const string ModelPlayer = "ModelPlayer";

    /// <summary>The level's overlay canvas.</summary>
    public const string MainCanvas = "MainCanvas";

    /// <summary>An icon's fill ring.</summary>
    public const string File = "File";

    public const string LevelUpPanel = "LevelUpPanel";
    public const string DiePanel = "DiePanel";
}
