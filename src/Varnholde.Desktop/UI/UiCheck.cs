/*
 * Runs a fixed UI scene through a real window and keeps the result for a person to look at;
 * nothing here compares pixels. Run opens the window, has Build fill the world, steps and draws it
 * four times, then exports the screen and prints the world's log. Build makes a screen canvas, a
 * camera and two world-space canvases, mostly through Panel, Icon and Label, and Panel returns its
 * object so that further pieces can hang from it. The window must be open before the renderer is
 * made and stay open until the screen has been read back.
 */
using Raylib_cs;
using Varnholde.Engine;
using EColor = Varnholde.Engine.Color;
using EImage = Varnholde.Engine.Image;

using Varnholde.Desktop.Audio;

namespace Varnholde.Desktop.UI;

/// <summary>
/// A look at the UI toolkit on its own: a sample panel with texts, a button, a slider, a ring, the
/// joystick and the icons, drawn for a few frames and saved as a picture.
/// </summary>
public static class UiCheck
{
    /// <summary>
    /// The same width and height go to the window, the world's ScreenSize and each ui.Draw call, so
    /// layout and picture agree; change them together.
    /// </summary>
    public static void Run(string fontPath, string pngPath, int width = 1280, int height = 720)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads this hint when it creates the window, so it has to come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Varnholde UI check");
        using var world = new World(7);
        world.Input.ScreenSize = new Vec2(width, height);
        // A held stick of length 0.75 (the root of 0.36 + 0.2025), set before the first step so
        // that every frame sees the same input.
        world.Input.Stick = new Vec2(0.6f, 0.45f);
        Build(world);
        // The block ends before CloseWindow, so the renderer and the audio output are disposed
        // while the window and its graphics context still exist.
        using (var ui = new UiRenderer(fontPath))
        using (var audio = new AudioOutput(world.Log))
        {
            world.System<AudioSystem>();
            new SceneObject("Speaker").AddComponent<AudioSource>().PlayOneShot(Synth.Clip("beep", Synth.Tone(Waveform.Sine, 880, 0.2f, Envelope.Pluck)));
            // The step is a constant 1/60 s, so the four frames advance the world by about 0.067 s
            // however fast the machine draws. Each frame steps first and draws after, so the
            // picture shows the state of the fourth step.
            for (int frame = 0; frame < 4; frame++)
            {
                world.Step(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(58, 74, 96, 255));
                ui.Draw(world, width, height);
                Raylib.EndDrawing();
                audio.Update(world);
            }
            // Reads the framebuffer back into unmanaged memory, which the garbage collector does
            // not free; hence the UnloadImage after the export.
            Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(shot, pngPath);
            Raylib.UnloadImage(shot);
        }
        // Printed after the block, so lines logged while the renderer and audio output shut down
        // are included.
        foreach (string line in world.Log.Lines()) Console.WriteLine(line);
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Anchors run from 0 to 1, starting at the left and the bottom. Offsets grow rightwards and
    /// upwards, so pieces hung from the top edge take a negative y and those at the right edge a
    /// negative x.
    /// </summary>
    private static void Build(World world)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<UIRect>().Stretch();

        // Top bar: money and level.
        SceneObject money = Panel(root, "Money", 0f, 1f, new Vec2(24, -20), new Vec2(230, 64), EColor.FromBytes(20, 24, 38, 210));
        Icon(money, "coin", new Vec2(8, 0), 52, EColor.White, 0f, 0.5f);
        // Starts at 70 to clear the coin, which covers 8 to 60, and ends at 220 inside the 230
        // wide panel.
        Label(money, "1234", 34, EColor.FromBytes(255, 220, 90), TextAnchor.MiddleLeft, new Vec2(70, 0), new Vec2(150, 60), bold: true);

        SceneObject level = Panel(root, "LevelPanel", 0.5f, 1f, new Vec2(0, -16), new Vec2(520, 46), EColor.FromBytes(20, 24, 38, 200));
        SceneObject bar = Panel(level, "Exp", 0.5f, 0.5f, Vec2.Zero, new Vec2(500, 26), EColor.FromBytes(60, 66, 90));
        var fill = new SceneObject("Fill", bar);
        fill.AddComponent<UIRect>().Stretch();
        EImage fi = fill.AddComponent<EImage>();
        // The radius is half the bar's 26 pixel height, the same value Panel works out for the
        // backing. The 64.0% label is plain text, so it must be edited along with FillAmount.
        fi.Color = EColor.FromBytes(90, 210, 255); fi.CornerRadius = 13; fi.FillAmount = 0.64f;
        Label(bar, "LV.7   64.0%", 20, EColor.White, TextAnchor.MiddleCenter, Vec2.Zero, new Vec2(500, 26), outline: true, bold: true);

