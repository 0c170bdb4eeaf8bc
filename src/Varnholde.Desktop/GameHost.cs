using Raylib_cs;
using System.Diagnostics;
using Varnholde.Desktop.Audio;
using Varnholde.Desktop.Diagnostics;
using Varnholde.Desktop.Input;
using Varnholde.Desktop.Rendering;
using Varnholde.Desktop.Text;
using Varnholde.Desktop.UI;
using Varnholde.Engine;
using Varnholde.Game.Replay;

namespace Varnholde.Desktop;

/// <summary>Builds the world from the options and runs it, in a window or headless.</summary>
public static class GameHost
{
    public const string Title = "Varnholde";
    public const float HeadlessFrameTime = 1f / 60f;
    /// <summary>Longest real frame handed to the world, so a stall (window drag, debugger) is not one giant step.</summary>
    public const float MaxFrameTime = 0.1f;

    public static int Run(DesktopOptions options)
    {
        if (options.Replay is not null) return RunReplay(options, options.Replay);
        string folder = DataFolder(options, out bool scratch);
        try
        {
            return RunIn(folder, options);
        }
        finally
        {
            if (scratch) DeleteScratch(folder);
        }
    }

    /// <summary>
    /// The folder a run saves into. A render benchmark without --data-dir gets a new empty one, so every
    /// benchmark starts from a new player's save and the player's own progress and replays stay untouched.
    /// </summary>
    public static string DataFolder(DesktopOptions options, out bool scratch)
    {
        scratch = options.BenchRender is not null && string.IsNullOrWhiteSpace(options.DataDir);
        return scratch ? Directory.CreateTempSubdirectory("varnholde-bench-").FullName : SettingsStore.ResolveFolder(options.DataDir);
    }

