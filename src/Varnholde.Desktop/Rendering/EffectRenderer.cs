/*
 * Draws transparent effects as textured quads through rlgl's immediate-mode calls. Draw stores the
 * camera's axes and eye position in fields, then visits particles, lines and beams in that order,
 * and the helpers rely on those fields to turn their quads towards the viewer. Each helper sets a
 * blend mode and brackets its quads with Begin and End, while Quad and Strip emit the vertices and
 * count them through Flow. Draw must run inside an active 3D pass.
 */
using System.Numerics;
using Raylib_cs;
using Varnholde.Engine;
using EColor = Varnholde.Engine.Color;

namespace Varnholde.Desktop.Rendering;

/// <summary>Particles as camera-facing glows (or little cubes), line ribbons and laser beams, after the solid scene.</summary>
internal sealed class EffectRenderer
{
    private const int QuadsPerBatch = 1024;
    private readonly TextureCache _textures;
    private Vector3 _right, _up, _eye;
    private int _quads;
    /// <summary>
    /// Scratch list for DrawLine, cleared and refilled per line so that its storage is reused.
    /// </summary>
    private readonly List<Vector3> _points = new();

    private static readonly Engine.Material PlainLine = new(EColor.White) { Unlit = true };

    public EffectRenderer(TextureCache textures)
    {
        _textures = textures;
    }

    /// <summary>Draws every live effect; returns the number of texture/blend batches it took.</summary>
    public int Draw(World world, RenderRegistry reg, Vec3 camPos, Quat camRot)
    {
        // Camera axes and eye go through RaylibSpace because all vertices below are built in
        // raylib's coordinates.
        _right = RaylibSpace.Direction(camRot * Vec3.Right);
        _up = RaylibSpace.Direction(camRot * Vec3.Up);
        _eye = RaylibSpace.Point(camPos);
        int calls = 0;
        // Ribbons and billboards are flat and may wind either way towards the camera, so culling
        // would drop some of them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (ParticleEffect fx in reg.Particles) if (fx.ParticleCount > 0) { DrawParticles(fx); calls++; }
        foreach (LineRenderer line in reg.Lines) if (line.PositionCount >= 2) { DrawLine(line); calls++; }
        float time = world.Time.UnscaledTime;
        // A beam counts as two batches because it binds two textures, one for the shaft and one
        // for the glows.
        foreach (BeamEffect beam in reg.Beams) if (beam.IsShooting) { DrawBeam(beam, time); calls += 2; }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return calls;
    }

    private static EColor Tint(Engine.Material m)
        => m.HasProperty("_CoreColor") ? m.Color * m.GetColor("_CoreColor") : m.Color;

    private void DrawParticles(ParticleEffect fx)
    {
        EColor tint = Tint(fx.Material);
        Raylib.BeginBlendMode(fx.Additive ? BlendMode.Additive : BlendMode.Alpha);
        if (fx.RenderAsCubes)
        {
            // Cubes have real volume and must hide one another by depth, so depth writes come on
            // for them and go off again for the effects that follow.
            Rlgl.EnableDepthMask();
            foreach (ref readonly Particle p in fx.Particles)
            {
                float s = fx.SizeOf(p);
                Raylib.DrawCube(RaylibSpace.Point(p.Position), s, s, s, RaylibSpace.ToColor(fx.ColorOf(p) * tint));
            }
            Rlgl.DisableDepthMask();
        }
        else
        {
            Begin(_textures.Get(fx.Material.Texture ?? "glow"));
            foreach (ref readonly Particle p in fx.Particles)
            {
                float half = fx.SizeOf(p) * 0.5f;
                Vector3 r = _right, u = _up;
                if (p.Rotation != 0f)
                {
                    // Rotates both billboard axes within the camera plane. At 90 degrees c is 0
                    // and s is 1, so r becomes _up and u becomes -_right.
                    float a = p.Rotation * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
                    (r, u) = (_right * c + _up * s, _up * c - _right * s);
                }
                Quad(RaylibSpace.Point(p.Position), r * half, u * half, fx.ColorOf(p) * tint);
            }
            End();
        }
        Raylib.EndBlendMode();
    }

