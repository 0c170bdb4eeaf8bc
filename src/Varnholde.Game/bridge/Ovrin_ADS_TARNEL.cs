using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Content.Gallery;

namespace Varnholde.Game.Bridge;

/// <summary>
/// The channel bridge to the host activity: formats and sends requests, keeps the pending reward
/// callback, receives the host's answers and turns the back key into a request. Persistent singleton.
/// </summary>
public sealed partial class Ovrin_ADS_TARNEL : BaseMonoManger<Ovrin_ADS_TARNEL>
{
    /// <summary>The name the first scene gives the bridge object, so the host can address it.</summary>
    public const string HostObjectName = "Ovrin_ADS_TARNEL";
    public const string MenuSceneName = "RoguelikeLoad";
    public const string DefaultCode = "0";

    /// <summary>Free request name for <see cref="OtherRequst"/> (a scene text field).</summary>
    public Text? action;
    /// <summary>Free request code for <see cref="OtherRequst"/> (a scene text field).</summary>
    public Text? code;
    /// <summary>Reward callback of the latest rewarded-video request; replaced by the next, never cleared.</summary>
    public Action? act;

    /// <summary>The wire text: name, "_", code.</summary>
    public static string RequestText(string action, string code) => action + "_" + code;

    public static string RequestText(ACTION action) => RequestText(action.ToString(), DefaultCode);

    protected override void OnFirstFrame()
    {
        // Only the start-up scene hands over to the menu; a bridge created on demand inside the
        // menu or the level must not throw the player out of it.
        string current = World.Scenes.ActiveScene.Name;
        if (current == MenuSceneName || current == LevelScene.Name || SceneCatalog.IsStage(current)) return;
        if (!World.Scenes.IsRegistered(MenuSceneName))
        {
            Log.Error("Scene '" + MenuSceneName + "' is not registered");
            return;
        }
        World.Scenes.Load(MenuSceneName);
    }

    // After the frame, so the game's panels have had their turn at the back key (see BackKey). In a
    // scene opened from the gallery the back key returns to the gallery instead.
    protected override void OnAfterFrame()
    {
        if (Input.GetKeyDown(Key.Escape) && !GalleryBack.ClaimsBackKey(World) && !Screens.BackKey.IsTaken(World)) Send(ACTION.ESC);
    }

    public void InitSDK() => Send(ACTION.YINSI);

    public void InitInterAd() => Send(ACTION.ChaPing);

    public void InitVideoAd(Action? videoCallBack)
    {
        act = videoCallBack;
        Send(ACTION.ShiPin);
    }

    /// <summary>Serves a scene button; no code calls it.</summary>
    public void InitLoginRequest() => Send(ACTION.LOGIN);

    /// <summary>Serves a scene button: sends the two text fields as a request.</summary>
    public void OtherRequst()
    {
        if (action is null || code is null)
        {
            Log.Warning("OtherRequst: the action or code field is not set");
            return;
        }
        PostRequest(action.Value, code.Value);
    }

    public void PostRequest(string action, string code)
    {
        IHostActivity? host = World.TryService<IHostActivity>();
        string request = RequestText(action, code);
        if (host is null)
        {
            Log.Warning("No host activity; request dropped: " + request);
            return;
        }
        host.ReciveStart(request);
    }

    /// <summary>Host message: a rewarded video was watched to the reward. The text is not read.</summary>
    public void Recive(string msg)
    {
        Log.Debug("Pong " + msg);
        act?.Invoke();
    }

    /// <summary>Host message: the host ends the game.</summary>
    public void Excit(string msg)
    {
        _ = msg;
        Application.Quit();
    }

    private void Send(ACTION a) => PostRequest(a.ToString(), DefaultCode);
}
