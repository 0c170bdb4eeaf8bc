using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Replay;

/// <summary>The summary's "keep replay" button: the run's recording is saved among the replays kept for good.</summary>
public sealed class KeepReplayButton : Behaviour
{
    public Button? button;
    public Text? caption;

    protected override void OnFirstFrame() => button?.AddListener(Keep);

    public void Keep()
    {
        AudioManager.Instance.PlayBtnAudio();
        World.TryService<RunRecorder>()?.KeepCurrent();
        if (caption is not null) caption.Value = Texts.ReplayKept;
    }
}
