/*
 * Runs a chest that opens once the player has stayed near it long enough. OnFrame fills or drains
 * a timer by distance and, past the limit, calls Get, which plays the opening and schedules
 * GetGift. GetGift shows the level-up panel, returns the chest's parent to the controller's list
 * of free points and hides the chest. The next activation restarts the timer.
 */
using Varnholde.Engine;

namespace Varnholde.Game.Run;

/// <summary>A chest: standing beside it for <see cref="getTime"/> seconds opens it for a free level-up choice.</summary>
public class GetBox : Behaviour
{
    public const float NearDistance = 3f;
    public const string OpenState = "mc_03_Open";
    public const string CloseState = "mc_03_Close";
    public const string GlowName = "YellowLightJump 1";

    public float getTime = 5f;
    public float _getTime;
    public bool isGet;

    private Transform? Model => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    protected override void OnActivate()
    {
        Volume? v = GetComponent<Volume>();
        if (v is not null) v.Enabled = true;
        Model?.SceneObject.GetComponent<AnimationController>()?.Play(CloseState);
        _getTime = 0f;
    }

    protected override void OnFrame()
    {
        SceneObject? player = RogueLikeCtrl.Instance.player;
        bool near = player is not null && !player.IsDestroyed
            && Vec3.Distance(player.Transform.Position, Transform.Position) < NearDistance;
        if (near)
        {
            _getTime += Time.DeltaTime;
            if (_getTime > getTime && !isGet)
            {
                // Set before the call so that frames during the 1.1 s wait cannot open the chest
                // again.
                isGet = true;
                Get();
            }
        }
        else if (!isGet && _getTime > 0f)
        {
            // Leaving drains progress at the rate it filled: 4 s near, then 1 s away, leaves 3 s.
            _getTime -= Time.DeltaTime;
        }
        Image? ring = Transform.Find("WorldUI/File")?.SceneObject.GetComponent<Image>();
        if (ring is not null) ring.FillAmount = _getTime / getTime;
    }

    public void Get()
    {
        Volume? v = GetComponent<Volume>();
        if (v is not null) v.Enabled = false;
        Model?.SceneObject.GetComponent<AnimationController>()?.Play(OpenState);
        Model?.Find(GlowName)?.SceneObject.SetActive(true);
        Invoke(nameof(GetGift), 1.1f);
    }

    public void GetGift()
    {
        Model?.SceneObject.GetComponent<AnimationController>()?.Play(CloseState);
        Model?.Find(GlowName)?.SceneObject.SetActive(false);
        RogueLikeCtrl.ShowLevelUpPanel();
        SceneObject? point = Transform.Parent?.SceneObject;
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        // ShowGiftBox removed this point when it showed the chest; listing it again, once only,
        // lets a later draw reuse it.
        if (point is not null && !ctrl.dropBoxList.Contains(point)) ctrl.dropBoxList.Add(point);
        SceneObject.SetActive(false);
        isGet = false;
    }
}
