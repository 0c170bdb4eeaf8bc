using Raylib_cs;
using Varnholde.Desktop.Rendering;
using Varnholde.Engine;
using Varnholde.Game.Content.Demo;
using Varnholde.Game.Tools;

namespace Varnholde.Desktop.Tests;

/// <summary>
/// The scene drawn straight through rlgl (one instance upload a frame, each batch at its offset, uniforms
/// set only where they change, shaders made for the frame's lights) must be the very picture raylib's own
/// instanced draw with the general shaders gives, pixel for pixel, on the real level's crowd and the
/// showcase: a batch reading another's matrices, a skipped uniform or texture, state left over from
/// raylib's draws, or an unrolled light that differs from the general loop, shows as a changed pixel.
/// </summary>
public class DirectDrawTests
{
    private const int Width = 640, Height = 360;

    [Fact]
    public void Direct_draws_give_the_same_picture_as_raylibs_instanced_draws_on_the_level_and_the_showcase()
    {
        using VirtualDisplay? display = VirtualDisplay.Start(Width, Height);
        if (display is null) return; // no X server to draw on (not Linux, or Xvfb not installed)
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "direct draw test");
        Assert.True(Raylib.IsWindowReady(), $"a window opens on {display.Name}");
        try
        {
            RenderTexture2D target = Raylib.LoadRenderTexture(Width, Height);
            try
            {
                using (World level = NewWorld())
                {
                    CrowdStage.Build(level, RenderBenchmark.LevelEnemies, 5f, 14f);
                    level.StepFrames(120);
                    AssertSamePictures(level, target, "level");
                }
                using (World showcase = NewWorld())
                {
                    showcase.Scenes.LoadNow(DemoScenes.Showcase);
                    showcase.StepSeconds(1f);
                    AssertSamePictures(showcase, target, "showcase");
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

    private static World NewWorld() => GlTestWorld.New(Width, Height);

    /// <summary>A few moments of play, each drawn both ways (the order changing, so neither path leans on the other's state).</summary>
    private static void AssertSamePictures(World world, RenderTexture2D target, string what)
    {
        using var renderer = new SceneRenderer();
        for (int moment = 0; moment < 4; moment++)
        {
            world.StepFrames(15);
            bool raylibFirst = moment % 2 == 0;
            byte[] first = Picture(renderer, world, target, raylibFirst);
            int calls = renderer.LastDrawCalls;
            string? layout = renderer.FrameLightLayout;
            byte[] second = Picture(renderer, world, target, !raylibFirst);
            layout ??= renderer.FrameLightLayout;
            // Software GL: the direct path draws with shaders made for the frame's lights, raylib's with the general ones.
            Assert.False(string.IsNullOrEmpty(layout), $"{what}: the direct path used shaders made for the frame's lights ({layout ?? "general"})");
            Assert.True(calls > 50, $"{what}: the frame is drawn in many batches ({calls})");
            Assert.Equal(calls, renderer.LastDrawCalls);
            byte[] raylib = raylibFirst ? first : second, direct = raylibFirst ? second : first;
            int differing = 0, firstAt = -1;
            for (int i = 0; i < raylib.Length; i += 4)
                if (raylib[i] != direct[i] || raylib[i + 1] != direct[i + 1] || raylib[i + 2] != direct[i + 2])
                {
                    if (firstAt < 0) firstAt = i / 4;
                    differing++;
                }
            Assert.True(differing == 0, $"{what}, moment {moment}: {differing} pixels differ, the first at ({firstAt % Width}, {firstAt / Width})");
            Assert.True(Distinct(direct) > 20, $"{what}: the picture shows the scene, not a blank");
        }
    }

    private static byte[] Picture(SceneRenderer renderer, World world, RenderTexture2D target, bool throughRaylib)
    {
        renderer.ThroughRaylib = throughRaylib;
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

    private static int Distinct(byte[] rgba)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < rgba.Length && colours.Count <= 20; i += 4 * 97) colours.Add(rgba[i] | rgba[i + 1] << 8 | rgba[i + 2] << 16);
        return colours.Count;
    }
}