    private void DrawLine(LineRenderer line)
    {
        int n = line.PositionCount;
        _points.Clear();
        for (int i = 0; i < n; i++) _points.Add(RaylibSpace.Point(line.GetWorldPosition(i)));
        // Repeating the first point closes the loop and lets its last segment count towards the
        // total length.
        if (line.Loop) _points.Add(_points[0]);
        n = _points.Count;
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(_points[i - 1], _points[i]);
        // Leaving here avoids dividing by a zero length below, and it happens before any blend
        // mode or batch is opened.
        if (total < 1e-5f) return;

        Engine.Material m = line.Material ?? PlainLine;
        Vec2 sc = m.GetTextureScale("_MainTex"), off = m.GetTextureOffset("_MainTex");
        Raylib.BeginBlendMode(line.Additive || m.IsAdditive ? BlendMode.Additive : BlendMode.Alpha);
        Begin(_textures.Get(m.Texture));
        float run = 0f;
        Vector3 prevL = default, prevR = default;
        float prevU = 0f;
        EColor prevC = default;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) run += Vector3.Distance(_points[i - 1], _points[i]);
            float t = run / total;
            Vector3 p = _points[i];
            // Taken between both neighbours so that adjoining segments share one edge at a bend.
            // Indices are clamped at the ends: with four points, point 0 uses 1 minus 0, point 1
            // uses 2 minus 0 and point 3 uses 3 minus 2.
            Vector3 tangent = _points[Math.Min(i + 1, n - 1)] - _points[Math.Max(i - 1, 0)];
            Vector3 side = Vector3.Cross(tangent, _eye - p);
            // The cross product vanishes when the line points straight at the eye or its
            // neighbours coincide. Normalizing it would give NaN, so the camera's right axis
            // stands in.
            side = side.LengthSquared() < 1e-12f ? _right : Vector3.Normalize(side);
            side *= line.WidthAt(t) * 0.5f;
            Vector3 l = p - side, r = p + side;
            // Texture runs by distance, not by point index. With scale 2 and offset 0.25, the
            // halfway point gets 1.25.
            float u = t * sc.X + off.X;
            EColor c = line.ColorAt(t);
            if (i > 0)
            {
                Strip(prevL, prevR, r, l, prevU, u, off.Y, sc.Y + off.Y, prevC, c);
            }
            prevL = l; prevR = r; prevU = u; prevC = c;
        }
        End();
        Raylib.EndBlendMode();
    }

    private void DrawBeam(BeamEffect beam, float time)
    {
        Vector3 a = RaylibSpace.Point(beam.Start), b = RaylibSpace.Point(beam.End);
        Vector3 axis = b - a;
        if (axis.LengthSquared() < 1e-8f) return;
        // The two sines peak at 1 + 0.5, so dividing by 1.5 keeps flick within 1 plus or minus
        // Flicker.
        float flick = 1f + beam.Flicker * (MathF.Sin(time * 53f) + 0.5f * MathF.Sin(time * 31f + 1.3f)) / 1.5f;
        // Widens the beam from nothing to full size over the first 0.08 of ShootingTime; at 0.02
        // it is a quarter as wide.
        float grow = Mathf.Clamp01(beam.ShootingTime / 0.08f);
        Vector3 mid = (a + b) * 0.5f;
        Vector3 side = Vector3.Cross(axis, _eye - mid);
        side = side.LengthSquared() < 1e-12f ? _right : Vector3.Normalize(side);
        EColor glow = beam.GlowColor, core = beam.CoreColor;
        Raylib.BeginBlendMode(BlendMode.Additive);
        Begin(_textures.Get("softline"));
        Vector3 w = side * (beam.Width * 0.5f * flick * grow);
        Strip(a - w, a + w, b + w, b - w, 0f, 1f, 0f, 1f, glow, glow);
        // The core leaves out flick, so it holds a steady width while the glow around it pulses.
        Vector3 cw = side * (beam.Width * beam.CoreFraction * 0.5f * grow);
        Strip(a - cw, a + cw, b + cw, b - cw, 0f, 1f, 0f, 1f, core, core);
        End();
        Begin(_textures.Get("glow"));
        // Squaring makes the end glow pulse harder than the shaft: a flick of 1.2 scales it by
        // 1.44.
        float end = beam.EndGlowSize * 0.5f * flick * flick * grow;
        Quad(b, _right * end, _up * end, glow);
        Quad(b, _right * end * 0.45f, _up * end * 0.45f, core);
        float start = beam.EndGlowSize * 0.25f * flick * grow;
        Quad(a, _right * start, _up * start, glow);
        End();
        Raylib.EndBlendMode();
    }

    private void Begin(Texture2D tex)
    {
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        _quads = 0;
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Called before a quad's first vertex, so the restart falls between quads and never splits
    /// one. The 1024th call closes the current run and opens the next, leaving the texture as Begin
    /// set it.
    /// </summary>
    private void Flow()
    {
        if (++_quads < QuadsPerBatch) return;
        Rlgl.End();
        Rlgl.Begin((int)DrawMode.Quads);
        _quads = 0;
    }

    /// <summary>
    /// r and u are half extents, so the quad spans twice each. Texture v runs downwards, which puts
    /// v = 0 on the +u edge.
    /// </summary>
    private void Quad(Vector3 centre, Vector3 r, Vector3 u, EColor color)
    {
        Flow();
        Color(color);
        Rlgl.TexCoord2f(0f, 1f); Vertex(centre - r - u);
        Rlgl.TexCoord2f(1f, 1f); Vertex(centre + r - u);
        Rlgl.TexCoord2f(1f, 0f); Vertex(centre + r + u);
        Rlgl.TexCoord2f(0f, 0f); Vertex(centre - r + u);
    }

    /// <summary>One ribbon piece: edges a0-a1 at u0 and b0-b1 at u1 (b0 opposite a1), v running across.</summary>
    private void Strip(Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0, float u0, float u1, float v0, float v1, EColor c0, EColor c1)
    {
        // Corners go around the outline, a0, a1, b1, b0; swapping the last two would fold the quad
        // into a bow tie. Each end carries its own colour, which blends along the piece.
        Flow();
        Color(c0); Rlgl.TexCoord2f(u0, v0); Vertex(a0);
        Color(c0); Rlgl.TexCoord2f(u0, v1); Vertex(a1);
        Color(c1); Rlgl.TexCoord2f(u1, v1); Vertex(b1);
        Color(c1); Rlgl.TexCoord2f(u1, v0); Vertex(b0);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>
    /// Tinting can push a channel past 1, for example 2 × 0.8 = 1.6, so channels are limited to
    /// 0..1 before rlgl takes them.
    /// </summary>
    private static void Color(EColor c) => Rlgl.Color4f(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));
}
