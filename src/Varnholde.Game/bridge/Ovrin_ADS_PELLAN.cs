using System.Globalization;
using BaseMonoManager;
using Varnholde.Engine;

namespace Varnholde.Game.Bridge;

/// <summary>
/// The advertising facade the screens call. Owns the interstitial cool-down (scaled time, so it
/// stands still while the game is frozen) and forwards every request to the channel bridge.
/// </summary>
public sealed class Ovrin_ADS_PELLAN : BaseMonoManger<Ovrin_ADS_PELLAN>
{
    public const float StartCoolDown = 20f;
    public const float CoolDownAfterShow = 32f;

    /// <summary>Seconds of scaled time until the next interstitial may be requested.</summary>
    public float ChaPingLoack = StartCoolDown;

    protected override void OnFirstFrame() => Ovrin_ADS_TARNEL.Instance.InitSDK();

    protected override void OnFrame()
    {
        if (ChaPingLoack > 0f) ChaPingLoack -= Time.DeltaTime;
    }

    /// <summary>Asks for a rewarded video; <paramref name="videoCallBack"/> runs when the host reports the reward.</summary>
    public void ADSVideoShow(int videoIndex, Action? videoCallBack, string msg)
    {
        _ = videoIndex;
        _ = msg;
        Ovrin_ADS_TARNEL.Instance.InitVideoAd(videoCallBack);
    }

    /// <summary>Asks for an interstitial; dropped (not queued) while the cool-down runs.</summary>
    public void ADSInterstitialShow(string msg)
    {
        _ = msg;
        Log.Debug("插屏 Time" + ChaPingLoack.ToString(CultureInfo.InvariantCulture));
        if (ChaPingLoack > 0f) return;
        ChaPingLoack = CoolDownAfterShow;
        Ovrin_ADS_TARNEL.Instance.InitInterAd();
    }

    public void StartRecord() { }

    public void StopRecord() { }

    public void ShareGame() { }

    public void Vibrate(long[] pattern, int repeat)
    {
        _ = pattern;
        _ = repeat;
    }
}
