using Varnholde.Engine;
using Varnholde.Game.Content.Level;

namespace Varnholde.Game.Content.Pieces;

/// <summary>A high view down the west street from the square: the houses past the fade distance are gone, the nearer ones stand.</summary>
public sealed class StreetFadeStage : LevelStage
{
    protected override void Stage(int frame)
    {
        if (frame != 1) return;
        Ctrl.player!.Transform.Position = new Vec3(-6f, 0f, -2f);
        if (SceneObject.FindObjectOfType<CameraFollow>() is { } follow)
        {
            follow.offset = new Vec3(0f, 34f, -20f);
            follow.Snap();
        }
        if (Camera.Main is { } cam) cam.FieldOfView = 55f;
    }
}
