using System.Collections;
using ToolTypes;
using Varnholde.Engine;

namespace BaseMonoManager;

/// <summary>
/// Plays every sound by kind: music on a looping source, clicks on a button source, effects on an
/// effect source or on short-lived sources limited per group. Registers itself and survives scene loads.
/// </summary>
public sealed class AudioManager : BaseMonoManger<AudioManager>
{
    // Yielded waits are read, never kept or changed: one instance serves every yield.
    private static readonly WaitSeconds GroupedWait = new(GroupedEffectSeconds);

    public const float GroupedEffectSeconds = 0.5f;

    public ManagerVars.AudioInfo[] audioInfo = [];
    [NonCloned] private AudioSource? bgAduio;
    [NonCloned] private AudioSource? btnAduio;
    [NonCloned] private AudioSource? effectAduio;
    public bool isOpenBg = true;
    public bool isOpenFX = true;
    private int btni;
    public Dictionary<int, int> auList = new();

    // Grouped effects are clones of this: an active clone's source is live inside the clone call,
    // so it can play in the frame it was asked for.
    [NonCloned] private SceneObject? _equireMentTemplate;

    protected override void OnCreate()
    {
        if (!RegisterSelf()) return;
        isOpenBg = GameSettings.MusicOn;
        isOpenFX = GameSettings.EffectsOn;
        EnsureSources();
        btnAduio!.Volume = isOpenFX ? 1f : 0f;
        PlayBgAudio(SoundType.BG);
    }

    public AudioClip? GetAudio(int audioType)
    {
        ManagerVars.AudioInfo[] infos = audioInfo.Length > 0 ? audioInfo : ManagerVars.GetManagerVars().audioInfo;
        foreach (ManagerVars.AudioInfo info in infos)
            if ((int)info.audioType == audioType) return info.audioClip;
        return null;
    }

    public AudioClip? GetAudio(SoundType type) => GetAudio((int)type);

    public void PlayBgAudio(SoundType soundType)
    {
        EnsureSources();
        bgAduio!.Clip = GetAudio(soundType);
        bgAduio.Volume = isOpenBg ? 0.6f : 0f;
        bgAduio.Play();
        Log.Info("Music: " + soundType);
    }

    public void SetBgAudio()
    {
        EnsureSources();
        isOpenBg = !isOpenBg;
        GameSettings.MusicOn = isOpenBg;
        bgAduio!.Volume = isOpenBg ? 1f : 0f;
    }

    public void SetFXAudio()
    {
        EnsureSources();
        isOpenFX = !isOpenFX;
        GameSettings.EffectsOn = isOpenFX;
        btnAduio!.Volume = isOpenFX ? 1f : 0f;
    }

    public void AudioPlayerEffect(SoundType soundType)
    {
        EnsureSources();
        effectAduio!.Volume = isOpenFX ? 0.8f : 0f;
        effectAduio.PlayOneShot(GetAudio(soundType));
    }

    public void PlayBtnAudio()
    {
        if (btni == 0)
        {
            btni = -1;
            PlayBtnAudio(SoundType.BTN02);
        }
        else
        {
            btni = 0;
            PlayBtnAudio(SoundType.BTN01);
        }
    }

    public void PlayBtnAudio(SoundType soundType)
    {
        EnsureSources();
        btnAduio!.PlayOneShot(GetAudio(soundType));
    }

    public void PlayGetDropAudio()
    {
        var kind = (SoundType)((int)SoundType.获取道具_1 + Rand.Range(0, 3));
        AudioPlayerEffect(kind, 1);
    }

    public void AudioPlayerEffect(SoundType soundType, int auType) => StartRoutine(AudioPlayerEffectList(soundType, auType));

    public void AudioMute(float val)
    {
        EnsureSources();
        bgAduio!.Volume = val;
        btnAduio!.Volume = val;
        effectAduio!.Volume = val;
    }

    /// <summary>The group's entry: 1 plus the group sounds now playing (1 for a group never used).</summary>
    public int GroupCount(int auType) => auList.TryGetValue(auType, out int c) ? c : 1;

    private IEnumerator AudioPlayerEffectList(SoundType soundType, int auType)
    {
        if (!auList.ContainsKey(auType)) auList[auType] = 1;
        int c = auList[auType];
        bool may = (c <= 4 && auType <= 4) || (auType == 5 && auList[5] <= 5);
        if (!may) yield break;
        auList[auType] = c + 1;

        _equireMentTemplate ??= MakeSourceTemplate("EquireMent_", loop: false);
        string name = "EquireMent_" + Transform.ChildCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SceneObject go = SceneObject.Clone(_equireMentTemplate, Transform);
        go.Name = name;
        AudioSource source = go.GetComponent<AudioSource>()!;
        source.Volume = isOpenFX ? 0.8f : 0f;
        source.PlayOneShot(GetAudio(soundType));

        yield return GroupedWait;

        SceneObject.Destroy(go);
        auList[auType] -= 1;
    }

    // The three sources are made on first need, so a manager created by the accessor mid-frame
    // (before its on-create has run) can already play.
    private void EnsureSources()
    {
        if (bgAduio is not null && !bgAduio.IsDestroyed) return;
        bgAduio = LiveSource("BgSource", loop: true);
        btnAduio = LiveSource("BtnSouces", loop: false);
        effectAduio = LiveSource("EffectSouces", loop: false);
    }

    private AudioSource LiveSource(string name, bool loop)
    {
        Transform? existing = Transform.Find(name);
        if (existing?.SceneObject.GetComponent<AudioSource>() is { } found) return found;
        SceneObject template = MakeSourceTemplate(name, loop);
        return SceneObject.Clone(template, Transform).GetComponent<AudioSource>()!;
    }

    private static SceneObject MakeSourceTemplate(string name, bool loop)
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        AudioSource s = template.AddComponent<AudioSource>();
        s.Loop = loop;
        s.PlayOnCreate = false;
        return template;
    }
}
