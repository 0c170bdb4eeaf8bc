using System.Diagnostics.CodeAnalysis;
using Varnholde.Engine;
using Transform = Varnholde.Engine.Transform;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// Finds, for every model part, whether and how it is drawn this frame (<see cref="CollectedPart"/>, in the
/// registry's order). A large scene is done on several threads: the animation poses the parts wait for are
/// listed in the order plain reads would write them and written in parallel, then every part's world pose is
/// read without writing anything and tested against the view in parallel; only putting the parts into batches
/// is left to the caller's thread. What comes out, and what the transforms hold afterwards (poses, stamps,
/// versions), is exactly what reading them one by one gives.
/// </summary>
public sealed class PartCollector : IDisposable
{
    /// <summary>Scenes with fewer parts are collected on the calling thread alone.</summary>
    public const int ParallelFromParts = 1024;
    private const int ListChunk = 256;
    private const int PoseChunk = 4;
    private const int PartChunk = 64;
    private const int ForgetMaterialsAfter = 300;

    private readonly WorkerPool _pool;
    private readonly PendingPoses _pending = new();
    private readonly Action<int, int> _listParts, _writePoses, _classify;
    private readonly Dictionary<Engine.Material, MaterialBlend> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Material> _forget = new();
    private CollectedPart[] _results = new CollectedPart[256];
    private RenderList<ModelPart>? _list;
    private CollectView _view;
    private long _frame;
    private int _newMaterials;

    /// <param name="workers">Threads besides the caller's (0: everything on the caller's).</param>
    public PartCollector(int workers)
    {
        _pool = new WorkerPool(workers);
        _listParts = ListParts;
        _writePoses = _pending.Write;
        _classify = Classify;
    }

    /// <summary>Threads besides the caller's a frame's collection takes (VARNHOLDE_PART_WORKERS overrides it, for measuring).</summary>
    public static int DefaultWorkers => int.TryParse(Environment.GetEnvironmentVariable("VARNHOLDE_PART_WORKERS"), out int w) ? w : Math.Clamp(Environment.ProcessorCount / 4, 0, 3);

    /// <summary>Whether spheres under a scale that flattens or mirrors them draw only their half facing the camera too (on by default).</summary>
    public bool FlattenedHalves { get; set; } = true;

    /// <summary>The last collection, one entry per part of the registry's list.</summary>
    public ReadOnlySpan<CollectedPart> Results => _results.AsSpan(0, _list?.Count ?? 0);

    /// <param name="parallel">False reads every part through the transforms' own getters, one by one.</param>
    public void Collect(World world, RenderList<ModelPart> list, in CollectView view, bool parallel = true)
    {
        int n = list.Count;
        if (_results.Length < n) _results = new CollectedPart[Math.Max(n, _results.Length * 2)];
        _list = list;
        _view = view;
        _frame++;
        if (_frame % ForgetMaterialsAfter == 0) ForgetMaterials();
        if (!parallel || n < ParallelFromParts || _pool.Workers == 0)
        {
            CollectOneByOne(list, view);
            return;
        }
        _pool.Wake();
        _pending.Begin(world, 2 * world.System<AnimationSystem>().ControllerCount + 64);
        _newMaterials = 0;
        _pool.Run(n, ListChunk, _listParts);
        if (_newMaterials > 0) AddNewMaterials(list);
        _pending.Seal();
        _pool.Run(_pending.Count, PoseChunk, _writePoses);
        _pool.Run(n, PartChunk, _classify);
        _pool.Rest();
    }

    private static bool IsDrawn(ModelPart part, [NotNullWhen(true)] out Engine.Material? material)
    {
        material = part.Material;
        return part.Visible && material is not null && part.SceneObject.ActiveInHierarchy;
    }

