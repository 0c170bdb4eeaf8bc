using Raylib_cs;
using Varnholde.Desktop.Rendering;
using Varnholde.Engine;

namespace Varnholde.Desktop.Tests;

/// <summary>
/// Flattened spheres drawn as their turned halves must look as they do drawn whole, but for a rim pixel here
/// and there, through the real shader: a wrong half leaves a slice out of every head of the crowd.
/// </summary>
[Collection(GlWindowCollection.Name)]
public class FlattenedSphereDrawTests
{
    [Fact]
    public void The_level_looks_the_same_with_its_flattened_spheres_drawn_whole_or_as_their_turned_halves()
    {
        const int width = 640, height = 360;
        GlTestWindow.Run(width, height, "flattened sphere test", target =>
        {
            using World w = RoundPartDetailTests.Level(width, height);
            using var renderer = new SceneRenderer();
            for (int moment = 0; moment < 3; moment++)
            {
                w.StepFrames(20);
                byte[] whole = Picture(renderer, w, target, halves: false);
                long wholeTriangles = renderer.LastTriangleCount;
                byte[] halves = Picture(renderer, w, target, halves: true);
                long halfTriangles = renderer.LastTriangleCount;
                // The effects flicker from one drawing to the next; only pixels two whole drawings agree on count.
                byte[] again = Picture(renderer, w, target, halves: false);
                Assert.True(halfTriangles < wholeTriangles - 2000, $"the halves save triangles ({wholeTriangles} -> {halfTriangles})");
                // Only rim pixels may change (the half's edge runs between the whole mesh's facets): a few per head
                // of the crowd, where a half turned wrong loses a slice of every one of them.
                int differing = 0, stable = 0;
                for (int i = 0; i < whole.Length; i += 4)
                {
                    if (Differs(whole, again, i, 0)) continue;
                    stable++;
                    if (Differs(whole, halves, i, 12)) differing++;
                }
                Assert.True(stable > whole.Length / 4 * 9 / 10, $"moment {moment}: most of the picture holds still ({stable} pixels)");
                Assert.True(differing < width * height / 100, $"moment {moment}: {differing} pixels differ");
            }
        });
    }

    private static bool Differs(byte[] a, byte[] b, int i, int by)
        => Math.Abs(a[i] - b[i]) > by || Math.Abs(a[i + 1] - b[i + 1]) > by || Math.Abs(a[i + 2] - b[i + 2]) > by;

    private static byte[] Picture(SceneRenderer renderer, World world, RenderTexture2D target, bool halves)
    {
        renderer.FlattenedSphereHalves = halves;
        return GlTestWindow.Scene(renderer, world, target);
    }
}
