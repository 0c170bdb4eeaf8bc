using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Run;

// Floating combat text.
public sealed partial class RogueLikeCtrl
{
    /// <summary>Shows <paramref name="info"/> as a floating label near the world position, 1.5 above it.</summary>
    public void InitWorldUI(Vec3 pos, UIType uiType, string info, Color color)
    {
        SceneObject go = PlaceWorldUI(pos);
        WorldUI? label = go.GetComponent<WorldUI>();
        label?.UiTextShow(uiType, info, color);
        go.SetActive(true);
        LastWorldUI = label;
    }

    /// <summary>Shows a number as a floating label; its text is made only when the label is read (drawn).</summary>
    public void InitWorldUI(Vec3 pos, UIType uiType, int number, Color color)
    {
        SceneObject go = PlaceWorldUI(pos);
        WorldUI? label = go.GetComponent<WorldUI>();
        label?.UiTextShow(uiType, number, color);
        go.SetActive(true);
        LastWorldUI = label;
    }

    private SceneObject PlaceWorldUI(Vec3 pos)
    {
        SceneObject go = GameObjectPool.Instance.GetGameObjectInPool(PoolGameType.WORLDUI);
        float dx = Rand.Range(-1.001f, 1f);
        float dz = Rand.Range(-1.0001f, 1f);
        go.Transform.Position = pos + new Vec3(dx, 1.5f, dz);
        return go;
    }

    /// <summary>The label the last <see cref="InitWorldUI(Vec3, UIType, string, Color)"/> placed.</summary>
    public WorldUI? LastWorldUI { get; private set; }

    public void InitWorldUI(SceneObject pos, UIType uiType, string info, Color color) => InitWorldUI(pos.Transform.Position, uiType, info, color);

    public void InitWorldUI(Transform pos, UIType uiType, string info, Color color) => InitWorldUI(pos.Position, uiType, info, color);
}