    private void CollectOneByOne(RenderList<ModelPart> list, in CollectView view)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ModelPart part = list[i];
            ref CollectedPart r = ref _results[i];
            if (!IsDrawn(part, out Engine.Material? material))
            {
                r.Kind = PartKind.None;
                continue;
            }
            r.Blended = BlendOf(material);
            Transform t = part.Transform;
            Vec3 pos = t.Position;
            Vec3 scale = t.LossyScale;
            if (InView(ref r, part.Shape, pos, scale, view, out Vec3 v, out float extent)) Finish(ref r, part, pos, t.Rotation, scale, v, extent, view);
        }
    }

    // The parts to read, their materials, and the poses they wait for.
    private void ListParts(int from, int to)
    {
        RenderList<ModelPart> list = _list!;
        for (int i = from; i < to; i++)
        {
            ModelPart part = list[i];
            ref CollectedPart r = ref _results[i];
            if (!IsDrawn(part, out Engine.Material? material))
            {
                r.Kind = PartKind.None;
                continue;
            }
            if (_materials.TryGetValue(material, out MaterialBlend? blend))
            {
                r.Kind = PartKind.Listed;
                r.Blended = blend.Of(material, _frame);
            }
            else
            {
                r.Kind = PartKind.NewMaterial;
                Volatile.Write(ref _newMaterials, 1);
            }
            _pending.Add(part.Transform, i);
        }
    }

    private void AddNewMaterials(RenderList<ModelPart> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ref CollectedPart r = ref _results[i];
            if (r.Kind != PartKind.NewMaterial) continue;
            r.Kind = PartKind.Listed;
            r.Blended = BlendOf(list[i].Material);
        }
    }

    private bool BlendOf(Engine.Material material)
    {
        if (!_materials.TryGetValue(material, out MaterialBlend? blend)) _materials[material] = blend = new MaterialBlend();
        return blend.Of(material, _frame);
    }

    private void ForgetMaterials()
    {
        foreach (var (material, blend) in _materials)
            if (_frame - blend.Frame > ForgetMaterialsAfter) _forget.Add(material);
        foreach (Engine.Material m in _forget) _materials.Remove(m);
        _forget.Clear();
    }

    private void Classify(int from, int to)
    {
        RenderList<ModelPart> list = _list!;
        CollectView view = _view;
        for (int i = from; i < to; i++)
        {
            ref CollectedPart r = ref _results[i];
            if (r.Kind != PartKind.Listed) continue;
            ModelPart part = list[i];
            part.Transform.ReadPosedWorldPose(out Vec3 pos, out Quat rotation, out Vec3 scale);
            if (InView(ref r, part.Shape, pos, scale, view, out Vec3 v, out float extent)) Finish(ref r, part, pos, rotation, scale, v, extent, view);
        }
    }

    private static bool InView(ref CollectedPart r, PrimitiveShape shape, Vec3 pos, Vec3 scale, in CollectView view, out Vec3 v, out float extent)
    {
        extent = SceneRenderer.Extent(shape, scale);
        float radius = extent * 0.87f;
        v = view.CameraInverse * (pos - view.CameraPosition);
        r.Radius = radius;
        r.Depth = v.Z;
        if (v.Z + radius < view.Near || v.Z - radius > view.Far
            || MathF.Abs(v.X) > v.Z * view.TanX + radius * view.SlackX || MathF.Abs(v.Y) > v.Z * view.TanY + radius * view.SlackY)
        {
            r.Kind = PartKind.None;
            return false;
        }
        return true;
    }

    private void Finish(ref CollectedPart r, ModelPart part, Vec3 pos, Quat rotation, Vec3 scale, Vec3 v, float extent, in CollectView view)
    {
        Engine.Material material = part.Material;
        bool blended = r.Blended;
        Vec3 camPos = view.CameraPosition;
        float radius = r.Radius;
        r.Across = radius * view.PixelsPerUnit / MathF.Max(v.Z, view.Near);
        bool outlined = part.Silhouette.A > 0f && !blended;
        if (!outlined && r.Across < SceneRenderer.SkipBelowPixels && !blended)
        {
            r.Kind = PartKind.Skipped;
            return;
        }
        // An untextured sphere looks the same turned any way inside its scale, so it can turn its visible half to the camera.
        bool facing = part.Shape == PrimitiveShape.Sphere && !blended && material.Texture is null && part.Silhouette.A <= 0f
            && scale.X != 0f && scale.Y != 0f && scale.Z != 0f;
        bool round = facing && scale.X > 0f && MathF.Abs(scale.Y - scale.X) <= scale.X * 1e-3f && MathF.Abs(scale.Z - scale.X) <= scale.X * 1e-3f;
        r.Model = round ? SceneRenderer.FacingModel(pos, camPos - pos, scale.X)
            : facing && FlattenedHalves ? SceneRenderer.FacingModel(pos, rotation, scale, camPos)
            : RaylibSpace.Model(pos, rotation, scale);
        facing = round || (facing && FlattenedHalves);
        if (outlined)
        {
            r.Kind = PartKind.Outlined;
            r.Lod = 0;
            return;
        }
        int lod = part.Shape == PrimitiveShape.Cube ? PrimitiveMeshes.CubeFacing + SceneRenderer.CubeOctant(camPos - pos, rotation, scale)
            : SceneRenderer.LevelOf(SceneRenderer.PixelsOnScreen(extent, v.Z, view.Near, view.PixelsPerUnit));
        if (facing) lod += PrimitiveMeshes.SphereFacing;
        else if (part.Shape == PrimitiveShape.Cylinder) lod = PrimitiveMeshes.CylinderOneCap + 2 * lod + (SceneRenderer.SeesTopCap(camPos - pos, rotation, scale) ? 1 : 0);
        r.Lod = lod;
        r.Kind = blended ? PartKind.Blended : PartKind.Solid;
    }

    public void Dispose() => _pool.Dispose();
}
