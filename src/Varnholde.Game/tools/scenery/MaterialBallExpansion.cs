using Varnholde.Engine;

namespace Varnholde.Game.Tools;

/// <summary>Switches a material of the standard lit surface between its four blend modes.</summary>
public static class MaterialBallExpansion
{
    public enum RenderingMode
    {
        Opaque = 0,
        Cutout = 1,
        Fade = 2,
        Transparent = 3,
    }

    /// <summary>Writes blend factors, depth write, the three alpha keywords and the queue; an unknown mode changes nothing.</summary>
    public static void SetMaterialRenderingMode(Material material, RenderingMode renderingMode)
    {
        ArgumentNullException.ThrowIfNull(material);
        (int src, int dst, int zWrite, bool test, bool blend, bool premultiply, int queue) = renderingMode switch
        {
            RenderingMode.Opaque => (1, 0, 1, false, false, false, -1),
            RenderingMode.Cutout => (1, 0, 1, true, false, false, 2450),
            RenderingMode.Fade => (5, 10, 0, false, true, false, 3000),
            RenderingMode.Transparent => (1, 10, 0, false, false, true, 3000),
            _ => (-1, -1, -1, false, false, false, int.MinValue),
        };
        if (queue == int.MinValue) return;
        material.SetInt("_SrcBlend", src);
        material.SetInt("_DstBlend", dst);
        material.SetInt("_ZWrite", zWrite);
        Keyword(material, "_ALPHATEST_ON", test);
        Keyword(material, "_ALPHABLEND_ON", blend);
        Keyword(material, "_ALPHAPREMULTIPLY_ON", premultiply);
        material.RenderQueue = queue;
    }

    private static void Keyword(Material m, string keyword, bool on)
    {
        if (on) m.EnableKeyword(keyword);
        else m.DisableKeyword(keyword);
    }
}
