using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Varnholde.Desktop.Text;
using Varnholde.Desktop.UI;
using Varnholde.Engine;
using Varnholde.Game.Content.Demo;
using Varnholde.Game.Tools;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// `--bench-render SCENE --frames N`: a fixed scripted view drawn as fast as the window allows, timed per
/// phase. "showcase" is the engine yard with its 300 walking figures; "level" is the survival level with
/// 300 enemies around the fully armed team (every hero, skill, effect and floating text); "minimal[:T[/D]]"
/// is plain raylib drawing T triangles of instanced spheres with its default shader, the floor to
/// compare against, in one draw or split into D (what the driver costs per draw). The world steps 1/60 s per frame whatever the frame took, so every run sees the
/// same sequence. The frame rate is taken over N frames drawn as the game draws them; the phase times
/// over N more, each phase ending with a GL finish so the rasteriser's time lands in the phase that
/// queued the work (the finishes cost a software rasteriser a little, as every one wakes its threads).
/// </summary>
public static class RenderBenchmark
{
    public static readonly string[] Scenes = ["showcase", "level", "minimal"];
    public const int LevelEnemies = 300;
    /// <summary>
    /// Frames drawn before any is counted: ten seconds of the fight. The runtime's tiered JIT goes on
    /// recompiling the frame's methods for several seconds after a scene loads (after one second its thread
    /// still took 5–6 ms of CPU a frame, after ten 0.4), and the frame rate should be the renderer's.
    /// </summary>
    public const int WarmupFrames = 600;
    public const int DefaultMinimalTriangles = 30_000;

    private static readonly string[] PhaseNames = ["sim", "scene", "effects", "ui", "present"];

    /// <summary>
    /// Whether <paramref name="scene"/> names a bench scene: "minimal" may carry ":TRIANGLES" or
    /// ":TRIANGLES/DRAWS", "showcase" and "level" a quality level ":Q" (0 = lowest) to draw at instead of the scene's own.
    /// </summary>
    public static bool IsValid(string scene)
    {
        if (scene.StartsWith("minimal:", StringComparison.Ordinal) && scene.IndexOf('/') is int slash and > 0)
            return Split(scene[..slash]).Arg > 0 && Draws(scene) > 0;
        if (scene.Contains('/')) return false;
        (string name, int? arg) = Split(scene);
        if (name is not ("showcase" or "level" or "minimal")) return false;
        if (scene.Contains(':') && arg is null) return false;
        return arg is null || (name == "minimal" ? arg > 0 : arg < QualityState.DefaultLevels.Count);
    }

    /// <summary>The D of "minimal:T/D": how many draws the minimal scene is split into (1 without it, 0 if unreadable).</summary>
    private static int Draws(string scene)
    {
        int slash = scene.IndexOf('/');
        if (slash < 0) return 1;
        return int.TryParse(scene.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int d) ? d : 0;
    }

    private static (string Name, int? Arg) Split(string scene)
    {
        int slash = scene.IndexOf('/');
        if (slash >= 0) scene = scene[..slash];
        int colon = scene.IndexOf(':');
        if (colon < 0) return (scene, null);
        return int.TryParse(scene.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int v)
            ? (scene[..colon], v) : (scene[..colon], null);
    }

    public static int Run(World world, string scene, int frames, string? screenshotPath = null)
    {
        Raylib.SetTargetFPS(0);
        string renderer = GlQuery.Renderer();
        world.IsHeadless = false;
        world.Input.ScreenSize = new Vec2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        (string name, int? arg) = Split(scene);
        if (name == "minimal") return RunMinimal(arg ?? DefaultMinimalTriangles, Draws(scene), frames, renderer, scene);

        if (name == "level")
        {
            CrowdStage.Build(world, LevelEnemies, 5f, 14f);
            world.StepFrames(120); // the crowd closes in and the heroes open fire
        }
        else world.Scenes.LoadNow(DemoScenes.Showcase);
        if (arg is int quality) QualitySettings.Of(world).SetLevel(quality);

        using var sceneRenderer = new SceneRenderer();
        using var ui = new UiRenderer(FontLoader.DefaultPath);
        var clock = Stopwatch.StartNew();
        long mark = 0;
        double[] phase = new double[PhaseNames.Length];
        var frameMs = new List<double>(frames);
        long triangles = 0, parts = 0, calls = 0;
        bool timed = false;
        var histogram = new TriangleHistogram();
        sceneRenderer.SceneDrawn = () => { if (timed) Lap(1); };

        // The frames counted for the frame rate are drawn as the game draws them; the phases come from as
        // many frames after them, each phase ended by a GL finish, which itself costs a little.
        int timedFrames = 0;
        double cpuStart = 0, cpuMs = 0;
        ThreadTimes? threads = null;
        string perThread = "";
        world.Step(1f / 60f);
        for (int f = 0; f < WarmupFrames + 2 * frames && !Raylib.WindowShouldClose(); f++)
        {
            timed = f >= WarmupFrames + frames;
            if (f == WarmupFrames) { cpuStart = ThreadClock.Milliseconds(); threads = new ThreadTimes(); }
            if (f == WarmupFrames + frames) { cpuMs = ThreadClock.Milliseconds() - cpuStart; perThread = threads?.Report(frames) ?? ""; }
            if (timed) sceneRenderer.Histogram = null;
            long start = clock.ElapsedTicks;
            mark = start;
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            sceneRenderer.Draw(world, w, h);
            if (timed) Lap(2);
            ui.Draw(world, h);
            if (timed) Lap(3);
            if (f == WarmupFrames + frames - 1 && screenshotPath is not null && !GameHost.SaveScreenshot(screenshotPath))
            {
                Raylib.SwapScreenBuffer();
                return ExitCodes.Failed;
            }
            // As the game does: the next frame steps while the driver finishes this one, then the swap.
            Rlgl.DrawRenderBatchActive();
            GlQuery.Flush();
            Raylib.PollInputEvents();
            world.Step(1f / 60f);
            if (timed) Lap(0);
            // The phase-timed frames collect inside the scene's phase, as they always did.
            int next = f + 1;
            if (next < WarmupFrames + frames)
            {
                sceneRenderer.Histogram = next >= WarmupFrames ? histogram : null;
                sceneRenderer.Prepare(world, w, h);
            }
            Raylib.SwapScreenBuffer();
            if (timed)
            {
                Lap(4);
                timedFrames++;
                continue;
            }
            if (f < WarmupFrames) continue;
            frameMs.Add(Ms(clock.ElapsedTicks - start));
            triangles += sceneRenderer.LastTriangleCount;
            parts += sceneRenderer.LastPartCount;
            calls += sceneRenderer.LastDrawCalls;
        }
        int n = Math.Max(1, frameMs.Count), nt = Math.Max(1, timedFrames);
        Console.WriteLine(FormattableString.Invariant($"render: renderer=\"{renderer}\" triangles={triangles / n} parts={parts / n} draw_calls={calls / n}"));
        Console.WriteLine(histogram.Report());
        Console.WriteLine("render phases ms/frame: " + string.Join(' ', PhaseNames.Select((p, i) => FormattableString.Invariant($"{p}={phase[i] / nt:0.00}"))));
        MainThread(cpuMs, frameMs);
        if (perThread.Length > 0) Console.WriteLine(perThread);
        Report(scene, frameMs);
        return ExitCodes.Ok;

        // Phase i ends here: draw what raylib still batches, wait for the rasteriser, charge the time since the last mark.
        void Lap(int i)
        {
            Rlgl.DrawRenderBatchActive();
            GlQuery.Finish();
            long now = clock.ElapsedTicks;
            phase[i] += Ms(now - mark);
            mark = now;
        }
    }