        // The level-up card.
        SceneObject card = Panel(root, "Card", 0.5f, 0.5f, new Vec2(0, 10), new Vec2(420, 440), EColor.FromBytes(245, 238, 222));
        SceneObject head = Panel(card, "Head", 0.5f, 1f, new Vec2(0, -14), new Vec2(392, 74), EColor.FromBytes(255, 150, 40));
        Label(head, "升级 Level Up", 40, EColor.White, TextAnchor.MiddleCenter, Vec2.Zero, new Vec2(392, 74), outline: true, bold: true);
        SceneObject badge = Panel(card, "IconBg", 0.5f, 1f, new Vec2(0, -104), new Vec2(120, 120), EColor.FromBytes(52, 92, 180));
        Icon(badge, "gun", Vec2.Zero, 92, EColor.White, 0.5f, 0.5f);
        // With ay at 1 the box hangs from the card's top, covering 240 to 280 below it; the
        // description after it starts at 285.
        Label(card, "激光步枪 Lv.3", 30, EColor.FromBytes(48, 40, 36), TextAnchor.MiddleCenter, new Vec2(0, -240), new Vec2(400, 40), bold: true, ay: 1f);
        Label(card, "伤害提升20%，射速加快。金币 1234，获得新的能力！", 22, EColor.FromBytes(92, 84, 76), TextAnchor.UpperCenter, new Vec2(0, -285), new Vec2(360, 70), ay: 1f);

        SceneObject btn = Panel(card, "Get", 0.5f, 0f, new Vec2(0, 24), new Vec2(220, 66), EColor.FromBytes(70, 190, 90));
        btn.AddComponent<Button>();
        Label(btn, "领取 Get", 30, EColor.White, TextAnchor.MiddleCenter, Vec2.Zero, new Vec2(220, 66), outline: true, bold: true);

        // Left column: icons.
        string[] icons = { "crystal", "heart", "star", "lock", "gear", "bolt", "missile", "turret", "drone", "arrow", "hand", "ring" };
        // Paired with icons by index, twelve of each. The loop below counts icons, so an icon
        // added without a tint would throw.
        EColor[] tints = { EColor.White, EColor.White, EColor.FromBytes(255, 210, 60), EColor.FromBytes(200, 200, 210), EColor.FromBytes(170, 190, 210), EColor.FromBytes(255, 230, 80), EColor.FromBytes(255, 140, 60), EColor.FromBytes(120, 220, 200), EColor.FromBytes(130, 180, 255), EColor.FromBytes(255, 255, 255), EColor.White, EColor.FromBytes(255, 120, 120) };
        SceneObject tray = Panel(root, "Icons", 0f, 0.5f, new Vec2(24, 0), new Vec2(180, 380), EColor.FromBytes(20, 24, 38, 190));
        // Three columns 54 apart and rows 90 apart, filled left to right: i = 7 is column 1, row
        // 2, so its offset is (72, -200).
        for (int i = 0; i < icons.Length; i++)
            Icon(tray, icons[i], new Vec2(18 + (i % 3) * 54, -20 - (i / 3) * 90), 46, tints[i], 0f, 1f);

        // Right column: chest ring, slider, health.
        SceneObject ringBg = new("RingBg", root.Transform);
        ringBg.AddComponent<UIRect>().At(1f, 0.5f, new Vec2(-60, 100), new Vec2(150, 150));
        EImage rb = ringBg.AddComponent<EImage>(); rb.Sprite = "ring"; rb.Color = new EColor(0, 0, 0, 0.45f);
        var ring = new SceneObject("Ring", ringBg);
        ring.AddComponent<UIRect>().Stretch();
        EImage ri = ring.AddComponent<EImage>();
        // Lies exactly over the dark ring, which shows through where the 0.7 fill leaves a gap.
        ri.Sprite = "ring"; ri.Color = EColor.FromBytes(255, 200, 60); ri.FillMethod = FillMethod.Radial360; ri.FillAmount = 0.7f;
        Label(ringBg, "70%", 30, EColor.White, TextAnchor.MiddleCenter, Vec2.Zero, new Vec2(150, 150), outline: true, bold: true);

        SceneObject sliderBg = Panel(root, "Hp", 1f, 0.5f, new Vec2(-40, -40), new Vec2(260, 30), EColor.FromBytes(40, 30, 36));
        var area = new SceneObject("Fill Area", sliderBg);
        area.AddComponent<UIRect>().Stretch();
        var sfill = new SceneObject("Fill", area);
        UIRect sfr = sfill.AddComponent<UIRect>().Stretch();
        EImage sfi = sfill.AddComponent<EImage>(); sfi.Color = EColor.FromBytes(230, 60, 70); sfi.CornerRadius = 15;
        Slider slider = sliderBg.AddComponent<Slider>();
        slider.FillRect = sfr;
        // Unlike the Exp bar, which sets its image's FillAmount, this one sets only the slider's
        // value and hands it the fill's rectangle. The 720/1000 label is separate text.
        slider.Value = 0.72f;
        Label(sliderBg, "720/1000", 20, EColor.White, TextAnchor.MiddleCenter, Vec2.Zero, new Vec2(260, 30), outline: true, bold: true);
        Icon(sliderBg, "heart", new Vec2(-22, 0), 44, EColor.White, 0f, 0.5f);

