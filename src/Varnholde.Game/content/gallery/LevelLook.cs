namespace Varnholde.Game.Content.Gallery;

/// <summary>A moment of the survival level staged for looking at it.</summary>
public enum LevelLook
{
    Horde,
    LowHealth,
    Boss,
}
