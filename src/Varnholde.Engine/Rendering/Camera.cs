namespace Varnholde.Engine;

/// <summary>A perspective camera; the one tagged "MainCamera" is the main camera.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color BackgroundColor = Color.FromBytes(30, 34, 48);

    /// <summary>The first enabled camera on an object tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? any = null;
            foreach (SceneObject o in World.Current.Scenes.AllObjects(false))
            {
                Camera? c = o.GetComponent<Camera>();
                if (c is null || !c.Enabled) continue;
                if (o.Tag == "MainCamera") return c;
                any ??= c;
            }
            return any;
        }
    }
}
