using System.Numerics;
using Varnholde.Desktop.Rendering;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Tools;

namespace Varnholde.Desktop.Tests;

/// <summary>
/// The renderer collects a large scene on several threads, writing the animation poses its parts wait for
/// and reading world poses without the transforms' getters. On the real level with a crowd it must find
/// exactly what reading each part in turn finds (same parts, meshes and matrices, bit for bit, in the same
/// order, so the batches come out alike), and leave every transform as those reads would: the game goes on
/// reading the same poses, versions and caches, so a windowed run plays as a headless one.
/// </summary>
public class PartCollectionTests
{
    private const int Width = 1280, Height = 720;

    private sealed record Frame(CollectedPart[] Parts, (Vec3 Position, Quat Rotation, Vec3 Scale, long Version, Vec3 Local)[] Transforms);

    private static List<Frame> Run(bool parallel)
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        using var w = new World(4, new SettingsStore(folder, null)) { IsHeadless = false };
        ScriptedHostActivity.Install(w);
        ContentRegistry.RegisterAll(w);
        CrowdStage.Build(w, 120, 5f, 14f);
        w.Input.ScreenSize = new Vec2(Width, Height);
        using var collector = new PartCollector(workers: 4);
        var frames = new List<Frame>();
        // Frames apart by one step, by several (caches of parts standing still stay valid) and by none.
        foreach (int steps in new[] { 30, 1, 5, 0 })
        {
            w.StepFrames(steps);
            Engine.Camera cam = Engine.Camera.MainOf(w) ?? throw new InvalidOperationException("the level has a main camera");
            Transform ct = cam.Transform;
            float tanY = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad), tanX = tanY * Width / Height;
            var view = new CollectView(ct.Position, ct.Rotation.Inverse, tanX, tanY, MathF.Sqrt(1f + tanX * tanX), MathF.Sqrt(1f + tanY * tanY),
                cam.NearClip, cam.FarClip, SceneRenderer.PixelsPerUnit(Height, cam.FieldOfView));
            RenderList<ModelPart> list = w.System<RenderRegistry>().Parts;
            Assert.True(list.Count >= PartCollector.ParallelFromParts, $"the crowded level has many parts ({list.Count})");
            collector.Collect(w, list, view, parallel);
            var transforms = new List<(Vec3, Quat, Vec3, long, Vec3)>();
            // Each version before anything else of its transform is read: a read writes what is still pending.
            foreach (SceneObject o in w.Scenes.AllObjects(includeInactive: true))
            {
                Transform t = o.Transform;
                long version = t.Version;
                transforms.Add((t.Position, t.Rotation, t.LossyScale, version, t.LocalPosition));
            }
            frames.Add(new Frame(collector.Results.ToArray(), transforms.ToArray()));
        }
        return frames;
    }

    [Fact]
    public void Collecting_the_crowded_level_in_parallel_finds_and_leaves_what_reading_part_by_part_does()
    {
        List<Frame> serial = Run(parallel: false);
        List<Frame> parallel = Run(parallel: true);
        for (int f = 0; f < serial.Count; f++)
        {
            CollectedPart[] a = serial[f].Parts, b = parallel[f].Parts;
            Assert.Equal(a.Length, b.Length);
            int drawn = 0;
            for (int i = 0; i < a.Length; i++)
            {
                Assert.True(a[i].Kind == b[i].Kind, $"frame {f}, part {i}: {a[i].Kind} one by one, {b[i].Kind} in parallel");
                if (a[i].Kind is PartKind.None or PartKind.Skipped) continue;
                drawn++;
                Assert.True(a[i].Lod == b[i].Lod && Same(a[i].Model, b[i].Model) && a[i].Depth.Equals(b[i].Depth) && a[i].Radius.Equals(b[i].Radius)
                    && a[i].Across.Equals(b[i].Across), $"frame {f}, part {i}: lod {a[i].Lod} / {b[i].Lod}, model {a[i].Model} / {b[i].Model}");
            }
            Assert.True(drawn > 1000, $"frame {f}: the view holds the crowd ({drawn} parts drawn)");
            var ta = serial[f].Transforms;
            var tb = parallel[f].Transforms;
            Assert.Equal(ta.Length, tb.Length);
            for (int i = 0; i < ta.Length; i++)
                Assert.True(ta[i].Version == tb[i].Version && Same(ta[i].Position, tb[i].Position) && Same(ta[i].Rotation, tb[i].Rotation)
                    && Same(ta[i].Scale, tb[i].Scale) && Same(ta[i].Local, tb[i].Local), $"frame {f}, transform {i}: {ta[i]} / {tb[i]}");
        }
    }

    private static bool Same(Vec3 a, Vec3 b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z);
    private static bool Same(Quat a, Quat b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z) && a.W.Equals(b.W);
    private static bool Same(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (!a[r, c].Equals(b[r, c])) return false;
        return true;
    }
}
