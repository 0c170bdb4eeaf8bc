/*
 * Carries one skill's texts, colour and BullectInfo without logic; bgIcon, icon and iconType may
 * be null.
 */
using Varnholde.Engine;

namespace Varnholde.Game.Run;

/// <summary>One entry of a skill line.</summary>
[Serializable]
public sealed class SkillData
{
    public string name = "";
    public string? bgIcon;
    public string? icon;
    public Color check_Line;
    public string? iconType;
    public string lernTips = "";
    public BullectInfo bullectInfo = new();
}
