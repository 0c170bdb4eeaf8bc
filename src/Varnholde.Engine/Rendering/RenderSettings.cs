namespace Varnholde.Engine;

/// <summary>Scene-wide lighting of one world: ambient light and the fog that fades distance into the camera's background.</summary>
public sealed class RenderSettings
{
    public static RenderSettings Current => Of(World.Current);
    public static RenderSettings Of(World world) => world.Service(static () => new RenderSettings());

    /// <summary>Light that reaches every surface from all around (a cool dusk sky by default).</summary>
    public Color AmbientColor = new(0.28f, 0.3f, 0.42f);
    public bool Fog = true;
    /// <summary>Distances from the camera where fog starts and where it hides everything.</summary>
    public float FogStart = 25f;
    public float FogEnd = 90f;
    /// <summary>Fog colour; null takes the main camera's background colour.</summary>
    public Color? FogColor;
}
