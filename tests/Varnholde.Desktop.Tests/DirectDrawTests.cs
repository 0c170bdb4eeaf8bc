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
/// Small parts lit per vertex come close to the per-pixel picture, and only small parts take it.
/// </summary>
[Collection(GlWindowCollection.Name)]
public class DirectDrawTests
{
    private const int Width = 640, Height = 360;

    [Fact]
    public void Direct_draws_give_the_same_picture_as_raylibs_instanced_draws_on_the_level_and_the_showcase()
        => OnLevelAndShowcase("direct draw test", AssertSamePictures);

    [Fact]
    public void Small_parts_lit_per_vertex_look_as_they_do_lit_per_pixel_on_the_level_and_the_showcase()
        => OnLevelAndShowcase("vertex light test", AssertCloseToPerPixel);

    /// <summary>Runs a check on the real level's crowd and on the showcase, each in a world of its own.</summary>
    private static void OnLevelAndShowcase(string title, Action<World, RenderTexture2D, string> check)
        => GlTestWindow.Run(Width, Height, title, target =>
        {
            using (World level = NewWorld())
            {
                CrowdStage.Build(level, RenderBenchmark.LevelEnemies, 5f, 14f);
                level.StepFrames(120);
                check(level, target, "level");
            }
            using (World showcase = NewWorld())
            {
                showcase.Scenes.LoadNow(DemoScenes.Showcase);
                showcase.StepSeconds(1f);
                check(showcase, target, "showcase");
            }
        });

    /// <summary>
    /// Per vertex against per pixel, both direct: most parts are small, few pixels move by more than a
    /// shade, none by much (a large part lit per vertex would lose a lamp's pool of light on it).
    /// </summary>
    private static void AssertCloseToPerPixel(World world, RenderTexture2D target, string what)
    {
        using var renderer = new SceneRenderer();
        for (int moment = 0; moment < 2; moment++)
        {
            world.StepFrames(15);
            renderer.VertexLighting = false;
            byte[] perPixel = Picture(renderer, world, target, false);
            Assert.Equal(0, renderer.LastVertexLitParts);
            renderer.VertexLighting = true;
            byte[] perVertex = Picture(renderer, world, target, false, vertexLighting: true);
            Assert.True(renderer.LastVertexLitParts > renderer.LastPartCount / 2,
                $"{what}: most parts are lit per vertex ({renderer.LastVertexLitParts} of {renderer.LastPartCount})");
            Assert.True(renderer.LastVertexLitParts < renderer.LastPartCount, $"{what}: the large parts stay lit per pixel");
            int shade = 0, far = 0;
            for (int i = 0; i < perPixel.Length; i += 4)
            {
                int d = Math.Max(Math.Abs(perPixel[i] - perVertex[i]), Math.Max(Math.Abs(perPixel[i + 1] - perVertex[i + 1]), Math.Abs(perPixel[i + 2] - perVertex[i + 2])));
                if (d > 6) shade++;
                if (d > 40) far++;
            }
            int pixels = Width * Height;
            Assert.True(shade < pixels * 3 / 100, $"{what}, moment {moment}: {shade} of {pixels} pixels differ by more than a shade");
            Assert.True(far < pixels / 400, $"{what}, moment {moment}: {far} pixels differ by much");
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
            Assert.True(GlTestWindow.Distinct(direct) > 20, $"{what}: the picture shows the scene, not a blank");
        }
    }

    private static byte[] Picture(SceneRenderer renderer, World world, RenderTexture2D target, bool throughRaylib, bool vertexLighting = false)
    {
        renderer.ThroughRaylib = throughRaylib;
        renderer.VertexLighting = vertexLighting;
        return GlTestWindow.Scene(renderer, world, target);
    }
}
