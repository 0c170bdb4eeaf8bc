// Stand-ins for the renderers and audio output that are being written on other branches, so this
// branch builds and runs alone. This whole file goes when those land.
#pragma warning disable IDE0130
using System.Numerics;
using Raylib_cs;
using Varnholde.Desktop.Text;
using Varnholde.Engine;
using EngineColor = Varnholde.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Varnholde.Desktop.UI
{
    /// <summary>
    /// Draws the UI of a world straight from its scene objects: a filled rectangle for an enabled
    /// image, then centred text for an enabled text. The font is loaded lazily inside Draw, so the
    /// constructor makes no raylib call.
    /// </summary>
    public sealed class UiRenderer : IDisposable
    {
        private const int BaseSize = 48;
        private readonly string _fontPath;
        private Font _font;
        /// <summary>
        /// The TextRegistry version that _font was built from. The -1 start forces a load on the
        /// first Draw and tells Unload that there is no font to release.
        /// </summary>
        private int _fontVersion = -1;

        public UiRenderer(string fontPath) => _fontPath = fontPath;

        public void Draw(World world, int width, int height)
        {
            if (_fontVersion != TextRegistry.Version)
            {
                // Release the old font before the field is overwritten, or its texture could no
                // longer be freed.
                Unload();
                _font = FontLoader.LoadWithCodepoints(_fontPath, BaseSize, TextRegistry.All());
                _fontVersion = TextRegistry.Version;
            }
            // The smaller ratio keeps the whole reference area inside the window. With a 1000 by
            // 500 reference and a 2000 by 800 window, scale is min(2, 1.6) = 1.6 and the screen
            // rect becomes 1250 by 500 UI units.
            float scale = MathF.Min(width / Canvas.ReferenceResolution.X, height / Canvas.ReferenceResolution.Y);
            var screen = new Rect(0, 0, width / scale, height / scale);
            foreach (SceneObject o in world.Scenes.AllObjects(false))
            {
                Engine.Image? image = o.GetComponent<Engine.Image>();
                Engine.Text? text = o.GetComponent<Engine.Text>();
                if (image is null && text is null) continue;
                Rect r = RectOf(o, screen);
                // UI rects measure y upwards from the bottom edge, raylib measures it downwards
                // from the top, so the rect's upper edge (YMax) gives the top-left corner.
                var topLeft = new Vector2(r.X * scale, height - r.YMax * scale);
                if (image is { Enabled: true })
                    Raylib.DrawRectangleRec(new Rectangle(topLeft, r.Width * scale, r.Height * scale), StandIn.ToRaylib(image.Color));
                if (text is { Enabled: true })
                {
                    float size = text.FontSize * scale;
                    Vector2 m = Raylib.MeasureTextEx(_font, text.Value, size, 0f);
                    var at = new Vector2(topLeft.X + (r.Width * scale - m.X) / 2f, topLeft.Y + (r.Height * scale - m.Y) / 2f);
                    Raylib.DrawTextEx(_font, text.Value, at, size, 0f, StandIn.ToRaylib(text.Color));
                }
            }
        }

        /// <summary>
        /// Resolves the parent's rect first, recursively up the hierarchy, then places this object
        /// inside it. Nothing is cached, so each call walks the chain again.
        /// </summary>
        private static Rect RectOf(SceneObject o, Rect screen)
        {
            if (o.GetComponent<Canvas>() is not null) return screen;
            Engine.Transform? parent = o.Transform.Parent;
            UIRect? rect = o.GetComponent<UIRect>();
            // Without a parent or a UIRect there is nothing to resolve against. The object becomes
            // a zero-sized rect at its position, and text on it is centred on that point.
            if (parent is null || rect is null)
            {
                Vec3 p = o.Transform.Position;
                return new Rect(p.X, p.Y, 0, 0);
            }
            return rect.Resolve(RectOf(parent.SceneObject, screen));
        }

        private void Unload()
        {
            // The version check comes first so an unloaded _font is not read. Raylib's default
            // font is left alone because raylib owns it.
            if (_fontVersion >= 0 && _font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_font);
        }

        public void Dispose() => Unload();
    }
}

namespace Varnholde.Desktop.Audio
{
    public sealed class AudioOutput : IDisposable
    {
        public AudioOutput(LogSink log) { _ = log; }
        public void Update(World world) { }
        public void Dispose() { }
    }
}

namespace Varnholde.Desktop
{
    internal static class StandIn
    {
        // The engine is left-handed, raylib right-handed.
        public static Vector3 Flip(Vec3 v) => new(v.X, v.Y, -v.Z);

        /// <summary>
        /// Adding 0.5 before the cast rounds to nearest, so 0.5 becomes 128. Clamping before the
        /// byte cast stops wrapping: 1.2 gives 306, then 255.
        /// </summary>
        public static RColor ToRaylib(EngineColor c) => new(
            (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
    }
}
