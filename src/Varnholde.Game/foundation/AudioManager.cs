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

    public void AudioPlayerEffect(SoundType soundType, int auType) => StartDetachedRoutine(AudioPlayerEffectList(soundType, auType));

    public void AudioMute(float val)
    {
        EnsureSources();
        bgAduio!.Volume = val;
        btnAduio!.Volume = val;
        effectAduio!.Volume = val;
    }

    /// <summary>The group's entry: 1 plus the group sounds now playing (1 for a group never used).</summary>
    public int GroupCount(int auType) => auList.TryGetValue(auType, out int c) ? c : 1;

    // A grouped effect's life as a routine: take a place in its group, play on a fresh source, give both
    // back half a second later. Written out as its own enumerator so that finished ones are reused.
    private sealed class GroupedEffect : IEnumerator
    {
        public AudioManager Manager = null!;
        public SoundType Sound;
        public int Group;
        private SceneObject? _go;
        private int _step;

        public object? Current { get; private set; }

        public void Begin(AudioManager manager, SoundType sound, int group)
        {
            Manager = manager;
            Sound = sound;
            Group = group;
            _go = null;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            AudioManager m = Manager;
            switch (_step)
            {
                case 0:
                {
                    _step = -1;
                    Dictionary<int, int> auList = m.auList;
                    if (!auList.ContainsKey(Group)) auList[Group] = 1;
                    int c = auList[Group];
                    bool may = (c <= 4 && Group <= 4) || (Group == 5 && auList[5] <= 5);
                    if (!may) return m.Finished(this);
                    auList[Group] = c + 1;

                    m._equireMentTemplate ??= MakeEffectTemplate();
                    string name = SourceName(m.Transform.ChildCount);
                    SceneObject go = SceneObject.Clone(m._equireMentTemplate, m.Transform);
                    go.Name = name;
                    AudioSource source = go.GetComponent<AudioSource>()!;
                    source.Volume = m.isOpenFX ? 0.8f : 0f;
                    source.PlayOneShot(m.GetAudio(Sound));
                    _go = go;
                    _step = 1;
                    Current = GroupedWait;
                    return true;
                }
                case 1:
                    _step = -1;
                    Current = null;
                    SceneObject.Destroy(_go);
                    _go = null;
                    m.auList[Group] -= 1;
                    return m.Finished(this);
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }

    [NonCloned] private readonly Stack<GroupedEffect> _spareEffects = new();

    private bool Finished(GroupedEffect e)
    {
        _spareEffects.Push(e);
        return false;
    }

    private IEnumerator AudioPlayerEffectList(SoundType soundType, int auType)
    {
        GroupedEffect e = _spareEffects.Count > 0 ? _spareEffects.Pop() : new GroupedEffect();
        e.Begin(this, soundType, auType);
        return e;
    }

    private static SceneObject MakeEffectTemplate()
    {
        SceneObject t = MakeSourceTemplate("EquireMent_", loop: false);
        t.RecycleClones = true; // one per effect played
        return t;
    }

    private static readonly List<string> SourceNames = new();

    // "EquireMent_" and the manager's child count: the same few strings again and again.
    private static string SourceName(int index)
    {
        lock (SourceNames)
        {
            while (SourceNames.Count <= index) SourceNames.Add("EquireMent_" + SourceNames.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return SourceNames[index];
        }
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
