using Varnholde.Engine;

namespace Varnholde.Game.Tools;

/// <summary>Opens its object's occlusion portal and hides its look on A; closes it and shows it again on D.</summary>
public sealed class OcclusionPortalPractice : Behaviour
{
    public OcclusionPortal? _OcclusionPortal;
    public ModelPart? _Renderer;

    protected override void OnFirstFrame()
    {
        _OcclusionPortal = GetComponent<OcclusionPortal>();
        _Renderer = GetComponent<ModelPart>();
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.A))
        {
            if (_OcclusionPortal is not null) _OcclusionPortal.open = true;
            if (_Renderer is not null) _Renderer.Visible = false;
        }
        if (Input.GetKeyDown(Key.D))
        {
            if (_OcclusionPortal is not null) _OcclusionPortal.open = false;
            if (_Renderer is not null) _Renderer.Visible = true;
        }
    }
}
