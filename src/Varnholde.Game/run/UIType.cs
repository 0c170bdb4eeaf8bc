/*
 * Picks a WorldUI label's colour and scale; OTHER uses the caller's colour, unscaled.
 */
namespace ToolTypes;

/// <summary>Kinds of floating combat text.</summary>
public enum UIType
{
    RECOVER_HP = 0,
    GET_MOEY = 1,
    GET_ATKDAMAGE = 2,
    GET_ATKDAMAGEMORE = 3,
    BEATTACK = 4,
    OTHER = 5,
    LAYZER_IRON = 6,
    SHOTGUN_IRON = 7,
    FIX_IRON = 8,
}
