using Raylib_cs;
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
    {
        using VirtualDisplay? display = VirtualDisplay.Start(Width, Height);
        if (display is null) return; // no X server to draw on (not Linux, or Xvfb not installed)
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "prepared frame test");
        Assert.True(Raylib.IsWindowReady(), $"a window opens on {display.Name}");
        try
        {
            RenderTexture2D target = Raylib.LoadRenderTexture(Width, Height);
            try
            {
                using World level = GlTestWorld.New(Width, Height);
                CrowdStage.Build(level, RenderBenchmark.LevelEnemies, 5f, 14f);
                level.StepFrames(120);
                using var renderer = new SceneRenderer();
                for (int moment = 0; moment < 3; moment++)
                {
                    level.StepFrames(10);
                    byte[] plain = Picture(renderer, level, target);
                    renderer.Prepare(level, Width, Height);
                    byte[] prepared = Picture(renderer, level, target);
                    Assert.Equal(0, Differing(plain, prepared));

                    renderer.Prepare(level, Width, Height);
                    level.StepFrames(20);
                    byte[] stale = Picture(renderer, level, target);
                    byte[] fresh = Picture(renderer, level, target);
                    Assert.Equal(0, Differing(fresh, stale));
                    Assert.True(Differing(fresh, plain) > 100, "the crowd moved over twenty frames");
                }
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Differing(byte[] a, byte[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) n++;
        return n;
    }

    private static byte[] Picture(SceneRenderer renderer, World world, RenderTexture2D target)
    {
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        renderer.Draw(world, Width, Height);
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            unsafe { return new ReadOnlySpan<byte>(image.Data, Width * Height * 4).ToArray(); }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
