using Varnholde.Engine;

namespace Varnholde.Game.Bridge;

/// <summary>
/// A host activity for headless worlds and tests: records every request and answers as a phone
/// host would. A rewarded video is "watched" at once unless <see cref="AutoCompleteVideos"/> is off.
/// </summary>
public sealed class ScriptedHostActivity : IHostActivity
{
    private readonly World _world;
    private readonly List<string> _requests = new();

    public ScriptedHostActivity(World world, bool autoCompleteVideos = true)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        AutoCompleteVideos = autoCompleteVideos;
    }

    /// <summary>Creates one and makes it the world's host activity.</summary>
    public static ScriptedHostActivity Install(World world, bool autoCompleteVideos = true)
    {
        var host = new ScriptedHostActivity(world, autoCompleteVideos);
        world.SetService<IHostActivity>(host);
        return host;
    }

    public bool AutoCompleteVideos { get; set; }
    /// <summary>Answer the back key by ending the game, as a host that does not ask first.</summary>
    public bool QuitOnBack { get; set; }
    public IReadOnlyList<string> Requests => _requests;

    public void ReciveStart(string request)
    {
        _requests.Add(request);
        if (request == Ovrin_ADS_TARNEL.RequestText(Ovrin_ADS_TARNEL.ACTION.ShiPin) && AutoCompleteVideos) CompleteVideo();
        else if (request == Ovrin_ADS_TARNEL.RequestText(Ovrin_ADS_TARNEL.ACTION.ESC) && QuitOnBack) Quit();
    }

    /// <summary>Reports a watched video, as the host does when the reward is due.</summary>
    public void CompleteVideo(string msg = "ShiPin_0") => HostReplies.Recive(_world, msg);

    public void Quit(string msg = "ESC_0") => HostReplies.Excit(_world, msg);

    public void ClearRequests() => _requests.Clear();
}
