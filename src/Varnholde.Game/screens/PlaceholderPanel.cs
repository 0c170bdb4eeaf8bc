using Varnholde.Engine;

namespace Varnholde.Game.Screens;

/// <summary>
/// Stands in for a screen that is not built yet: it shows itself and closes again after
/// <see cref="closeAfter"/> seconds of real time (never, when 0), or when its "Close" button is tapped.
/// </summary>
public class PlaceholderPanel : Behaviour
{
    public float closeAfter = 1.2f;
    private float _shown;

    protected override void OnFirstFrame()
        => Transform.Find("Close")?.SceneObject.GetComponent<Button>()?.AddListener(Close);

    protected override void OnActivate() => _shown = 0f;

    protected override void OnFrame()
    {
        if (closeAfter <= 0f) return;
        _shown += Time.UnscaledDeltaTime;
        if (_shown >= closeAfter) Close();
    }

    public void Close() => SceneObject.SetActive(false);
}
