using Varnholde.Desktop.Rendering;
using Varnholde.Engine;
using Varnholde.Game.Tools;

namespace Varnholde.Desktop.Tests;

/// <summary>
/// Parts collected ahead of the draw (while the driver finishes the last frame) must give the very
/// picture collecting at the draw gives, on the real level's crowd; and a step between the two must
/// not leave the draw with the parts where they stood before it.
/// </summary>
[Collection(GlWindowCollection.Name)]
public class PreparedFrameTests
{
    private const int Width = 640, Height = 360;

    [Fact]
    public void A_prepared_frame_draws_what_an_unprepared_one_does_and_a_step_in_between_collects_again()
        => GlTestWindow.Run(Width, Height, "prepared frame test", target =>
        {
            using World level = GlTestWorld.New(Width, Height);
            CrowdStage.Build(level, RenderBenchmark.LevelEnemies, 5f, 14f);
            level.StepFrames(120);
            using var renderer = new SceneRenderer();
            for (int moment = 0; moment < 3; moment++)
            {
                level.StepFrames(10);
                byte[] plain = GlTestWindow.Scene(renderer, level, target);
                renderer.Prepare(level, Width, Height);
                byte[] prepared = GlTestWindow.Scene(renderer, level, target);
                Assert.Equal(0, Differing(plain, prepared));

                renderer.Prepare(level, Width, Height);
                level.StepFrames(20);
                byte[] stale = GlTestWindow.Scene(renderer, level, target);
                byte[] fresh = GlTestWindow.Scene(renderer, level, target);
                Assert.Equal(0, Differing(fresh, stale));
                Assert.True(Differing(fresh, plain) > 100, "the crowd moved over twenty frames");
            }
        });

    private static int Differing(byte[] a, byte[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) n++;
        return n;
    }
}
