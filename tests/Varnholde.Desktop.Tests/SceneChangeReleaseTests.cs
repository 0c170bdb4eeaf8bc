/*
 * Loads real scenes into a World and calls SceneChangeRelease.AfterFrame by hand, as a frame loop
 * would. One test counts releases through the Releases property; the other holds a played level
 * only by weak references and checks that they die.
 */
using System.Runtime.CompilerServices;
using Varnholde.Desktop.Host;
using Varnholde.Engine;
using Varnholde.Game.Bridge;

namespace Varnholde.Desktop.Tests;

/// <summary>The window's memory release at scene changes, on the real menu and level.</summary>
public class SceneChangeReleaseTests
{
    private static World RealWorld()
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        var w = new World(4, new SettingsStore(folder, null));
        w.SetService(new HostOptions { Autoplay = true });
        ScriptedHostActivity.Install(w);
        ContentRegistry.RegisterAll(w);
        return w;
    }

    [Fact]
    public void Releases_once_per_scene_change_and_never_on_a_plain_frame()
    {
        using World w = RealWorld();
        using var release = new SceneChangeRelease(w);
        // No scene has been loaded since the release object was made, so this frame must not
        // count.
        release.AfterFrame();
        Assert.Equal(0, release.Releases);

        w.Scenes.LoadNow("RoguelikeLoad");
        release.AfterFrame();
        // The second call after the same load is a plain frame, so the count stays at 1.
        release.AfterFrame();
        Assert.Equal(1, release.Releases);

        w.Scenes.LoadNow("Varnholde 1");
        w.StepSeconds(1f);
        release.AfterFrame();
        release.AfterFrame();
        Assert.Equal(2, release.Releases);

        // After disposal a scene change no longer counts. The using disposes it again at the end,
        // so Dispose must bear a second call.
        release.Dispose();
        w.Scenes.LoadNow("RoguelikeLoad");
        release.AfterFrame();
        Assert.Equal(2, release.Releases);
    }

    [Fact]
    public void A_played_level_is_gone_once_the_next_run_has_begun()
    {
        using World w = RealWorld();
        using var release = new SceneChangeRelease(w);
        WeakReference[] level = PlayLevel(w, 20f);
        // One entry is the scene itself, so more than five means at least five root objects are
        // watched.
        Assert.True(level.Length > 5);

        w.Scenes.LoadNow("RoguelikeLoad");
        w.StepSeconds(0.5f);
        // Two seconds in, the delayed removals the old level had queued (dying enemies) have fallen due.
        w.Scenes.LoadNow("Varnholde 1");
        w.StepSeconds(2f);
        // The test forces no collection itself; the old level has to be gone after this call.
        release.AfterFrame();

        Assert.Empty(level.Where(r => r.IsAlive).Select(r => r.Target!.ToString()));
    }

    // Outside the test's own frame, so no local or temporary of it keeps the level reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] PlayLevel(World w, float seconds)
    {
        w.Scenes.LoadNow("Varnholde 1");
        w.StepSeconds(seconds);
        Scene scene = w.Scenes.ActiveScene;
        var refs = new List<WeakReference> { new(scene) };
        foreach (SceneObject root in scene.Roots) refs.Add(new WeakReference(root));
        return [.. refs];
    }
}
