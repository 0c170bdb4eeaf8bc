using BenchmarkDotNet.Attributes;
using Varnholde.Bench.Game;
using Varnholde.Desktop.Rendering;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Tools;

namespace Varnholde.Bench.Rendering;

/// <summary>
/// The renderer's part collection over the real level with the render benchmark's crowd (300 enemies around
/// the team, 720p view), after the frame's step: <see cref="StepOnly"/> is the step alone, so the difference is
/// what the collection costs, the animation poses it writes included. Workers = 0 reads part by part through the
/// transforms' getters on the calling thread (what the renderer does without workers, and did before).
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class PartCollectionBenchmark
{
    private const int Width = 1280, Height = 720;
    private World _world = null!;
    private PartCollector _collector = null!;

    [Params(0, 2, 3, 5)]
    public int Workers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(3) { IsHeadless = false };
        ScriptedHostActivity.Install(_world);
        GameContent.Register(_world);
        CrowdStage.Build(_world, 300, 5f, 14f);
        _world.Input.ScreenSize = new Vec2(Width, Height);
        _world.StepFrames(120);
        LevelFrameBenchmark.FillSoundRecord(_world);
        _collector = new PartCollector(Workers);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _collector.Dispose();
        _world.Dispose();
    }

    [Benchmark]
    public void StepOnly() => _world.Step(1f / 60f);

    [Benchmark]
    public void StepAndCollect()
    {
        _world.Step(1f / 60f);
        Varnholde.Engine.Camera cam = Varnholde.Engine.Camera.MainOf(_world)!;
        Transform ct = cam.Transform;
        float tanY = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad), tanX = tanY * Width / Height;
        var view = new CollectView(ct.Position, ct.Rotation.Inverse, tanX, tanY, MathF.Sqrt(1f + tanX * tanX), MathF.Sqrt(1f + tanY * tanY),
            cam.NearClip, cam.FarClip, SceneRenderer.PixelsPerUnit(Height, cam.FieldOfView));
        _collector.Collect(_world, _world.System<RenderRegistry>().Parts, view, parallel: Workers > 0);
    }
}