        // Joystick at the bottom left.
        var joy = new SceneObject("Joystick", root.Transform);
        joy.AddComponent<UIRect>().At(0f, 0f, new Vec2(240, 40), new Vec2(200, 200));
        EImage jb = joy.AddComponent<EImage>(); jb.Sprite = "circle"; jb.Color = new EColor(1, 1, 1, 0.22f);
        var ringOutline = new SceneObject("Edge", joy);
        ringOutline.AddComponent<UIRect>().Stretch();
        EImage je = ringOutline.AddComponent<EImage>(); je.Sprite = "ring"; je.Color = new EColor(1, 1, 1, 0.35f);
        var knob = new SceneObject("Knob", joy);
        UIRect kr = knob.AddComponent<UIRect>(); kr.SizeDelta = new Vec2(84, 84);
        EImage ki = knob.AddComponent<EImage>(); ki.Sprite = "circle"; ki.Color = new EColor(1, 1, 1, 0.9f);
        Joystick j = joy.AddComponent<Joystick>();
        j.Knob = kr;
        j.HandleRange = 0.6f;

        // A camera and two floating health bars with damage numbers, near and far.
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Engine.Camera>();
        cam.Transform.Position = new Vec3(0, 6, -10);
        cam.Transform.LookAt(new Vec3(0, 0, 0));
        // The camera is about 7.3 units from the first bar and 15.3 from the second, so one
        // picture shows the same bar at two distances. The second text also mixes Chinese with
        // digits.
        foreach ((Vec3 at, string dmg) in new[] { (new Vec3(-3.2f, 0.8f, -6f), "-125"), (new Vec3(6.5f, 1.2f, 3f), "暴击 -480") })
        {
            var wc = new SceneObject("HpBar");
            Canvas c = wc.AddComponent<Canvas>();
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.WorldScale = 0.01f;
            wc.AddComponent<UIRect>().SizeDelta = new Vec2(160, 24);
            wc.Transform.Position = at;
            SceneObject back = Panel(wc, "Back", 0.5f, 0.5f, Vec2.Zero, new Vec2(160, 24), EColor.FromBytes(30, 20, 24, 220));
            var hp = new SceneObject("Fill", back);
            // On a stretched rectangle SizeDelta is added to the parent's size, so it is set after
            // Stretch: 160 by 24 becomes 154 by 18, a 3 pixel border. The radius of 9 is half of
            // that 18.
            hp.AddComponent<UIRect>().Stretch().SizeDelta = new Vec2(-6, -6);
            EImage hi = hp.AddComponent<EImage>();
            hi.Color = EColor.FromBytes(120, 220, 70); hi.CornerRadius = 9; hi.FillAmount = 0.6f;
            Label(wc, dmg, 40, EColor.FromBytes(255, 90, 60), TextAnchor.MiddleCenter, new Vec2(0, 50), new Vec2(300, 50), outline: true, bold: true);
        }

        // Comes last, when the tree is complete and the slider and joystick hold their rectangles,
        // and before Run's first step.
        world.FlushCreates();
    }

    private static SceneObject Panel(SceneObject parent, string name, float ax, float ay, Vec2 offset, Vec2 size, EColor color)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<UIRect>().At(ax, ay, offset, size);
        EImage im = o.AddComponent<EImage>();
        // Half the shorter side gives fully round ends, capped at 18 so large panels keep modest
        // corners: 500 by 26 gives 13, 420 by 440 gives 18.
        im.Sprite = "rounded"; im.Color = color; im.CornerRadius = MathF.Min(18f, MathF.Min(size.X, size.Y) * 0.5f);
        return o;
    }

    private static void Icon(SceneObject parent, string sprite, Vec2 offset, float size, EColor color, float ax, float ay)
    {
        var o = new SceneObject(sprite, parent.Transform);
        o.AddComponent<UIRect>().At(ax, ay, offset, new Vec2(size, size));
        EImage im = o.AddComponent<EImage>();
        // The box is square, so PreserveAspect keeps a sprite of other proportions from being
        // distorted. With RaycastTarget off the icon does not take pointer hits from what lies
        // beneath.
        im.Sprite = sprite; im.Color = color; im.PreserveAspect = true; im.RaycastTarget = false;
    }

    private static void Label(SceneObject parent, string text, int size, EColor color, TextAnchor align, Vec2 offset, Vec2 box,
        bool outline = false, bool bold = false, float ay = 0.5f)
    {
        var o = new SceneObject("Text", parent.Transform);
        UIRect r = o.AddComponent<UIRect>();
        // Anchor and pivot are the same point, so the offset runs from a point on the parent to
        // the matching point on the box. Only MiddleLeft moves that point to the left edge; any
        // other alignment centres the box horizontally. The vertical point comes from ay alone, so
        // UpperCenter text needs ay: 1 to hang from the top.
        r.AnchorMin = r.AnchorMax = new Vec2(align is TextAnchor.MiddleLeft ? 0f : 0.5f, ay);
        r.Pivot = new Vec2(align is TextAnchor.MiddleLeft ? 0f : 0.5f, ay);
        r.AnchoredPosition = offset;
        r.SizeDelta = box;
        Engine.Text t = o.AddComponent<Engine.Text>();
        t.Value = text; t.FontSize = size; t.Color = color; t.Alignment = align; t.Outline = outline; t.Bold = bold;
    }
}