    private static void DeleteScratch(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static int RunIn(string folder, DesktopOptions options)
    {
        using World world = World.WithSettingsFolder(options.Seed, folder);
        using LogFile file = LogFile.Attach(world.Log, folder);
        ConsoleLog console = ConsoleLog.Attach(world.Log, options.Verbose);
        using ShutdownSignals signals = ShutdownSignals.Listen(world);
        int code;
        try
        {
            // Every run is recorded in the data folder; a scripted player's runs also print their summary.
            RunRecorder.Install(world, new ReplayLibrary(folder), options.Autoplay,
                options.Headless || options.BenchRender is not null ? ReplayHeader.ScriptedHost : ReplayHeader.OverlayHost, options.NoAds);
            code = RunWorld(world, options);
        }
        finally
        {
            // Tear the scenes down while the console still listens: behaviours report and save as they go.
            world.Shutdown();
            console.Flush();
        }
        return ExitCode(code, world, options);
    }

    /// <summary>
    /// Chosen after the scenes are torn down and the last save tried, so their failures count: a save
    /// that failed is a failed run; a scripted run (--frames) also fails on any logged error.
    /// </summary>
    public static int ExitCode(int runCode, World world, DesktopOptions options)
    {
        if (runCode != ExitCodes.Ok) return runCode;
        if (world.Settings.LastSaveFailed)
        {
            Console.Error.WriteLine($"error: the progress could not be saved to {world.Settings.FilePath}");
            return ExitCodes.Failed;
        }
        if (options.Frames is not null && world.Log.ErrorCount > 0)
        {
            Console.Error.WriteLine($"error: {world.Log.ErrorCount} error(s) were logged during the run");
            return ExitCodes.Failed;
        }
        return ExitCodes.Ok;
    }

    private static int RunWorld(World world, DesktopOptions options)
    {
        world.SetService(options.ToHostOptions());
        // Headless runs answer the bridge as a scripted phone would; the window shows the stand-in panels.
        if (options.Headless || options.BenchRender is not null) Varnholde.Game.Bridge.ScriptedHostActivity.Install(world);
        else world.SetService<Varnholde.Game.Bridge.IHostActivity>(new Host.DesktopHostActivity(world, options.NoAds));
        string first = ContentRegistry.RegisterAll(world);
        string scene = options.Scene ?? first;
        if (!world.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"error: no scene named '{scene}'; registered scenes: {string.Join(", ", world.Scenes.RegisteredNames.Order(StringComparer.Ordinal).Select(n => $"\"{n}\""))}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(OptionParser.Usage);
            return ExitCodes.Usage;
        }

        scene = Varnholde.Game.Content.GameContent.OpenedByName(scene);
        return options.Headless ? RunHeadless(world, scene, options) : RunWindowed(world, scene, options, null);
    }

    /// <summary>Plays a recorded run back; a file that cannot be played is refused before anything runs.</summary>
    private static int RunReplay(DesktopOptions options, string path)
    {
        ReplayFile file;
        try
        {
            file = ReplayFile.Read(path);
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"error: cannot play the replay {path}: {e.Message}");
            return ExitCodes.Usage;
        }
        // The replay's world keeps its settings in memory: watching a run never changes the player's data.
        using var world = new World(file.Header.seed, new SettingsStore());
        ConsoleLog console = ConsoleLog.Attach(world.Log, options.Verbose);
        try
        {
            ContentRegistry.RegisterAll(world);
            ReplayPlayer player;
            try
            {
                player = ReplayPlayer.Start(world, file);
            }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine($"error: cannot play the replay {path}: {e.Message}");
                return ExitCodes.Usage;
            }
            world.Log.Info($"replay: {Path.GetFileName(path)}, seed {file.Header.seed}, hero {file.Header.hero}, {player.FrameCount} frames ({player.FrameCount / 60f:0.0} s)");
            if (options.Headless)
            {
                world.IsHeadless = true;
                int frames = Math.Min(options.Frames ?? player.FrameCount, player.FrameCount);
                for (int i = 0; i < frames; i++) world.Step(HeadlessFrameTime);
                if (frames < player.FrameCount) { world.Log.Info($"replay: stopped at frame {frames} of {player.FrameCount}"); return ExitCodes.Ok; }
                return player.End() ? ExitCodes.Ok : ExitCodes.Failed;
            }
            return RunWindowed(world, null, options, new ReplayControls(player));
        }
        finally
        {
            world.Shutdown();
            console.Flush();
        }
    }

    private static int RunHeadless(World world, string scene, DesktopOptions options)
    {
        world.IsHeadless = true;
        world.Input.ScreenSize = new Vec2(options.Width, options.Height);
        world.Scenes.LoadNow(scene);
        int frames = options.Frames ?? 0;
        FrameOverlay overlay = FrameOverlay.Of(world);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames && !world.QuitRequested; i++)
        {
            world.Step(HeadlessFrameTime);
            if (options.Verbose && overlay.LogLine(world, default, clock.Elapsed.TotalSeconds) is { } line) world.Log.Info(line);
        }
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Opens the window without multisampling, and reopens it with it only when the quality level asks
    /// for it and the GL renderer is a GPU: software rasterisers pay for every sample.
    /// </summary>
    private static bool OpenWindow(World world, int width, int height)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return false;
        string renderer = GlQuery.Renderer();
        bool software = GlQuery.IsSoftware(renderer);
        bool msaa = !software && QualitySettings.Of(world).Current.AntiAliasing > 1;
        world.Log.Info($"renderer: {(renderer.Length > 0 ? renderer : "unknown")}{(software ? " (software)" : "")}, multisampling {(msaa ? "4x" : "off")}{(Rendering.GlThreading.Requested ? ", GL thread asked for" : "")}");
        if (!msaa) return true;
        Raylib.CloseWindow();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, Title);
        return Raylib.IsWindowReady();
    }

    /// <summary>
    /// The window's loop. The world steps in whole frames of 1/60 s, as many as the real time that passed
    /// calls for (at most <see cref="MaxFrameTime"/> a drawn frame), so a run plays the same at any frame
    /// rate and its recording stays small. A replay paces the steps by its own speed and takes no input.
    /// Once a frame is drawn, input is read, the next frame steps and its parts are collected before the
    /// buffer swap, which waits for the driver to finish drawing: on software GL that work then costs the
    /// frame nothing.
    /// </summary>
    private static int RunWindowed(World world, string? scene, DesktopOptions options, ReplayControls? replay)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Host.NativeHeap.KeepLargeBlocksApart();
        Rendering.GlThreading.Request();
        int width0 = options.Width, height0 = options.Height;
        if (replay is not null && !options.SizeGiven && replay.RecordedScreen is { } recorded)
        {
            width0 = (int)recorded.X;
            height0 = (int)recorded.Y;
        }
        if (!OpenWindow(world, width0, height0))
        {
            Console.Error.WriteLine("error: could not open a window (is a display available?); run with --headless --frames N to play without one");
            return ExitCodes.Failed;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key.
            if (options.Fullscreen)
            {
                int monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
            if (options.BenchRender is { } bench) return RenderBenchmark.Run(world, bench, options.Frames!.Value, options.ScreenshotPath);
            // A replay keeps the screen size it was recorded at, which its panels were laid out for.
            if (!options.Fullscreen && !options.SizeGiven && replay is null) FitToMonitor();
            world.IsHeadless = false;
            if (scene is not null)
            {
                world.Input.ScreenSize = new Vec2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                world.Scenes.LoadNow(scene);
            }

            using var sceneRenderer = new SceneRenderer();
            using var uiRenderer = new UiRenderer(FontLoader.DefaultPath);
            using var audio = new AudioOutput(world.Log);
            using RawPointerPresses? rawPresses = RawPointerPresses.TryOpen();
            using var release = new Host.SceneChangeRelease(world);
            var latch = new InputLatch();
            bool minimised = false;
            int frame = 0;
            FrameOverlay overlay = FrameOverlay.Of(world);
            var clock = Stopwatch.StartNew();
            DrawStats drawn = default;
            float owed = 0f;
            var sinceUpdate = new Stopwatch();
            var sincePresent = Stopwatch.StartNew();
            // One frame's input and steps; false when a replay has ended.
            bool Update()
            {
                bool nowMinimised = Raylib.IsWindowMinimized();
                if (nowMinimised != minimised && replay is null)
                {
                    minimised = nowMinimised;
                    world.SetApplicationPaused(minimised);
                }
                float real = MathF.Min((float)sinceUpdate.Elapsed.TotalSeconds, MaxFrameTime);
                sinceUpdate.Restart();
                if (replay is null)
                {
                    InputMapper.Update(world, latch, rawPresses, scripted: options.Autoplay);
                    owed += real;
                }
                else
                {
                    if (replay.Update()) return false;
                    owed = replay.Paced(owed, real);
                }
                while (owed >= HeadlessFrameTime - 1e-6f)
                {
                    owed -= HeadlessFrameTime;
                    if (replay is not null && replay.Player.Finished) { owed = 0f; break; }
                    world.Step(HeadlessFrameTime);
                }
                replay?.AfterSteps();
                audio.Update(world);
                return true;
            }

            // Input as it stands now, then the next frame's steps and parts, unless this frame ends the run.
            bool Next(bool last)
            {
                Raylib.PollInputEvents();
                if (last || world.QuitRequested || Raylib.WindowShouldClose() || !Update()) return false;
                sceneRenderer.Prepare(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                return true;
            }

            // Shows the drawn frame, then holds the frame rate to the game's (raylib's own pacing lives in
            // EndDrawing, which would also poll input after the swap instead of before it).
            void Present()
            {
                Raylib.SwapScreenBuffer();
                int fps = FrameRate(world, options);
                if (fps > 0)
                {
                    double left = 1.0 / fps - sincePresent.Elapsed.TotalSeconds;
                    if (left > 0) Raylib.WaitTime(left);
                }
                sincePresent.Restart();
            }

            bool running = !Raylib.WindowShouldClose() && Update();
            while (running)
            {
                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                long drawStart = Stopwatch.GetTimestamp();
                sceneRenderer.Draw(world, width, height);
                long sceneEnd = Stopwatch.GetTimestamp();
                uiRenderer.Draw(world, height);
                Rlgl.DrawRenderBatchActive();
                long uiEnd = Stopwatch.GetTimestamp();
                drawn = new DrawStats(Stopwatch.GetElapsedTime(drawStart, sceneEnd).TotalMilliseconds, Stopwatch.GetElapsedTime(sceneEnd, uiEnd).TotalMilliseconds,
                    sceneRenderer.LastDrawCalls, sceneRenderer.LastTriangleCount);
                double now = clock.Elapsed.TotalSeconds;
                if (overlay.Visible) FrameOverlayRenderer.Draw(overlay.Lines(world, drawn, now));
                replay?.Draw(width, height);
                if (options.Verbose && overlay.LogLine(world, drawn, now) is { } line) world.Log.Info(line);
                frame++;
                bool last = frame == options.Frames;
                if (last && options.ScreenshotPath is not null && !SaveScreenshot(options.ScreenshotPath))
                {
                    Present();
                    return ExitCodes.Failed;
                }
                Rlgl.DrawRenderBatchActive();
                // The next frame's input and steps run while the driver finishes drawing this one: the swap
                // below waits for it, and software GL's last pieces take milliseconds.
                GlQuery.Flush();
                // The first frame is shown first: the next step's start-up work would only delay it.
                if (frame > 1)
                {
                    running = Next(last);
                    Present();
                }
                else
                {
                    Present();
                    world.Log.Info($"first frame shown {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
                    running = Next(last);
                }
                release.AfterFrame();
            }
            if (replay is not null) return replay.Leave();
            return ExitCodes.Ok;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The game's frame rate, held under the --max-fps cap.</summary>
    private static int FrameRate(World world, DesktopOptions options)
        => options.MaxFps is int cap && (world.TargetFrameRate <= 0 || world.TargetFrameRate > cap) ? cap : world.TargetFrameRate;

    /// <summary>Shrinks and centres the default window so it fits the monitor it opened on.</summary>
    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        (int w, int h) = WindowFit.DefaultSize(mw, mh);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0)
        {
            System.Numerics.Vector2 origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
        }
    }

    /// <summary>Reads the finished frame back before it is swapped away and writes it as a PNG.</summary>
    internal static bool SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot create the folder {dir}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"error: could not write the screenshot {full}");
        else Console.WriteLine($"Screenshot saved: {full}");
        return ok;
    }
}
