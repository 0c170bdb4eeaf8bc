namespace Varnholde.Engine;

/// <summary>A clickable UI element; listeners are added in code.</summary>
public sealed class Button : Component
{
    [NonCloned] private readonly List<Action> _listeners = new();

    public bool Interactable = true;
    /// <summary>Reached by the keyboard and gamepad focus; off for buttons whose keys mean something else (a run's pause button).</summary>
    public bool Navigable = true;
    /// <summary>Where the focus lands first on its panel, before any other button in reach.</summary>
    public bool FocusFirst;
    public IReadOnlyList<Action> Listeners => _listeners;

    public void AddListener(Action action) => _listeners.Add(action);
    public void RemoveListener(Action action) => _listeners.Remove(action);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the listeners, as a tap on the button does.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (Action a in _listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { World.Log.Exception(e, $"{this} listener"); }
        }
    }
}
