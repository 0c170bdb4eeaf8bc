using Varnholde.Engine;

namespace Varnholde.Game.Content.Gallery;

/// <summary>
/// The gallery's back control in every scene: a button at the top and the back key (Escape) return to the
/// gallery at normal speed. In the gallery itself both quit.
/// </summary>
public sealed class GalleryBack : Behaviour
{
    public const string ObjectName = "GalleryBack";
    public const string Caption = "◀ 返回 Back";
    public const string QuitCaption = "退出 Quit";

    /// <summary>True in the gallery itself: back quits.</summary>
    public bool quits;

    /// <summary>Whether the world's back key belongs to the gallery now (the game's own back handling stands aside).</summary>
    public static bool ClaimsBackKey(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.TryService<Visit>() is { Current: { IsDestroyed: false } b } && b.IsActiveAndEnabled;
    }

    /// <summary>Whether the last scene change came from a gallery button or back press.</summary>
    public static bool CameFromGallery(World world) => world.TryService<Visit>()?.FromGallery ?? false;

    /// <summary>Opens a scene as the gallery does.</summary>
    public static void Open(World world, string scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Service(() => new Visit()).FromGallery = true;
        world.Time.TimeScale = 1f;
        world.Scenes.Load(scene);
    }

    /// <summary>Adds the back canvas to the scene being built.</summary>
    public static GalleryBack Build(bool quits)
    {
        var o = new SceneObject(ObjectName);
        Canvas canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        canvas.SortOrder = 900;
        GalleryBack back = o.AddComponent<GalleryBack>();
        back.quits = quits;
        Button button = PanelKit.Button(o, "Back", 1f, 1f, new Vec2(-20f, quits ? -20f : -124f), new Vec2(170f, 46f), new Color(0.1f, 0.11f, 0.18f, 0.86f),
            quits ? QuitCaption : Caption, 22, PanelKit.Soft);
        button.AddListener(back.GoBack);
        return back;
    }

    public void GoBack()
    {
        if (quits) { World.RequestQuit(); return; }
        Open(World, DemosScene.Name);
    }

    protected override void OnActivate() => World.Service(() => new Visit()).Current = this;

    protected override void OnDeactivate()
    {
        if (World.TryService<Visit>() is { } v && v.Current == this) v.Current = null;
    }

    protected override void OnFrame()
    {
        if (World.Input.GetKeyDown(Key.Escape)) GoBack();
    }

    /// <summary>The world's record of the gallery: which back control is live and how the scene was reached.</summary>
    private sealed class Visit
    {
        public GalleryBack? Current;
        public bool FromGallery;
    }
}
