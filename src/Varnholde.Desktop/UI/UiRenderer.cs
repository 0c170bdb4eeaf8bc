using System.Numerics;
using Raylib_cs;
using Varnholde.Desktop.Text;
using Varnholde.Engine;
using EColor = Varnholde.Engine.Color;
using EImage = Varnholde.Engine.Image;
using EMaterial = Varnholde.Engine.Material;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;

namespace Varnholde.Desktop.UI;

/// <summary>
/// Draws the UI over the 3D scene: world-space canvases first (projected billboards, far ones
/// first), then overlay canvases in sort order. The engine lays out with a bottom-left origin;
/// raylib draws top-left, so every rectangle is flipped here and nowhere else.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const int FontBaseSize = 64;
    // Room around each glyph for the outline shader's reach (TextOutlineShader.MaxReachTexels).
    internal const int FontPadding = 8;
    private const string ExtraGlyphs = "，。！？：；、“”‘’（）《》【】…—·～％＋－＄￥×÷→←↑↓★☆●○■□▲△◆◇♥%+-×/:.,!?";

    private readonly string _fontPath;
    private readonly Dictionary<string, Texture2D> _sprites = new();
    private readonly Dictionary<string, Texture2D> _magnified = new();
    private readonly Dictionary<string, ClearInterior?> _clear = new();
    private readonly Dictionary<string, bool> _solidMiddle = new();
    private readonly Dictionary<(string Text, int Size, int Width), List<string>> _wrapCache = new();
    private Texture2D _white;
    private GuideMaskShader? _mask;
    private FlatFillShader? _flat;
    private Font _font;
    // The middle of the atlas's white block (0..1), where plain rectangles read their white.
    private Vector2? _fontWhite;
    private FontGlyphs _glyphs = null!;
    private TextOutlineShader? _outlineShader;
    private readonly List<(float Z, Canvas C)> _worldCanvases = new();
    private bool _fontOwned;
    private int _fontVersion = -1;
    private int _height;
    private bool _ready;

    public UiRenderer(string fontPath)
    {
        _fontPath = fontPath;
    }

    /// <summary>
    /// Draws as before texts and pictures shared a batch: pictures with raylib's shader, plain rectangles from its
    /// white texel, one outline colour at a time. The same picture, for tests to hold the shared batch against.
    /// </summary>
    internal bool SeparateBatches
    {
        get => _separate;
        set
        {
            _separate = value;
            if (_outlineShader is not null) _outlineShader.OneColourAtATime = value;
        }
    }

    private bool _separate;

    public void Draw(World world, int height)
    {
        if (!_ready) Init();
        world.MakeCurrent();
        _height = height;
        RefreshFont(world);
        UISystem ui = world.System<UISystem>();
        SceneObject? pressed = ui.PressedObject;

        Engine.Camera? cam = Engine.Camera.Main;
        if (cam is not null)
        {
            List<(float Z, Canvas C)> worldCanvases = _worldCanvases;
            worldCanvases.Clear();
            foreach (Canvas c in ui.Canvases)
            {
                if (c.RenderMode != CanvasRenderMode.WorldSpace || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                Vec3 sp = cam.WorldToScreenPoint(c.Transform.Position);
                if (sp.Z <= cam.NearClip) continue;
                worldCanvases.Add((sp.Z, c));
            }
            worldCanvases.Sort(static (a, b) => b.Z.CompareTo(a.Z));
            foreach ((float z, Canvas c) in worldCanvases) DrawWorldCanvas(c, cam, z, pressed);
        }
        foreach (Canvas c in ui.Canvases)
        {
            if (c.RenderMode != CanvasRenderMode.ScreenOverlay || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            foreach (UIRect r in c.Elements)
                DrawElement(r, ToTop(r.ScreenRect), c.UnitScale * MathF.Abs(r.EffectiveScale.Y), pressed);
        }
        _outlineShader?.End();
        DrawFocus(ui.Focused);
    }

    // The keyboard or gamepad focus: a bright frame just outside the button.
    private void DrawFocus(Button? focused)
    {
        if (focused is null || focused.IsDestroyed || !focused.IsActiveAndEnabled) return;
        UIRect? r = focused.GetComponent<UIRect>();
        if (r is null) return;
        RRect rect = ToTop(r.ScreenRect);
        float grow = 6f;
        var frame = new RRect(rect.X - grow, rect.Y - grow, rect.Width + 2f * grow, rect.Height + 2f * grow);
        Raylib.DrawRectangleRoundedLinesEx(frame, 0.3f, 8, 4f, new RColor(255, 236, 120, 255));
    }

    private void Init()
    {
        _ready = true;
        Raylib_cs.Image img = Raylib.GenImageColor(1, 1, RColor.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        _font = Raylib.GetFontDefault();
        _glyphs = new FontGlyphs(_font);
        _outlineShader = new TextOutlineShader { OneColourAtATime = _separate };
        _flat = new FlatFillShader();
    }

    // ---- world-space canvases ----

    private void DrawWorldCanvas(Canvas c, Engine.Camera cam, float z, SceneObject? pressed)
    {
        Vec3 sp = cam.WorldToScreenPoint(c.Transform.Position);
        float pixelsPerWorld = _height / (2f * z * MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad));
        float k = pixelsPerWorld * c.WorldScale * MathF.Abs(c.Transform.LossyScale.Y);
        if (k <= 1e-4f) return;
        foreach (UIRect r in c.Elements)
        {
            Rect u = r.ScreenRect;
            var bottomUp = new Rect(sp.X + u.X * k, sp.Y + u.Y * k, u.Width * k, u.Height * k);
            DrawElement(r, ToTop(bottomUp), k * MathF.Abs(r.EffectiveScale.Y), pressed);
        }
    }

    // ---- elements ----

    private void DrawElement(UIRect r, RRect rect, float unitPx, SceneObject? pressed)
    {
        if (r.IsDestroyed) return;
        SceneObject o = r.SceneObject;
        if (!o.ActiveInHierarchy) return;
        float alpha = r.EffectiveAlpha;
        if (alpha <= 0.002f) return;
        float shade = 1f;
        Button? b = o.GetComponent<Button>();
        if (b is not null && (!b.Interactable || !r.GroupInteractable)) shade = 0.6f;
        else if (pressed == o) shade = 0.82f;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component comp = components[i];
            if (!comp.Enabled) continue;
            if (comp is EImage { Material: not null } mask && IsHoleMask(mask.Material))
            {
                _outlineShader?.End();
                DrawHoleMask(mask, r, rect, alpha);
            }
            else if (comp is EImage im) DrawImage(im, r, rect, unitPx, alpha, shade);
            else if (comp is Engine.Text t) DrawText(t, rect, unitPx, alpha);
        }
    }

    private RRect ToTop(Rect r) => new(r.X, _height - r.YMax, r.Width, r.Height);

    private static RColor ToRaylib(EColor c, float alpha, float shade = 1f) => new(
        (byte)Math.Clamp((int)(c.R * shade * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * shade * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * shade * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * alpha * 255f + 0.5f), 0, 255));

    private void DrawImage(EImage im, UIRect r, RRect rect, float unitPx, float alpha, float shade)
    {
        RColor tint = ToRaylib(im.Color, alpha, shade);
        if (tint.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        float fill = im.VisibleFill;
        if (fill <= 0f) return;
        SpriteImage? sprite = SpriteLibrary.Get(im.Sprite);
        if (sprite is null && im.CornerRadius > 0f) sprite = SpriteLibrary.Get("rounded");

        if (sprite is not null && im.PreserveAspect)
        {
            float aspect = sprite.Width / (float)sprite.Height;
            float w = MathF.Min(rect.Width, rect.Height * aspect), h = w / aspect;
            rect = new RRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
        }

        float angle = Mathf.DeltaAngle(0f, r.Transform.EulerAngles.Z);
        bool turned = MathF.Abs(angle) > 0.01f;
        Texture2D? tex = sprite is null ? null : turned || sprite.Border > 0 || !Magnified(sprite, rect) ? Texture(sprite) : MagnifiedTexture(sprite);
        // Big pictures and fills draw with raylib's shader or the flat one (no text work per pixel); the rest in the texts' batch.
        bool large = tex is null ? IsLargeFill(rect.Width * rect.Height) : IsLarge(rect);
        bool shared = !large && !SeparateBatches && _outlineShader is not null && _outlineShader.UsePictures();
        if (!shared) _outlineShader?.End();

        // Turned images (off-screen arrows, the guide's pointer) spin about their pivot.
        if (turned && fill >= 1f && (sprite is null || sprite.Border == 0))
        {
            var origin = new Vector2(rect.Width * r.Pivot.X, rect.Height * (1f - r.Pivot.Y));
            var dest = new RRect(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height);
            if (tex is null) Raylib.DrawRectanglePro(dest, origin, -angle, tint);
            else Raylib.DrawTexturePro(tex.Value, new RRect(0, 0, sprite!.Width, sprite.Height), dest, origin, -angle, tint);
            return;
        }

        if (fill < 1f && im.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(tex ?? _white, rect, fill, im.FillOrigin, im.FillClockwise, tint);
            return;
        }
        bool clipped = false;
        if (fill < 1f)
        {
            RRect clip = rect;
            if (im.FillMethod == FillMethod.Horizontal)
            {
                clip.Width = rect.Width * fill;
                if (im.FillOrigin == 1) clip.X = rect.X + rect.Width - clip.Width;
            }
            else
            {
                clip.Height = rect.Height * fill;
                if (im.FillOrigin != 1) clip.Y = rect.Y + rect.Height - clip.Height;
            }
            if (clip.Width < 0.5f || clip.Height < 0.5f) return;
            int bx = (int)MathF.Floor(clip.X), by = (int)MathF.Floor(clip.Y), bw = (int)MathF.Ceiling(clip.Width), bh = (int)MathF.Ceiling(clip.Height);
            if (tex is null)
            {
                // A plain fill is cut to the scissor box instead: the same pixels, and raylib's batch goes on.
                float l = MathF.Max(rect.X, bx), t = MathF.Max(rect.Y, by);
                float rr = MathF.Min(rect.X + rect.Width, bx + bw), b = MathF.Min(rect.Y + rect.Height, by + bh);
                if (rr > l && b > t) FillRect(new Vector4(l, t, rr, b), tint, shared);
                return;
            }
            Raylib.BeginScissorMode(bx, by, bw, bh);
            clipped = true;
        }

        if (tex is null) FillRect(new Vector4(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height), tint, shared);
        else if (sprite!.Border > 0)
        {
            float radius = im.CornerRadius > 0f ? im.CornerRadius : 14f;
            DrawSliced(tex.Value, sprite, rect, radius * unitPx * sprite.Border / 24f, tint, shared && !clipped);
        }
        else if (!clipped && ClearMiddle(sprite, rect) is ClearInterior clear)
        {
            Span<(Vector4 Dest, Vector4 Uv)> pieces = stackalloc (Vector4, Vector4)[2 * clear.BandCount];
            int n = clear.Pieces(rect, pieces);
            for (int i = 0; i < n; i++) Quad(tex.Value, pieces[i].Dest, pieces[i].Uv, tint);
        }
        else Raylib.DrawTexturePro(tex.Value, new RRect(0, 0, sprite.Width, sprite.Height), rect, Vector2.Zero, 0f, tint);

        if (clipped) Raylib.EndScissorMode();
    }

    // Only pictures that cover a good part of the window and are magnified (the vignette) are worth the bands.
    private ClearInterior? ClearMiddle(SpriteImage sprite, RRect rect)
    {
        if (rect.Width < sprite.Width || rect.Height < sprite.Height || !IsLarge(rect)) return null;
        if (!_clear.TryGetValue(sprite.Name, out ClearInterior? clear)) _clear[sprite.Name] = clear = ClearInterior.Of(sprite);
        return clear;
    }

    /// <summary>
    /// A plain rectangle (edges left, top, right, bottom): a big one with the flat shader, a smaller one from the
    /// atlas's white block in the texts' batch when that is in use (<paramref name="shared"/>), else as raylib draws one.
    /// </summary>
    private void FillRect(Vector4 e, RColor tint, bool shared)
    {
        if (IsLargeFill((e.Z - e.X) * (e.W - e.Y)))
        {
            _outlineShader?.End();
            FlatFill([e], tint);
        }
        else if (shared && _fontWhite is Vector2 white) Quad(_font.Texture, e, new Vector4(white, white.X, white.Y), tint);
        else Raylib.DrawRectangleRec(new RRect(e.X, e.Y, e.Z - e.X, e.W - e.Y), tint);
    }

    // The white block is read through the atlas's filtering, dearer per pixel than the flat shader, which costs
    // two batch draws to switch to: worth it from about this many pixels.
    private const float FlatFillPixels = 32_768f;
    private static bool IsLargeFill(float pixels) => pixels >= FlatFillPixels;

    private bool IsLarge(RRect rect) => rect.Width * rect.Height * 16f >= _height * (float)_height;

    /// <summary>
    /// Whether a picture drawn upright over <paramref name="rect"/> is stretched on both axes, with a margin, so
    /// every pixel reads the full-size level: then a texture without smaller levels shows the same.
    /// </summary>
    private static bool Magnified(SpriteImage sprite, RRect rect) => rect.Width >= 1.5f * sprite.Width && rect.Height >= 1.5f * sprite.Height;

    /// <summary>Rectangles (left, top, right, bottom) in one colour, drawn without a texture read.</summary>
    private void FlatFill(ReadOnlySpan<Vector4> rects, RColor tint)
    {
        bool flat = _flat is { IsValid: true };
        if (flat) Raylib.BeginShaderMode(_flat!.Shader);
        foreach (Vector4 e in rects) Quad(_white, e, new Vector4(0f, 0f, 1f, 1f), tint);
        if (flat) Raylib.EndShaderMode();
    }

    private static bool IsHoleMask(EMaterial m) => m.HasProperty("_Slider") || m.HasProperty("_SliderX");

    /// <summary>
    /// The guide's darkening mask, drawn over its whole rectangle by its shader: clear inside a circle
    /// of "_Slider" or a rectangle of half extents "_SliderX"/"_SliderY" around "_Center", all in
    /// canvas-local reference units from the canvas centre, with a soft darkened edge.
    /// </summary>
    private void DrawHoleMask(EImage im, UIRect r, RRect rect, float alpha)
    {
        RColor tint = ToRaylib(im.Color, alpha);
        if (tint.A == 0) return;
        EMaterial m = im.Material!;
        Canvas? canvas = r.Canvas;
        float unit = canvas?.UnitScale ?? 1f;
        Rect cr = canvas?.PixelRect ?? default;
        EColor c = m.GetColor("_Center");
        // Bottom-up window pixels, as the shader's fragment coordinates count.
        var center = new Vector2(cr.Center.X + c.R * unit, cr.Center.Y + c.G * unit);
        bool circle = m.HasProperty("_Slider");
        float radius = MathF.Max(0f, m.GetFloat("_Slider") * unit);
        var half = new Vector2(MathF.Max(0f, m.GetFloat("_SliderX") * unit), MathF.Max(0f, m.GetFloat("_SliderY") * unit));
        _mask ??= new GuideMaskShader();
        if (!_mask.IsValid)
        {
            Raylib.DrawRectangleRec(rect, tint);
            return;
        }
        float soft = GuideMaskShader.SoftPixels * MathF.Max(0.5f, _height / 720f);
        Span<Vector4> plain = stackalloc Vector4[4];
        var outer = new Vector4(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
        int n = MaskPieces.Split(outer, MaskPieces.HoleBox(center, circle, radius, half, soft, _height), plain, out Vector4 shaded);
        FlatFill(plain[..n], tint);
        if (shaded.Z <= shaded.X) return;
        // The shader's quads are the shaded box less its clear middle (a box already in whole pixels stays as it is).
        int ring = MaskPieces.Split(shaded, MaskPieces.ClearBox(center, circle, radius, half, soft, _height), plain, out _);
        _mask.Set(center, circle, radius, half, soft);
        Raylib.BeginShaderMode(_mask.Shader);
        for (int i = 0; i < ring; i++) Quad(_white, plain[i], new Vector4(0f, 0f, 1f, 1f), tint);
        Raylib.EndShaderMode();
    }

    /// <summary>One textured quad from its edges (left, top, right, bottom) and texture coordinates, added to raylib's batch.</summary>
    private static void Quad(Texture2D tex, Vector4 e, Vector4 uv, RColor tint)
    {
        // The texture goes after Begin: a change of draw mode starts a batch entry with the default texture.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(e.X, e.Y);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex2f(e.X, e.W);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex2f(e.Z, e.W);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex2f(e.Z, e.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Nine-slice with corners of a chosen size on screen, so panels keep round corners at any size. When the
    /// sprite's middle is solid white and drawn magnified, every pixel of the middle piece reads full white: it
    /// draws as a plain fill of the tint, last (the pieces do not overlap), and a big panel's middle reads no texture.
    /// </summary>
    private void DrawSliced(Texture2D tex, SpriteImage s, RRect d, float corner, RColor tint, bool shared)
    {
        float c = MathF.Min(corner, MathF.Min(d.Width, d.Height) * 0.5f);
        float b = s.Border;
        Span<float> sx = [0, b, s.Width - b, s.Width], sy = [0, b, s.Height - b, s.Height];
        Span<float> dx = [d.X, d.X + c, d.X + d.Width - c, d.X + d.Width], dy = [d.Y, d.Y + c, d.Y + d.Height - c, d.Y + d.Height];
        float mw = dx[2] - dx[1], mh = dy[2] - dy[1];
        bool plainMiddle = mw >= 1.5f * (sx[2] - sx[1]) && mh >= 1.5f * (sy[2] - sy[1]) && mw * mh >= SlicedPlainPixels && SolidMiddle(s);
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0.01f || h <= 0.01f || (plainMiddle && i == 1 && j == 1)) continue;
                Raylib.DrawTexturePro(tex, new RRect(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new RRect(dx[i], dy[j], w, h), Vector2.Zero, 0f, tint);
            }
        // The edges DrawTexturePro would give the piece: its corner plus its size.
        if (plainMiddle) FillRect(new Vector4(dx[1], dy[1], dx[1] + mw, dy[1] + mh), tint, shared);
    }

    // Below this a plain middle would only add a texture change to the batch.
    private const float SlicedPlainPixels = 4_096f;

    /// <summary>Whether every texel a magnified middle piece can read (one ring around it included) is opaque white.</summary>
    private bool SolidMiddle(SpriteImage s)
    {
        if (_solidMiddle.TryGetValue(s.Name, out bool solid)) return solid;
        solid = s.Border >= 1;
        for (int y = s.Border - 1; solid && y <= s.Height - s.Border; y++)
            for (int x = s.Border - 1; solid && x <= s.Width - s.Border; x++)
            {
                int k = (y * s.Width + x) * 4;
                solid = s.Rgba[k] == 255 && s.Rgba[k + 1] == 255 && s.Rgba[k + 2] == 255 && s.Rgba[k + 3] == 255;
            }
        _solidMiddle[s.Name] = solid;
        return solid;
    }

    /// <summary>
    /// A pie of the picture from the origin side, clipped to the rectangle: a fan from the middle to the points
    /// where the pie's two edges and the corners between them meet the rectangle's sides (points between them
    /// on one side would add triangles but not change the shape).
    /// </summary>
    private static void DrawRadial(Texture2D tex, RRect rect, float fill, int origin, bool clockwise, RColor tint)
    {
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        float cx = rect.X + hw, cy = rect.Y + hh;
        // Angles in the y-up sense: origin 0 is the top (90°), then right, bottom, left.
        float start = 90f - 90f * (((origin % 4) + 4) % 4);
        float sweep = 360f * fill * (clockwise ? -1f : 1f);
        Span<float> angles = stackalloc float[24];
        int n = 0;
        angles[n++] = start;
        angles[n++] = start + sweep;
        float cornerA = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        float lo = MathF.Min(start, start + sweep), hi = MathF.Max(start, start + sweep);
        for (int k = 0; k < 4; k++)
        {
            float baseA = k switch { 0 => cornerA, 1 => 180f - cornerA, 2 => 180f + cornerA, _ => 360f - cornerA };
            for (int turn = -2; turn <= 2; turn++)
            {
                float a = baseA + 360f * turn;
                if (a > lo && a < hi) angles[n++] = a;
            }
        }
        angles = angles[..n];
        angles.Sort();

        // The texture goes after Begin: a change of draw mode starts a batch entry with the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        var p0 = new Vector2(cx, cy);
        for (int i = 0; i + 1 < angles.Length; i++)
        {
            Vector2 p1 = Edge(angles[i]), p2 = Edge(angles[i + 1]);
            // raylib wants counter-clockwise triangles on screen (y down): negative cross product.
            float cross = (p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X);
            if (cross > 0f) (p1, p2) = (p2, p1);
            Corner(p0);
            Corner(p1);
            Corner(p2);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(Vector2 p)
        {
            Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }

        Vector2 Edge(float deg)
        {
            float a = deg * MathF.PI / 180f, dx = MathF.Cos(a), dy = MathF.Sin(a);
            float t = MathF.Min(MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx), MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy));
            return new Vector2(cx + dx * t, cy - dy * t);
        }
    }

    private Texture2D Texture(SpriteImage s)
    {
        if (_sprites.TryGetValue(s.Name, out Texture2D t)) return t;
        t = Load(s);
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        _sprites[s.Name] = t;
        return t;
    }

    /// <summary>
    /// The sprite for magnified drawing only: the same full-size texels, bilinear, with no smaller levels. A
    /// mipmapped texture reads the same there, but a software rasteriser works out the level at every pixel.
    /// </summary>
    private Texture2D MagnifiedTexture(SpriteImage s)
    {
        if (_magnified.TryGetValue(s.Name, out Texture2D t)) return t;
        t = Load(s);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _magnified[s.Name] = t;
        return t;
    }

    private static unsafe Texture2D Load(SpriteImage s)
    {
        Texture2D t;
        fixed (byte* data = s.Rgba)
        {
            var img = new Raylib_cs.Image { Data = data, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    // ---- text ----

    /// <summary>
    /// Keeps every glyph a text may show in the atlas before that text draws. The first atlas holds
    /// every authored text; a character first seen later (the registry notes each text's characters as
    /// it is set) is added at once, before the frame draws, so no text ever shows a stand-in glyph.
    /// </summary>
    private void RefreshFont(World world)
    {
        int version = TextRegistry.Version;
        if (version == _fontVersion) return;
        _fontVersion = version;
        if (!File.Exists(_fontPath)) return;
        bool grew = _requested.Count == 0;
        if (grew)
        {
            _requested.UnionWith(FirstAtlasCodepoints());
        }
        foreach (int c in TextRegistry.All()) grew |= _requested.Add(c);
        if (!grew) return;
        int[] list = FontLoader.WithAscii(_requested);
        string cjk = _fontPath, latin = Path.Combine(Path.GetDirectoryName(_fontPath) ?? ".", FontLoader.LatinFile);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (BuildAtlas(cjk, latin, list) is FontBuild b) Adopt(b);
        FontBuilds++;
        LastFontBuildMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        world.Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Font atlas: {list.Length} glyphs, {_font.Texture.Width}x{_font.Texture.Height}{(_outlineShader is { Baked: true } ? " baked" : "")}, in {LastFontBuildMs:0} ms"));
    }

    /// <summary>Codepoints asked of the font files so far; those the files lack are not asked again.</summary>
    private readonly HashSet<int> _requested = new();

    /// <summary>Atlases built so far, and how long the latest took.</summary>
    public int FontBuilds { get; private set; }
    public double LastFontBuildMs { get; private set; }

    private unsafe void Adopt(FontBuild b)
    {
        var f = new Font { BaseSize = FontBaseSize, GlyphCount = b.Count, GlyphPadding = FontPadding, Glyphs = (GlyphInfo*)b.Glyphs, Recs = (Rectangle*)b.Recs };
        f.Texture = Raylib.LoadTextureFromImage(b.Atlas);
        Vector2? white = b.White is Vector2 w ? new Vector2(w.X / f.Texture.Width, w.Y / f.Texture.Height) : null;
        Raylib.UnloadImage(b.Atlas);
        if (_outlineShader is not null && _outlineShader.Bake(f.Texture, FontBaseSize, out Texture2D baked))
        {
            Raylib.UnloadTexture(f.Texture);
            f.Texture = baked;
        }
        else
        {
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        }
        bool replaced = _fontOwned;
        if (_fontOwned) Raylib.UnloadFont(_font);
        if (replaced) Host.NativeHeap.Trim();
        _font = f;
        _fontWhite = white;
        _glyphs = new FontGlyphs(f);
        _fontOwned = true;
        _wrapCache.Clear();
    }

    /// <summary>What the first atlas holds: every authored text's characters and the common symbols.</summary>
    internal static IEnumerable<int> FirstAtlasCodepoints() => AuthoredText.Codepoints().Concat(ExtraGlyphs.Select(static ch => (int)ch));

    internal sealed class FontBuild
    {
        public IntPtr Glyphs;
        public IntPtr Recs;
        public int Count;
        public Raylib_cs.Image Atlas;
        public Vector2? White;
    }

    /// <summary>
    /// Glyphs and atlas of one font made from two files: the CJK font has no Latin letters or digits,
    /// so those (everything below the CJK blocks) come from the Latin font when it is present.
    /// Touches no GPU state, so it may run on any thread.
    /// </summary>
    private const float CjkScale = 1.18f;

    internal static unsafe FontBuild? BuildAtlas(string cjkPath, string latinPath, int[] codepoints)
    {
        bool haveLatin = File.Exists(latinPath);
        (int[] latin, int[] cjk) = haveLatin ? FontLoader.Split(codepoints) : (Array.Empty<int>(), codepoints);

        var parts = new List<(IntPtr Glyphs, int Count)>();
        // The CJK face draws small beside the bold Latin one; rasterise it larger and lift it so both share a baseline.
        int cjkSize = haveLatin ? (int)MathF.Round(FontBaseSize * CjkScale) : FontBaseSize;
        foreach ((string path, int[] list, int size) in new[] { (latinPath, latin, FontBaseSize), (cjkPath, cjk, cjkSize) })
        {
            if (list.Length == 0) continue;
            byte[] data = File.ReadAllBytes(path);
            GlyphInfo* g;
            fixed (byte* d = data)
            fixed (int* cp = list)
                g = Raylib.LoadFontData(d, data.Length, size, cp, list.Length, FontType.Default);
            if (g == null) continue;
            int lift = (int)MathF.Round((size - FontBaseSize) * 0.85f);
            if (lift != 0) for (int i = 0; i < list.Length; i++) g[i].OffsetY -= lift;
            parts.Add(((IntPtr)g, list.Length));
        }
        int n = parts.Sum(p => p.Count);
        if (n == 0) return null;
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * n));
        int at = 0;
        foreach ((IntPtr g, int count) in parts)
        {
            Buffer.MemoryCopy((void*)g, all + at, sizeof(GlyphInfo) * (n - at), sizeof(GlyphInfo) * count);
            at += count;
            Raylib.MemFree((void*)g); // the glyph images now belong to the merged array
        }
        Rectangle* recs = null;
        Raylib_cs.Image atlas = Raylib.GenImageFontAtlas(all, &recs, n, FontBaseSize, FontPadding, 0);
        Vector2? white = recs == null ? null : AtlasWhiteBlock.Add(atlas, new ReadOnlySpan<Rectangle>(recs, n), FontPadding);
        return new FontBuild { Glyphs = (IntPtr)all, Recs = (IntPtr)recs, Count = n, Atlas = atlas, White = white };
    }

    private void DrawText(Engine.Text t, RRect rect, float unitPx, float alpha)
    {
        string value = t.Value;
        if (value.Length == 0) return;
        float size = t.FontSize * unitPx;
        if (size < 2f) return;
        RColor color = ToRaylib(t.Color, alpha);
        if (color.A == 0) return;
        float spacing = size * 0.02f;
        List<string> lines = Wrap(value, size, spacing, rect.Width);
        float lineH = size * 1.18f;
        float total = lineH * (lines.Count - 1) + size;
        int col = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
        float top = row == 0 ? rect.Y : row == 1 ? rect.Y + (rect.Height - total) * 0.5f : rect.Y + rect.Height - total;
        RColor outline = ToRaylib(t.OutlineColor, alpha);
        float o = MathF.Max(TextOutlineShader.MinOutlinePx, size * TextOutlineShader.OutlinePerSize);
        float bold = t.Bold ? MathF.Max(TextOutlineShader.MinBoldPx, size * TextOutlineShader.BoldPerSize) : 0f;

        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            float w = _glyphs.Measure(line, size, spacing).X + bold;
            float x = col == 0 ? rect.X : col == 1 ? rect.X + (rect.Width - w) * 0.5f : rect.X + rect.Width - w;
            var pos = new Vector2(MathF.Round(x), MathF.Round(top + i * lineH));
            bool outlined = t.Outline && outline.A > 0;
            if ((outlined || bold > 0f || _outlineShader is { Baked: true }) && _outlineShader is { IsValid: true } shader)
            {
                Vector3 widths = shader.Use(size / _font.BaseSize, outlined ? outline : default, outlined ? t.OutlineColor.A / t.Color.A : 0f, o, bold);
                _glyphs.Draw(line, pos, size, spacing, color, widths);
                continue;
            }
            if (outlined)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    var off = new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o);
                    _glyphs.Draw(line, pos + off, size, spacing, outline);
                    if (bold > 0f) _glyphs.Draw(line, pos + off + new Vector2(bold, 0), size, spacing, outline);
                }
            }
            _glyphs.Draw(line, pos, size, spacing, color);
            if (bold > 0f)
            {
                _glyphs.Draw(line, pos + new Vector2(bold * 0.5f, 0), size, spacing, color);
                _glyphs.Draw(line, pos + new Vector2(bold, 0), size, spacing, color);
            }
        }
    }

    /// <summary>Breaks at newlines and wherever a line would overflow (see <see cref="LineBreaker"/>).</summary>
    private List<string> Wrap(string text, float size, float spacing, float maxWidth)
    {
        var key = (text, (int)MathF.Round(size * 4f), (int)MathF.Round(maxWidth));
        if (_wrapCache.TryGetValue(key, out List<string>? cached)) return cached;
        if (_wrapCache.Count > 4096) _wrapCache.Clear();
        List<string> lines = WrapUncached(text, size, spacing, maxWidth);
        _wrapCache[key] = lines;
        return lines;
    }

    private List<string> WrapUncached(string text, float size, float spacing, float maxWidth)
        => LineBreaker.Wrap(text, maxWidth, s => _glyphs.Measure(s, size, spacing).X);

    public void Dispose()
    {
        if (!_ready) return;
        foreach (Texture2D t in _sprites.Values) Raylib.UnloadTexture(t);
        _sprites.Clear();
        foreach (Texture2D t in _magnified.Values) Raylib.UnloadTexture(t);
        _magnified.Clear();
        _flat?.Dispose();
        _flat = null;
        Raylib.UnloadTexture(_white);
        _mask?.Dispose();
        _mask = null;
        if (_fontOwned) Raylib.UnloadFont(_font);
        _fontOwned = false;
        _outlineShader?.Dispose();
        _outlineShader = null;
        _ready = false;
    }
}