    /// <summary>The main thread's own CPU time per frame over the frames counted for the frame rate, and its share of their wall time.</summary>
    private static void MainThread(double cpuMs, List<double> frameMs)
    {
        if (double.IsNaN(cpuMs) || frameMs.Count == 0) return;
        double wall = frameMs.Sum();
        Console.WriteLine(FormattableString.Invariant($"render main thread: cpu_ms_per_frame={cpuMs / frameMs.Count:0.00} busy={100 * cpuMs / Math.Max(wall, 1e-9):0}%"));
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void Report(string scene, List<double> frameMs)
    {
        double total = frameMs.Sum();
        double mean = total > 0 ? frameMs.Count * 1000.0 / total : 0;
        double p5 = 0;
        if (frameMs.Count > 0)
        {
            double[] sorted = [.. frameMs];
            Array.Sort(sorted);
            // The 5th percentile of frame rate is the 95th percentile of frame time.
            double slow = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)];
            p5 = 1000.0 / slow;
        }
        Console.WriteLine(FormattableString.Invariant(
            $"render: scene={scene} width={Raylib.GetScreenWidth()} height={Raylib.GetScreenHeight()} frames={frameMs.Count} mean_fps={mean:0.0} p5_fps={p5:0.0}"));
    }

    /// <summary>Plain raylib: instanced low-poly spheres in a grid under its default shader, nothing else, in one draw or split into <paramref name="draws"/>.</summary>
    private static unsafe int RunMinimal(int triangles, int draws, int frames, string renderer, string scene)
    {
        Mesh sphere = Raylib.GenMeshSphere(0.5f, 8, 10);
        int per = sphere.TriangleCount;
        int count = Math.Max(1, triangles / per);
        Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        var models = new Matrix4x4[count];
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
            models[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation((i % side - side / 2f) * 1.2f, 0.5f, (i / side - side / 2f) * 1.2f));
        var camera = new Camera3D { Position = new Vector3(0, side * 0.8f, side * 0.9f), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 45f, Projection = CameraProjection.Perspective };
        draws = Math.Clamp(draws, 1, count);
        var clock = Stopwatch.StartNew();
        var frameMs = new List<double>(frames);
        double cpuStart = 0;
        for (int f = 0; f < WarmupFrames + frames && !Raylib.WindowShouldClose(); f++)
        {
            if (f == WarmupFrames) cpuStart = ThreadClock.Milliseconds();
            long start = clock.ElapsedTicks;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
            Raylib.BeginMode3D(camera);
            for (int d = 0, from = 0; d < draws; d++)
            {
                int to = (int)((long)count * (d + 1) / draws);
                fixed (Matrix4x4* m = &models[from]) Raylib.DrawMeshInstanced(sphere, material, m, to - from);
                from = to;
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (f >= WarmupFrames) frameMs.Add(Ms(clock.ElapsedTicks - start));
        }
        MainThread(ThreadClock.Milliseconds() - cpuStart, frameMs);
        Console.WriteLine(FormattableString.Invariant($"render: renderer=\"{renderer}\" triangles={count * per} parts={count} draw_calls={draws}"));
        Report(scene.Contains(':') ? scene : $"minimal:{triangles}", frameMs);
        Raylib.UnloadMaterial(material);
        Raylib.UnloadMesh(sphere);
        return ExitCodes.Ok;
    }
}
