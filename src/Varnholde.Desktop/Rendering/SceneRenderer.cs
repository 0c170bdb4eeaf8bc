using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Varnholde.Engine;
using EColor = Varnholde.Engine.Color;
using Transform = Varnholde.Engine.Transform;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// Draws the world's 3D scene through the main camera. Call once per frame after BeginDrawing and before
/// the UI and the buffer swap (<see cref="Prepare"/> may collect the parts earlier). Opaque parts are drawn
/// instanced per shape + material, in render-queue order; see-through parts follow back to front; then
/// particles, lines and beams.
/// The window's size should equal the engine's screen size so projections agree with what is drawn.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly TextureCache _textures = new();
    private readonly EffectRenderer _effects;
    private readonly InstanceRing _ring = new();
    private readonly MeshInstancer _instancer = new();
    /// <summary>The general lit shaders, which take any lights.</summary>
    private readonly LitPrograms _general;
    /// <summary>On a software renderer, shaders made for one frame's light layout and fog, built as layouts appear.</summary>
    private readonly Dictionary<(string Lights, bool Fog), LitPrograms> _specialised = new();
    /// <summary>Layouts seen beyond this many draw with the general shaders (each made shader takes a compile).</summary>
    public const int MaxSpecialisedLayouts = 24;
    private LitPrograms _programs;
    private readonly System.Text.StringBuilder _layout = new();
    /// <summary>The ring index of each drawn batch's first matrix: opaque, outlined, then see-through, in draw order.</summary>
    private readonly List<int> _firsts = new();
    private Raylib_cs.Material _material;
    /// <summary>The untextured variant and its material, on a software renderer (null elsewhere, or if it failed to build).</summary>
    private readonly LitShader? _plain;
    private Raylib_cs.Material _plainMaterial;
    /// <summary>Round parts whose largest extent is shorter than this many pixels on screen take the coarse meshes.</summary>
    public const float CoarseBelowPixels = 16f;
    /// <summary>Round parts shorter than this many pixels take the coarsest meshes.</summary>
    public const float CoarsestBelowPixels = 8f;
    /// <summary>
    /// On a software renderer, solid parts smaller than this many pixels across are lit per vertex: across
    /// a face that small the light hardly changes, and the rasteriser pays for every pixel's lighting.
    /// </summary>
    public const float VertexLitBelowPixels = 64f;
    /// <summary>Solid parts smaller than this many pixels across are left out: they would colour a pixel or two.</summary>
    public const float SkipBelowPixels = 2.5f;
    /// <summary>
    /// On a software renderer the frame is handed to the rasteriser in pieces of about this many triangles, so
    /// its threads draw one piece while the next is being set up. Every piece costs both sides again (the
    /// setup fills fresh command lists, the threads walk every tile once more), so a few large pieces beat
    /// many small ones; one piece for the whole frame leaves the threads idle until the end.
    /// </summary>
    public const int SoftwareFlushTriangles = 20_000;

    private readonly Dictionary<(PrimitiveShape, int, Engine.Material, bool), Batch> _batches = new();
    private readonly List<Batch> _frameBatches = new();
    private readonly Dictionary<(PrimitiveShape, Engine.Material, EColor), Batch> _outlinedBatches = new();
    private readonly List<Batch> _frameOutlined = new();
    private readonly Dictionary<EColor, Engine.Material> _silhouettes = new();
    private readonly List<(float Distance, Batch Batch, Matrix4x4 Model)> _blended = new();
    private readonly List<Light> _lights = new();
    private readonly Vector4[] _lightPos = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _lightDir = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _lightColor = new Vector4[LitShader.MaxLights];
    private readonly Matrix4x4[] _single = new Matrix4x4[1];
    private PartCollector? _collector;
    private long _frame;
    private int _frameLightCount;
    private readonly int _flushTriangles;
    private long _unflushed;
    private RenderTexture2D _target;
    /// <summary>The view size and world frame <see cref="Prepare"/> collected the parts for.</summary>
    private (int Width, int Height, long Frame)? _prepared;
    private bool _disposed;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _effects = new EffectRenderer(_textures);
        bool software = GlQuery.IsSoftware(GlQuery.Renderer());
        _flushTriangles = software ? SoftwareFlushTriangles : 0;
        _general = _programs = new LitPrograms(_shader, null);
        if (!software) return;
        var plain = new LitShader(textured: false);
        // A shader that fails to build comes back as raylib's default one.
        if (plain.Shader.Id == Rlgl.GetShaderIdDefault() || plain.Emission < 0) return;
        _plain = plain;
        _plainMaterial = Raylib.LoadMaterialDefault();
        _plainMaterial.Shader = plain.Shader;
        _general = _programs = new LitPrograms(_shader, plain, VertexLitPrograms(null, true));
    }

    /// <summary>The vertex-lit pair for a light layout and fog (null if a shader failed to build: small parts then light per pixel).</summary>
    private static LitPrograms? VertexLitPrograms(string? lights, bool fog)
    {
        var textured = new LitShader(textured: true, lights, fog, vertexLit: true);
        var plain = new LitShader(textured: false, lights, fog, vertexLit: true);
        if (Built(textured) && Built(plain)) return new LitPrograms(textured, plain);
        if (Built(textured)) Raylib.UnloadShader(textured.Shader);
        if (Built(plain)) Raylib.UnloadShader(plain.Shader);
        return null;
    }

    /// <summary>Parts drawn in the last frame and the draw calls they took (for the frame-rate display and benchmarks).</summary>
    public int LastPartCount { get; private set; }
    /// <summary>Parts of the last frame lit per vertex.</summary>
    public int LastVertexLitParts { get; private set; }
    public int LastDrawCalls { get; private set; }
    public long LastTriangleCount { get; private set; }

    /// <summary>
    /// Draw through raylib's DrawMeshInstanced, one call per batch with everything set again, instead of
    /// <see cref="MeshInstancer"/>: the reference the direct draws must match.
    /// </summary>
    internal bool ThroughRaylib { get; set; }

    /// <summary>Whether a software renderer lights small solid parts per vertex (<see cref="VertexLitBelowPixels"/>; on by default).</summary>
    internal bool VertexLighting { get; set; } = true;

    /// <summary>The light layout the last frame's shaders were made for (null: the general shaders).</summary>
    internal string? FrameLightLayout => _programs.Textured.Lights;

    /// <summary>Called after the solid and see-through parts, before the effects (the render benchmark times the phases).</summary>
    public Action? SceneDrawn { get; set; }

    /// <summary>Whether spheres a scale flattens draw only their half facing the camera, as round ones do (on by default).</summary>
    public bool FlattenedSphereHalves { get; set; } = true;

    /// <summary>When set, every drawn part is counted into it (the render benchmark's breakdown).</summary>
    public TriangleHistogram? Histogram { get; set; }

    private sealed class Batch
    {
        public required PrimitiveShape Shape;
        public required int Lod;
        public required Engine.Material Material;
        /// <summary>Whether the batch's parts are lit per vertex.</summary>
        public bool VertexLit;
        public EColor Silhouette;
        public Matrix4x4[] Models = new Matrix4x4[16];
        public int Count;
        public long LastFrame;
        /// <summary>The largest bounding radius among this frame's instances.</summary>
        public float Reach;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Models.Length) Array.Resize(ref Models, Models.Length * 2);
            Models[Count++] = m;
        }
    }

    /// <summary>
    /// Draws the scene at the window's size, or, when the quality level scales the 3D view down, into a
    /// smaller picture stretched over the window (software GL pays per pixel); the UI stays sharp on top.
    /// </summary>
    public void Draw(World world, int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        (int w, int h) = SceneSize(world, width, height);
        if (w == width && h == height)
        {
            DrawScene(world, width, height);
            return;
        }
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        DrawScene(world, w, h);
        Raylib.EndTextureMode();
        // Render textures are stored bottom-up.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>The size the 3D view is drawn at: the window's, or smaller where the quality level scales it down.</summary>
    private static (int Width, int Height) SceneSize(World world, int width, int height)
    {
        float scale = Math.Clamp(QualitySettings.Of(world).Current.RenderScale, 0.25f, 1f);
        int w = (int)MathF.Round(width * scale), h = (int)MathF.Round(height * scale);
        return scale >= 1f || w < 16 || h < 16 ? (width, height) : (w, h);
    }

    /// <summary>
    /// Collects the next frame's parts now (no GL call), so a host can do it while the driver is still
    /// drawing the last frame; the next <see cref="Draw"/> at this size, with no step in between, uses them.
    /// </summary>
    public void Prepare(World world, int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        (int w, int h) = SceneSize(world, width, height);
        Engine.Camera? cam = Engine.Camera.MainOf(world);
        _prepared = null;
        if (cam is null || w <= 0 || h <= 0) return;
        Collect(world, cam, w, h);
        _prepared = (w, h, world.Time.FrameCount);
    }

    private void Collect(World world, Engine.Camera cam, int width, int height)
    {
        _frame++;
        Transform ct = cam.Transform;
        Quat camInv = ct.Rotation.Inverse;
        float tanY = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float tanX = tanY * width / height;
        float slackX = MathF.Sqrt(1f + tanX * tanX), slackY = MathF.Sqrt(1f + tanY * tanY);
        float pixelsPerUnit = PixelsPerUnit(height, cam.FieldOfView);
        CollectParts(world, world.System<RenderRegistry>(), ct.Position, camInv, tanX, tanY, slackX, slackY, cam.NearClip, cam.FarClip, pixelsPerUnit);
    }

    private void DrawScene(World world, int width, int height)
    {
        bool ready = _prepared == (width, height, world.Time.FrameCount);
        _prepared = null;
        Engine.Camera? cam = Engine.Camera.MainOf(world);
        Raylib.ClearBackground(RaylibSpace.ToColor(cam?.BackgroundColor ?? EColor.Black));
        if (cam is null || width <= 0 || height <= 0) return;
        if (!ready) Collect(world, cam, width, height);

        RenderRegistry reg = world.System<RenderRegistry>();
        Transform ct = cam.Transform;
        Vec3 camPos = ct.Position;
        Quat camRot = ct.Rotation;
        SetFrameUniforms(world, cam, reg, camPos);

        var camera = new Camera3D
        {
            Position = RaylibSpace.Point(camPos),
            Target = RaylibSpace.Point(camPos + camRot * Vec3.Forward),
            Up = RaylibSpace.Direction(camRot * Vec3.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        Raylib.BeginMode3D(camera);
        long triangles = 0;
        if (_blended.Count > 0) _blended.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        int calls = ThroughRaylib ? DrawThroughRaylib(ref triangles) : DrawDirect(ref triangles);
        SceneDrawn?.Invoke();
        calls += _effects.Draw(world, reg, camPos, camRot);
        calls += DebugLineRenderer.Draw(world);
        Raylib.EndMode3D();
        if (_flushTriangles > 0) FlushNow();
        LastDrawCalls = calls;
        LastTriangleCount = triangles;
        PruneBatches();
    }


    /// <summary>The same draws through raylib's DrawMeshInstanced, one call per batch (the reference the direct path is checked against).</summary>
    private int DrawThroughRaylib(ref long triangles)
    {
        int calls = 0;
        foreach (Batch b in _frameBatches)
        {
            Raylib_cs.Material material = ApplyMaterial(b.Material);
            Mesh mesh = _meshes[b.Shape, b.Lod];
            Raylib.DrawMeshInstanced(mesh, material, b.Models, b.Count);
            triangles += (long)mesh.TriangleCount * b.Count;
            calls++;
            FlushEvery((long)mesh.TriangleCount * b.Count);
        }
        calls += DrawOutlinedThroughRaylib(ref triangles);
        if (_blended.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var (_, batch, model) in _blended)
            {
                Engine.Material m = batch.Material;
                Raylib.BeginBlendMode(BlendOf(m));
                Raylib_cs.Material material = ApplyMaterial(m);
                _single[0] = model;
                Mesh mesh = _meshes[batch.Shape, batch.Lod];
                Raylib.DrawMeshInstanced(mesh, material, _single, 1);
                triangles += mesh.TriangleCount;
                Raylib.EndBlendMode();
                calls++;
            }
            Rlgl.EnableDepthMask();
        }
        return calls;
    }

    /// <summary>
    /// Every batch of the frame through <see cref="MeshInstancer"/>: all instance matrices go up in one
    /// upload first, then each batch draws from its offset; program, mesh, texture and material
    /// uniforms change only where consecutive batches differ.
    /// </summary>
    private int DrawDirect(ref long triangles)
    {
        _ring.Clear();
        _firsts.Clear();
        foreach (Batch b in _frameBatches) _firsts.Add(_ring.Add(b.Models.AsSpan(0, b.Count)));
        foreach (Batch b in _frameOutlined) _firsts.Add(_ring.Add(b.Models.AsSpan(0, b.Count)));
        for (int i = 0; i < _blended.Count; i++) _firsts.Add(_ring.Add(new ReadOnlySpan<Matrix4x4>(in CollectionsMarshal.AsSpan(_blended)[i].Model)));
        _ring.Upload();
        _instancer.Begin();
        _programs.Forget();
        int calls = 0, at = 0;
        foreach (Batch b in _frameBatches)
        {
            Mesh mesh = _meshes[b.Shape, b.Lod];
            DrawBatch(mesh, b.Material, _firsts[at++], b.Count, b.VertexLit);
            triangles += (long)mesh.TriangleCount * b.Count;
            calls++;
            FlushEvery((long)mesh.TriangleCount * b.Count);
        }
        if (_frameOutlined.Count > 0)
        {
            // First the flat shapes over everything drawn so far, then the parts with the depth test (see DrawOutlinedThroughRaylib).
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            _instancer.Forget();
            int outlinedAt = at;
            foreach (Batch b in _frameOutlined)
            {
                DrawBatch(_meshes[b.Shape, 0], SilhouetteOf(b.Silhouette), _firsts[outlinedAt++], b.Count);
                calls++;
            }
            Raylib.EndBlendMode();
            _instancer.Forget();
            Rlgl.EnableDepthMask();
            Rlgl.EnableDepthTest();
            foreach (Batch b in _frameOutlined)
            {
                Mesh mesh = _meshes[b.Shape, 0];
                DrawBatch(mesh, b.Material, _firsts[at++], b.Count);
                triangles += (long)mesh.TriangleCount * b.Count;
                calls++;
                FlushEvery((long)mesh.TriangleCount * b.Count);
            }
        }
        if (_blended.Count > 0)
        {
            Rlgl.DisableDepthMask();
            BlendMode? current = null;
            foreach (var (_, batch, _) in _blended)
            {
                BlendMode mode = BlendOf(batch.Material);
                if (mode != current)
                {
                    Raylib.BeginBlendMode(mode);
                    _instancer.Forget();
                    current = mode;
                }
                Mesh mesh = _meshes[batch.Shape, batch.Lod];
                DrawBatch(mesh, batch.Material, _firsts[at++], 1);
                triangles += mesh.TriangleCount;
                calls++;
            }
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        _instancer.End();
        return calls;
    }

    private void DrawBatch(Mesh mesh, Engine.Material material, int first, int count, bool vertexLit = false)
    {
        SurfaceValues values = SurfaceOf(material, out bool plain);
        LitPrograms programs = vertexLit && _programs.VertexLit is { } lit ? lit : _programs;
        if (plain) _instancer.Draw(mesh, programs.Plain!, programs.PlainUniforms!, values, _ring, first, count);
        else _instancer.Draw(mesh, programs.Textured, programs.TexturedUniforms, values, _ring, first, count);
    }

    private static BlendMode BlendOf(Engine.Material m)
        => m.IsAdditive ? BlendMode.Additive : m.RenderMode == MaterialRenderMode.Transparent ? BlendMode.AlphaPremultiply : BlendMode.Alpha;

    private Engine.Material SilhouetteOf(EColor silhouette)
    {
        if (!_silhouettes.TryGetValue(silhouette, out Engine.Material? flat))
            _silhouettes[silhouette] = flat = new Engine.Material(silhouette) { Unlit = true, Transparent = true };
        return flat;
    }

    /// <summary>
    /// Parts with a silhouette: first their flat shapes over everything drawn so far, then the parts
    /// themselves with the depth test, which cover the shapes wherever nothing stands in front.
    /// </summary>
    private int DrawOutlinedThroughRaylib(ref long triangles)
    {
        if (_frameOutlined.Count == 0) return 0;
        int calls = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (Batch b in _frameOutlined)
        {
            Raylib.DrawMeshInstanced(_meshes[b.Shape, 0], ApplyMaterial(SilhouetteOf(b.Silhouette)), b.Models, b.Count);
            calls++;
        }
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        foreach (Batch b in _frameOutlined)
        {
            Raylib_cs.Material material = ApplyMaterial(b.Material);
            Mesh mesh = _meshes[b.Shape, 0];
            Raylib.DrawMeshInstanced(mesh, material, b.Models, b.Count);
            triangles += (long)mesh.TriangleCount * b.Count;
            calls++;
            FlushEvery((long)mesh.TriangleCount * b.Count);
        }
        return calls;
    }

    /// <summary>Counts what was just queued and hands it to a software rasteriser once a piece is full.</summary>
    private void FlushEvery(long queuedTriangles)
    {
        if (_flushTriangles == 0) return;
        _unflushed += queuedTriangles;
        if (_unflushed < _flushTriangles) return;
        // Raylib's own batch holds nothing between direct draws, and drawing it would change what is bound.
        if (ThroughRaylib) Rlgl.DrawRenderBatchActive();
        GlQuery.Flush();
        _unflushed = 0;
    }

    private void FlushNow()
    {
        Rlgl.DrawRenderBatchActive();
        GlQuery.Flush();
        _unflushed = 0;
    }

    private void CollectParts(World world, RenderRegistry reg, Vec3 camPos, Quat camInv, float tanX, float tanY, float slackX, float slackY, float near, float far, float pixelsPerUnit)
    {
        foreach (Batch b in _frameBatches) { b.Count = 0; b.Reach = 0f; }
        _frameBatches.Clear();
        foreach (Batch b in _frameOutlined) b.Count = 0;
        _frameOutlined.Clear();
        _blended.Clear();
        _collector ??= new PartCollector(PartCollector.DefaultWorkers);
        _collector.FlattenedHalves = FlattenedSphereHalves;
        RenderList<ModelPart> list = reg.Parts;
        _collector.Collect(world, list, new CollectView(camPos, camInv, tanX, tanY, slackX, slackY, near, far, pixelsPerUnit));
        ReadOnlySpan<CollectedPart> found = _collector.Results;
        int parts = 0;
        // The raylib path is the reference drawn with the general, per-pixel shaders.
        bool vertexLighting = VertexLighting && !ThroughRaylib && _plain is not null;
        int vertexLit = 0;
        for (int i = 0; i < found.Length; i++)
        {
            ref readonly CollectedPart r = ref found[i];
            if (r.Kind == PartKind.None) continue;
            if (r.Kind == PartKind.Skipped) { Histogram?.Skipped(); continue; }
            ModelPart part = list[i];
            parts++;
            if (r.Kind == PartKind.Outlined)
            {
                Batch outlined = OutlinedBatchOf(part.Shape, part.Material, part.Silhouette);
                if (outlined.Count == 0) _frameOutlined.Add(outlined);
                outlined.Add(r.Model);
                Histogram?.Add(part.Shape, 0, r.Across, _meshes[part.Shape, 0].TriangleCount);
                continue;
            }
            bool lit = vertexLighting && r.Kind != PartKind.Blended && r.Across < VertexLitBelowPixels && part.Shape != PrimitiveShape.Plane;
            Batch batch = BatchOf(part.Shape, r.Lod, part.Material, lit);
            Histogram?.Add(part.Shape, part.Shape == PrimitiveShape.Cube ? Math.Min(r.Lod, PrimitiveMeshes.CubeFacing) : r.Lod, r.Across, _meshes[part.Shape, r.Lod].TriangleCount);
            if (r.Kind == PartKind.Blended) { _blended.Add((r.Depth, batch, r.Model)); continue; }
            if (batch.Count == 0) _frameBatches.Add(batch);
            batch.Add(r.Model);
            if (lit) vertexLit++;
            if (r.Radius > batch.Reach) batch.Reach = r.Radius;
        }
        // Small things first, the ground last: what stands on it hides it from the depth test before it is shaded.
        _frameBatches.Sort(static (a, b) =>
        {
            int q = a.Material.EffectiveRenderQueue.CompareTo(b.Material.EffectiveRenderQueue);
            return q != 0 ? q : a.Reach.CompareTo(b.Reach);
        });
        LastPartCount = parts;
        LastVertexLitParts = vertexLit;
        Histogram?.Frame();
    }

    /// <summary>Twice the pixels a unit length at depth 1 covers on a screen this high: a bounding radius times it over the depth is the diameter in pixels.</summary>
    public static float PixelsPerUnit(float screenHeight, float fieldOfView) => screenHeight / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    /// <summary>The longest side of a unit primitive under a scale (a capsule is twice as tall as it is wide).</summary>
    public static float Extent(PrimitiveShape shape, Vec3 scale)
        => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y) * (shape == PrimitiveShape.Capsule ? 2f : 1f), MathF.Abs(scale.Z)));

    /// <summary>The pixels a length across the view covers at a depth in front of the camera.</summary>
    public static float PixelsOnScreen(float length, float depth, float near, float pixelsPerUnit) => length * pixelsPerUnit * 0.5f / MathF.Max(depth, near);

    /// <summary>The level of detail of a round part whose largest extent covers <paramref name="pixels"/> on screen: 0 fine, 1 coarse, 2 coarsest.</summary>
    public static int LevelOf(float pixels) => pixels < CoarsestBelowPixels ? 2 : pixels < CoarseBelowPixels ? 1 : 0;

    /// <summary>
    /// A sphere of diameter <paramref name="size"/> turned so its mesh's pole (+y) points at the camera
    /// (<paramref name="toCamera"/>, world), by the shortest arc so the facets turn smoothly as the view moves.
    /// </summary>
    public static Matrix4x4 FacingModel(Vec3 position, Vec3 toCamera, float size)
    {
        Vector3 d = RaylibSpace.Direction(toCamera);
        float len = d.Length();
        d = len > 1e-6f ? d / len : Vector3.UnitY;
        float c = d.Y;
        if (c < -0.9999f)
            return new Matrix4x4(size, 0f, 0f, position.X, 0f, -size, 0f, position.Y, 0f, 0f, -size, -position.Z, 0f, 0f, 0f, 1f);
        // Rodrigues' formula for the turn of +y onto d: axis (d.z, 0, -d.x) times sin, folded over 1 + cos.
        float vx = d.Z, vz = -d.X, k = 1f / (1f + c);
        return new Matrix4x4(
            (1f - k * vz * vz) * size, -vz * size, k * vx * vz * size, position.X,
            vz * size, (1f - k * (vx * vx + vz * vz)) * size, -vx * size, position.Y,
            k * vx * vz * size, vx * size, (1f - k * vx * vx) * size, -position.Z,
            0f, 0f, 0f, 1f);
    }

    /// <summary>
    /// A sphere under any pose, a scale that flattens or mirrors it included, with its mesh turned inside the
    /// scale so the pole (+y) points at <paramref name="camera"/> (world) as seen in the sphere's own unit-sphere
    /// space: an affine map keeps which points of a surface face a viewpoint, so the half facing the camera
    /// there is the half facing it in the world. The matrix is no longer a turn times a scale (the shader's
    /// normals allow for that).
    /// </summary>
    public static Matrix4x4 FacingModel(Vec3 position, Quat rotation, Vec3 scale, Vec3 camera)
    {
        Vec3 d = rotation.Inverse * (camera - position);
        var local = new Vec3(d.X / scale.X, d.Y / scale.Y, d.Z / scale.Z);
        return RaylibSpace.Model(position, rotation, scale) * FacingModel(Vec3.Zero, local, 1f);
    }

    /// <summary>
    /// Whether a cylinder's top cap (its local +y end) is the one that can face <paramref name="toCamera"/> (camera
    /// minus centre, world): a camera on the top's side of the middle can never see the bottom, and the other way round.
    /// </summary>
    public static bool SeesTopCap(Vec3 toCamera, Quat rotation, Vec3 scale) => (rotation.Inverse * toCamera).Y * scale.Y > 0f;

    /// <summary>The octant of the cube half that shows every face of a cube seen from <paramref name="toCamera"/> (camera minus centre, world).</summary>
    public static int CubeOctant(Vec3 toCamera, Quat rotation, Vec3 scale)
    {
        Vec3 l = rotation.Inverse * toCamera;
        // A mirroring scale turns a face to the other side; raylib's axes mirror z.
        return PrimitiveMeshes.CubeOctant(new Vector3(l.X * scale.X, l.Y * scale.Y, -l.Z * scale.Z));
    }

    private Batch BatchOf(PrimitiveShape shape, int lod, Engine.Material material, bool vertexLit)
    {
        if (!_batches.TryGetValue((shape, lod, material, vertexLit), out Batch? b))
        {
            b = new Batch { Shape = shape, Lod = lod, Material = material, VertexLit = vertexLit };
            _batches[(shape, lod, material, vertexLit)] = b;
        }
        b.LastFrame = _frame;
        return b;
    }

    private Batch OutlinedBatchOf(PrimitiveShape shape, Engine.Material material, EColor silhouette)
    {
        if (!_outlinedBatches.TryGetValue((shape, material, silhouette), out Batch? b))
        {
            b = new Batch { Shape = shape, Lod = 0, Material = material, Silhouette = silhouette };
            _outlinedBatches[(shape, material, silhouette)] = b;
        }
        return b;
    }

    private void PruneBatches()
    {
        if (_frame % 300 != 0) return;
        List<(PrimitiveShape, int, Engine.Material, bool)>? stale = null;
        foreach (var kv in _batches)
            if (_frame - kv.Value.LastFrame > 300) (stale ??= new()).Add(kv.Key);
        if (stale is not null) foreach (var k in stale) _batches.Remove(k);
    }

    /// <summary>What a material sets on the lit shader it takes: the untextured one when it has no texture and there is one.</summary>
    private SurfaceValues SurfaceOf(Engine.Material m, out bool plain)
    {
        plain = _plain is not null && m.Texture is null;
        EColor e = m.Emission;
        Vec2 sc = m.GetTextureScale("_MainTex"), off = m.GetTextureOffset("_MainTex");
        return new SurfaceValues(
            RaylibSpace.ToColor(m.Color),
            plain ? 0u : _textures.Get(m.Texture).Id,
            new Vector4(sc.X, sc.Y, off.X, off.Y),
            new Vector3(e.R, e.G, e.B),
            m.Unlit ? 1 : 0,
            m.RenderMode == MaterialRenderMode.Cutout ? m.AlphaCutoff : -1f,
            m.RenderMode == MaterialRenderMode.Transparent && !m.IsAdditive ? 1 : 0);
    }

    /// <summary>Sets a material's colour, texture and switches on the lit shader it takes, and returns the raylib material to draw with.</summary>
    private unsafe Raylib_cs.Material ApplyMaterial(Engine.Material m)
    {
        SurfaceValues v = SurfaceOf(m, out bool plain);
        LitShader shader = plain ? _plain! : _shader;
        Raylib_cs.Material target = plain ? _plainMaterial : _material;
        Shader s = shader.Shader;
        target.Maps[(int)MaterialMapIndex.Albedo].Color = v.Color;
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(m.Texture);
        Raylib.SetShaderValue(s, shader.TexST, v.TexST, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, shader.Emission, v.Emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, shader.Unlit, v.Unlit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, shader.AlphaCutoff, v.AlphaCutoff, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, shader.Premultiply, v.Premultiply, ShaderUniformDataType.Int);
        return target;
    }

    private void SetFrameUniforms(World world, Engine.Camera cam, RenderRegistry reg, Vec3 camPos)
    {
        RenderSettings rs = RenderSettings.Of(world);
        int budget = QualitySettings.Of(world).PixelLightCount;

        // The sun: the important, then brightest, directional light. Everything else competes for the slots.
        Light? sun = null;
        _lights.Clear();
        foreach (Light l in reg.Lights)
        {
            if (l.Intensity <= 0f) continue;
            if (l.Kind == LightKind.Directional && (sun is null || Brighter(l, sun))) { if (sun is not null) _lights.Add(sun); sun = l; }
            else _lights.Add(l);
        }
        _lights.Sort((a, b) =>
        {
            if (a.Important != b.Important) return a.Important ? -1 : 1;
            return Vec3.SqrDistance(a.Transform.Position, camPos).CompareTo(Vec3.SqrDistance(b.Transform.Position, camPos));
        });
        int n = Math.Min(Math.Min(budget, _lights.Count), LitShader.MaxLights);
        for (int i = 0; i < n; i++)
        {
            Light l = _lights[i];
            Vector3 p = RaylibSpace.Point(l.Transform.Position);
            Vector3 d = Vector3.Normalize(RaylibSpace.Direction(l.Transform.Forward));
            float type = l.Kind switch { LightKind.Directional => 0f, LightKind.Point => 1f, _ => 2f };
            _lightPos[i] = new Vector4(p, type);
            _lightDir[i] = new Vector4(d, MathF.Cos(Mathf.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad));
            _lightColor[i] = new Vector4(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity, MathF.Max(0.01f, l.Range));
        }
        _frameLightCount = n;
        _programs = ProgramsFor(rs);
        // The raylib path draws with the general shaders, the direct one with the frame's own.
        LitPrograms used = ThroughRaylib ? _general : _programs;
        UploadFrame(cam, rs, camPos, sun, used.Textured);
        if (used.Plain is not null) UploadFrame(cam, rs, camPos, sun, used.Plain);
        if (!ThroughRaylib && used.VertexLit is { } lit)
        {
            UploadFrame(cam, rs, camPos, sun, lit.Textured);
            UploadFrame(cam, rs, camPos, sun, lit.Plain!);
        }
    }

    /// <summary>
    /// The shaders made for this frame's lights (their kinds in slot order) and fog, on a software renderer
    /// (where the general shader pays for every light kind at every pixel); else, or past the limit, the general ones.
    /// </summary>
    private LitPrograms ProgramsFor(RenderSettings rs)
    {
        if (_plain is null) return _general;
        _layout.Clear();
        for (int i = 0; i < _frameLightCount; i++) _layout.Append(_lightPos[i].W switch { < 0.5f => 'D', > 1.5f => 'S', _ => 'P' });
        bool fog = rs.Fog && rs.FogEnd > rs.FogStart;
        string lights = _layout.ToString();
        if (_specialised.TryGetValue((lights, fog), out LitPrograms? made)) return made;
        if (_specialised.Count >= MaxSpecialisedLayouts) return _general;
        var textured = new LitShader(textured: true, lights, fog);
        var plain = new LitShader(textured: false, lights, fog);
        // A shader that fails to build comes back as raylib's default one.
        if (!Built(textured) || !Built(plain))
        {
            if (Built(textured)) Raylib.UnloadShader(textured.Shader);
            if (Built(plain)) Raylib.UnloadShader(plain.Shader);
            _specialised[(lights, fog)] = _general;
            return _general;
        }
        made = new LitPrograms(textured, plain, VertexLitPrograms(lights, fog));
        _specialised[(lights, fog)] = made;
        return made;
    }

    private static bool Built(LitShader s) => s.Shader.Id != Rlgl.GetShaderIdDefault() && s.Emission >= 0;

    /// <summary>The frame's lights, fog and viewpoint into one lit shader (each program keeps its own uniforms).</summary>
    private void UploadFrame(Engine.Camera cam, RenderSettings rs, Vec3 camPos, Light? sun, LitShader shader)
    {
        Shader s = shader.Shader;
        int n = _frameLightCount;
        Raylib.SetShaderValue(s, shader.LightCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            Raylib.SetShaderValueV(s, shader.LightPos, _lightPos, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(s, shader.LightDir, _lightDir, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(s, shader.LightColor, _lightColor, ShaderUniformDataType.Vec4, n);
        }
        Vector3 sunDir = sun is null ? -Vector3.UnitY : Vector3.Normalize(RaylibSpace.Direction(sun.Transform.Forward));
        Vector3 sunColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        Raylib.SetShaderValue(s, shader.SunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, shader.SunColor, sunColor, ShaderUniformDataType.Vec3);
        EColor amb = rs.AmbientColor;
        Raylib.SetShaderValue(s, shader.Ambient, new Vector3(amb.R, amb.G, amb.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, shader.ViewPos, RaylibSpace.Point(camPos), ShaderUniformDataType.Vec3);
        EColor fog = rs.FogColor ?? cam.BackgroundColor;
        Raylib.SetShaderValue(s, shader.FogColor, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, shader.FogRange, rs.Fog ? new Vector2(rs.FogStart, rs.FogEnd) : Vector2.Zero, ShaderUniformDataType.Vec2);
    }

    private static bool Brighter(Light a, Light b)
        => a.Important != b.Important ? a.Important : a.Intensity * (a.Color.R + a.Color.G + a.Color.B) > b.Intensity * (b.Color.R + b.Color.G + b.Color.B);

    public unsafe void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.UnloadMaterial(_material); // also unloads the shader
        if (_plain is not null)
        {
            _plainMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.UnloadMaterial(_plainMaterial);
        }
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _collector?.Dispose();
        _shader.Dispose();
        _textures.Dispose();
        _ring.Dispose();
        _meshes.Dispose();
    }
}
