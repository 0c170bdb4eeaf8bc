namespace Varnholde.Engine;

/// <summary>Fades a UI subtree as one; can also block or pass touches.</summary>
public sealed class FadeGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}
