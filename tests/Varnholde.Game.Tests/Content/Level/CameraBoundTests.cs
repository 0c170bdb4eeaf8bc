/*
 * Checks that the camera's focus is shifted near the town walls just enough to keep the ground in
 * view inside the bound. The test asks CameraFollow for the focus, places the camera there itself,
 * and casts the four corners of the view onto the ground.
 */
using Varnholde.Engine;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Level;

public class CameraBoundTests
{
    [Theory]
    // where the team stands → whether the camera must leave it off centre
    [InlineData(0f, 0f, false)]
    [InlineData(46f, 46f, true)]
    [InlineData(-46f, 10f, true)]
    [InlineData(10f, -47f, true)]
    public void The_view_never_reaches_past_the_town_walls_wherever_the_team_stands(float x, float z, bool moved)
    {
        using var run = new LevelRun();
        Camera cam = Camera.Main!;
        CameraFollow follow = cam.GetComponent<CameraFollow>()!;
        Vec3 team = new(x, 0f, z);
        Vec3 focus = follow.Focus(team);
        Assert.Equal(moved, Vec3.Distance(focus, team) > 0.01f);

        cam.Transform.Position = focus + follow.offset;
        cam.Transform.LookAt(focus);
        Vec2 screen = run.W.Input.ScreenSize;
        // Half the view's height and width at depth 1; a 16:9 screen makes tanX about 1.78 times
        // tanY.
        float tanY = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad), tanX = tanY * screen.X / screen.Y;
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            Vec3 dir = cam.Transform.Rotation * new Vec3(sx * tanX, sy * tanY, 1f);
            // Scales the corner ray until it meets Y = 0: from height 10 with dir.Y = -0.5 the
            // factor is 20. The ray must point downwards.
            Vec3 ground = cam.Transform.Position + dir * (-cam.Transform.Position.Y / dir.Y);
            Assert.InRange(ground.X, -follow.bound - 0.01f, follow.bound + 0.01f);
            Assert.InRange(ground.Z, -follow.bound - 0.01f, follow.bound + 0.01f);
        }
    }
}
