namespace Varnholde.Engine;

/// <summary>
/// Named parameters, states and cross-fades over procedural clips that pose named parts of the
/// object's model; one layer. Advanced by <see cref="AnimationSystem"/> each frame on scaled time
/// (unscaled when <see cref="UnscaledTime"/>); a disabled controller, or one on an inactive object,
/// is frozen. Events of the playing states call operations by name on this object's behaviours.
/// While a cross-fade runs, the state faded from stays current (and keeps firing its events) until
/// the fade completes; <see cref="NextStateName"/> names the state faded to.
/// </summary>
public sealed class AnimationController : Component
{
    private const int MaxPassesPerFrame = 64;

    // Authored: shared by clones (the states and clips are assets).
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationTransition> _transitions = new();
    public string? DefaultState;
    /// <summary>Playback rate multiplier of the whole controller.</summary>
    public float Speed = 1f;
    /// <summary>Stored for the game to read; the game moves the objects itself.</summary>
    public bool ApplyRootMotion;
    /// <summary>Advance on unscaled time, so the controller plays on while the game is frozen.</summary>
    public bool UnscaledTime;

    // Runtime: each clone starts afresh.
    // Float parameters are few and set every frame: a short list, looked up by reference first. The first
    // is held in the controller itself (a model has one or two), the others in the arrays (the second at 0),
    // so a crowd's frame reads no array of its own to set and read its one parameter.
    [NonCloned] private string? _firstFloatName;
    [NonCloned] private float _firstFloatValue;
    [NonCloned] private string[] _floatNames = [];
    [NonCloned] private float[] _floatValues = [];
    [NonCloned] private int _floatCount;
    [NonCloned] private readonly Dictionary<string, bool> _bools = new();
    [NonCloned] private readonly HashSet<string> _triggers = new();
    [NonCloned] private Dictionary<string, AnimationState>? _byName;
    [NonCloned] private AnimationState? _current, _next;
    // The clip last found bound, beside the states: a model's frame asks about its playing clip, and the
    // bound list is then not read (a clip once bound stays bound).
    [NonCloned] private AnimationClip? _lastBound;
    [NonCloned] private float _currentTime, _nextTime;      // unwrapped normalized times
    [NonCloned] private bool _currentFresh, _nextFresh;      // events at time 0 still due
    [NonCloned] private float _fadeElapsed, _fadeDuration;
    [NonCloned] private int _generation;
    [NonCloned] internal int _slot = -1;
    // The state last found to have no transition out, and how many transitions there were then.
    [NonCloned] private AnimationState? _noTransitionsFrom;
    [NonCloned] private int _noTransitionsCount;
    [NonCloned] private readonly Dictionary<string, int> _partSlots = new();
    [NonCloned] private readonly List<Transform?> _parts = new();
    [NonCloned] private readonly List<(Vec3 Position, Quat Rotation)> _rest = new();
    [NonCloned] private readonly Dictionary<AnimationClip, int[]> _bindings = new();
    [NonCloned] private Vec3[] _accRot = [];
    [NonCloned] private Vec3[] _accPos = [];
    // What Pose last wrote to each part, and the part's change stamp right after: a part whose offsets
    // and stamp are both unchanged already holds this frame's pose.
    [NonCloned] private Vec3[] _wroteRot = [];
    [NonCloned] private Vec3[] _wrotePos = [];
    [NonCloned] private long[] _wroteStamp = [];
    // This frame's pose is not on the parts yet: it is blended and written when a part, or anything below
    // one, is next read or written (see Transform), so a model nobody looks at is not posed at all and what
    // anybody reads is what an immediate pose would have left there. It is blended from what the frame
    // left: the states, their phases, the fade's weight and the parameters they read.
    [NonCloned] private bool _posePending, _blendPending;
    [NonCloned] private AnimationState? _poseFrom, _poseTo;
    [NonCloned] private float _poseFromPhase, _poseToPhase, _poseWeight;
    [NonCloned] private StateInputs _poseFromInputs, _poseToInputs;
    // Clips that have found their parts, in a short list for a quick look. A clip's first blend happens at
    // once, as finding a part reads its rest pose.
    [NonCloned] private AnimationClip[] _boundClips = [];
    [NonCloned] private int _boundClipCount;
    // Room for the states' clips, set aside on the first advance; a clip still finds its parts (and reads
    // their rest pose) when it first plays, but a model doing so mid-run then builds no tables.
    [NonCloned] private bool _reserved;
    [NonCloned] private readonly Dictionary<AnimationClip, int[]> _reservedSlots = new();
    [NonCloned] private int _reservedChannels;
    // A part another controller drives too: both write at once, so the later writer wins as it always did.
    [NonCloned] private bool _eager;

    public IReadOnlyList<AnimationState> States => _states;

    public AnimationState AddState(AnimationState state)
    {
        if (FindState(state.Name) is not null) throw new InvalidOperationException($"state '{state.Name}' already exists");
        _states.Add(state);
        _byName = null;
        return state;
    }

    public AnimationState AddState(string name, AnimationClip clip, bool loop = false) => AddState(new AnimationState(name, clip, loop));

    /// <summary>A state with no pose of its own, only a length (and no events).</summary>
    public AnimationState AddState(string name, float length, bool loop = false) => AddState(new AnimationState(name, null, loop, length));

    public void AddTransition(AnimationTransition transition)
    {
        _transitions.Add(transition);
        _transitionCount = _transitions.Count;
    }

    // The list's count, kept beside the controller's other fields: most models have no transitions, and
    // the frame's check then reads nothing else.
    private int _transitionCount;

    /// <summary>
    /// Makes room now for every state's clips and the state lookup, which the first frame would otherwise
    /// make: for a model built hidden and shown mid-fight, so showing it allocates nothing.
    /// </summary>
    public void Prepare()
    {
        FindState("");
        if (!_reserved) ReserveStates();
    }

    public AnimationState? FindState(string name)
    {
        if (_byName is null || _byName.Count != _states.Count)
        {
            _byName = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
            foreach (AnimationState s in _states) _byName[s.Name] = s;
        }
        return _byName.GetValueOrDefault(name);
    }

    public bool HasState(string name) => FindState(name) is not null;

    // Parameters: unknown names read as 0 / false.
    public void SetFloat(string name, float value)
    {
        int i = FloatSlot(name);
        if (i >= 0) { FloatAt(i) = value; return; }
        if (_floatCount == 0)
        {
            _firstFloatName = name;
            _firstFloatValue = value;
            _floatCount = 1;
            return;
        }
        int rest = _floatCount - 1;
        if (rest == _floatNames.Length)
        {
            Array.Resize(ref _floatNames, Math.Max(4, rest * 2));
            Array.Resize(ref _floatValues, _floatNames.Length);
        }
        _floatNames[rest] = name;
        _floatValues[rest] = value;
        _floatCount++;
    }

    public float GetFloat(string name)
    {
        int i = FloatSlot(name);
        return i >= 0 ? FloatAt(i) : 0f;
    }

    private ref float FloatAt(int i) => ref i == 0 ? ref _firstFloatValue : ref _floatValues[i - 1];

    private string FloatName(int i) => i == 0 ? _firstFloatName! : _floatNames[i - 1];

    private int FloatSlot(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < _floatCount; i++) if (ReferenceEquals(FloatName(i), name)) return i;
        for (int i = 0; i < _floatCount; i++) if (string.Equals(FloatName(i), name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool GetTrigger(string name) => _triggers.Contains(name);

    /// <summary>The current state of the layer; during a cross-fade, the one faded from.</summary>
    public string? CurrentStateName { get { EnsureState(); return _current?.Name; } }
    public AnimationState? CurrentState { get { EnsureState(); return _current; } }
    public bool IsInState(string name) => CurrentStateName == name;
    /// <summary>Passes of the current state so far: 2.25 is a quarter into the third loop.</summary>
    public float NormalizedTime { get { EnsureState(); return _currentTime; } }
    public bool IsInTransition => _next is not null;
    public string? NextStateName => _next?.Name;
    public float NextNormalizedTime => _next is null ? 0f : _nextTime;
    /// <summary>Weight of the newest state: the fade's progress 0..1, and 1 when no fade runs.</summary>
    public float BlendWeight => _next is null ? 1f : _fadeDuration <= 0f ? 1f : Mathf.Clamp01(_fadeElapsed / _fadeDuration);

    /// <summary>Switches to the state at once, from its start (or the given normalized time), ending any fade.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        AnimationState? s = Resolve(state, nameof(Play));
        if (s is null) return;
        _generation++;
        _current = s;
        _currentTime = normalizedTime;
        _currentFresh = true;
        _next = null;
        _fadeElapsed = _fadeDuration = 0f;
    }

    /// <summary>
    /// Fades into the state from its start over <paramref name="fraction"/> × the state's length.
    /// Fading into the state already playing restarts it with a fade from its old pose.
    /// </summary>
    public void CrossFade(string state, float fraction)
    {
        AnimationState? s = Resolve(state, nameof(CrossFade));
        if (s is null) return;
        float duration = MathF.Max(fraction, 0f) * s.Length;
        EnsureState();
        if (_current is null || duration <= 0f) { Play(state); return; }
        _generation++;
        if (_next is not null)
        {
            // A fade interrupted: the state that was fading in is the new source.
            _current = _next;
            _currentTime = _nextTime;
            _currentFresh = _nextFresh;
        }
        _next = s;
        _nextTime = 0f;
        _nextFresh = true;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
    }

    private AnimationState? Resolve(string name, string op)
    {
        AnimationState? s = FindState(name);
        if (s is null && _owner is not null) World.Log.Warning($"{op}: '{SceneObject.Name}' has no animation state '{name}'");
        return s;
    }

    private void EnsureState()
    {
        if (_current is not null || _states.Count == 0) return;
        _current = (DefaultState is null ? null : FindState(DefaultState)) ?? _states[0];
        _currentTime = 0f;
        _currentFresh = true;
    }

    protected internal override void OnActivate() => World.System<AnimationSystem>().Register(this);
    protected internal override void OnDeactivate() => World.System<AnimationSystem>().Unregister(this);

    /// <summary>Moves time on by <paramref name="dt"/> seconds, fires the events passed, then poses the model.</summary>
    public void Advance(float dt)
    {
        EnsureState();
        if (_current is null) return;
        if (!_reserved) ReserveStates();
        CheckTransitions();
        float step = MathF.Max(dt * Speed, 0f);
        int gen = _generation;

        if (step > 0f)
        {
            float from = _currentTime;
            _currentTime += step * _current.Speed / _current.Length;
            if (!FireEvents(_current, from, _currentTime, ref _currentFresh, gen)) { PoseLater(); return; }
            if (_next is not null)
            {
                float nfrom = _nextTime;
                _nextTime += step * _next.Speed / _next.Length;
                if (!FireEvents(_next, nfrom, _nextTime, ref _nextFresh, gen)) { PoseLater(); return; }
                _fadeElapsed += step;
            }
        }
        if (_next is not null && _fadeElapsed >= _fadeDuration - 1e-6f)
        {
            _current = _next;
            _currentTime = _nextTime;
            _currentFresh = _nextFresh;
            _next = null;
            _fadeElapsed = _fadeDuration = 0f;
        }
        PoseLater();
    }

    private void CheckTransitions()
    {
        if (_next is not null || _transitionCount == 0) return;
        if (_noTransitionsFrom == _current && _noTransitionsCount == _transitionCount) return;
        bool any = false;
        foreach (AnimationTransition t in _transitions)
        {
            if (t.From is null ? t.To == _current!.Name : t.From != _current!.Name) continue;
            any = true;
            if (t.ExitTime >= 0f && _currentTime < t.ExitTime) continue;
            bool ok = t.Mode switch
            {
                ConditionMode.IfTrue => GetBool(t.Parameter ?? ""),
                ConditionMode.IfFalse => !GetBool(t.Parameter ?? ""),
                ConditionMode.Greater => GetFloat(t.Parameter ?? "") > t.Threshold,
                ConditionMode.Less => GetFloat(t.Parameter ?? "") < t.Threshold,
                ConditionMode.Trigger => _triggers.Remove(t.Parameter ?? ""),
                _ => true,
            };
            if (!ok) continue;
            CrossFade(t.To, t.FadeFraction);
            return;
        }
        if (!any) (_noTransitionsFrom, _noTransitionsCount) = (_current, _transitions.Count);
    }

    /// <summary>
    /// Fires each event once per pass crossed in (from, to]; a state just entered also fires its
    /// events at time 0. Returns false when an event switched state or took the controller away.
    /// </summary>
    private bool FireEvents(AnimationState state, float from, float to, ref bool fresh, int gen)
    {
        IReadOnlyList<AnimationEvent> events = state.Events;
        bool wasFresh = fresh;
        fresh = false;
        if (events.Count == 0) return true;
        int firstPass = Math.Max(0, (int)MathF.Floor(from));
        int lastPass = state.Loop ? (int)MathF.Floor(to) : 0;
        if (!state.Loop && from >= 1f) return true;
        // A huge step on a short loop fires the latest passes only.
        firstPass = Math.Max(firstPass, lastPass - MaxPassesPerFrame + 1);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            // By index: a foreach over the read-only list would box its enumerator on every call.
            for (int i = 0; i < events.Count; i++)
            {
                AnimationEvent e = events[i];
                float at = pass + e.NormalizedTime;
                bool due = at > from || (wasFresh && at >= from);
                if (!due || at > to) continue;
                SceneObject.SendMessage(e.Function, e.Argument);
                if (gen != _generation || !_live || IsDestroyed) return false;
            }
        }
        return true;
    }

    private static float Phase(AnimationState s, float normalizedTime)
        => s.Loop ? normalizedTime - MathF.Floor(normalizedTime) : Mathf.Clamp01(normalizedTime);

    /// <summary>Blends the playing states' offsets and writes them onto the parts.</summary>
    public void Pose()
    {
        if (!Capture()) return;
        Blend();
        WritePose(World.NextTransformStamp());
    }

    // The frame's pose, blended and written now or when the parts are next touched.
    private void PoseLater()
    {
        if (!Capture()) return;
        if (_eager || !_current!.IsBound(this, _poseFromInputs) || (_next is not null && !_next.IsBound(this, _poseToInputs)))
        {
            Blend();
            if (_eager) WritePose(World.NextTransformStamp());
            else _posePending = true;
            return;
        }
        _posePending = _blendPending = true;
    }

    /// <summary>Blends and writes the frame's pose if it is not on the parts yet.</summary>
    internal void WritePendingPose()
    {
        if (_posePending) WritePendingPose(World.NextTransformStamp());
    }

    /// <summary>The pending pose written with a stamp taken beforehand; touches nothing but this controller and its parts.</summary>
    internal void WritePendingPose(long stamp)
    {
        if (!_posePending) return;
        _posePending = false;
        if (_blendPending) Blend();
        WritePose(stamp);
    }

    internal bool PosePending => _posePending;
    // Where a gathering first met this pending pose (see PendingPoses); 0 outside one.
    [NonCloned] internal long _gatherKey;

    // Notes what this frame's pose is made of; false when there is no state to pose from.
    private bool Capture()
    {
        // A pose still pending is outdone by this one, as an immediate write would have been.
        _posePending = _blendPending = false;
        EnsureState();
        if (_current is null) return false;
        _poseFrom = _current;
        _poseFromPhase = Phase(_current, _currentTime);
        _poseFromInputs = _current.Capture(this);
        _poseTo = _next;
        if (_next is not null)
        {
            _poseToPhase = Phase(_next, _nextTime);
            _poseToInputs = _next.Capture(this);
        }
        _poseWeight = BlendWeight;
        return true;
    }

    // Sums the captured states' offsets per part.
    private void Blend()
    {
        _blendPending = false;
        for (int i = 0; i < _parts.Count; i++) { _accRot[i] = Vec3.Zero; _accPos[i] = Vec3.Zero; }
        float w = _poseWeight;
        if (_poseTo is null) _poseFrom!.Sample(this, _poseFromPhase, 1f, _poseFromInputs);
        else
        {
            if (w < 1f) _poseFrom!.Sample(this, _poseFromPhase, 1f - w, _poseFromInputs);
            _poseTo.Sample(this, _poseToPhase, w, _poseToInputs);
        }
    }

    private void ReserveStates()
    {
        _reserved = true;
        for (int i = 0; i < _states.Count; i++) _states[i].ReserveClips(this);
        int clips = _bindings.Count + _reservedSlots.Count, parts = _parts.Count + _reservedChannels;
        _bindings.EnsureCapacity(clips);
        _partSlots.EnsureCapacity(parts);
        if (_parts.Capacity < parts) _parts.Capacity = parts;
        if (_rest.Capacity < parts) _rest.Capacity = parts;
        if (_boundClips.Length < clips) Array.Resize(ref _boundClips, clips);
        if (_accRot.Length < parts)
        {
            Array.Resize(ref _accRot, parts);
            Array.Resize(ref _accPos, parts);
            Array.Resize(ref _wroteRot, parts);
            Array.Resize(ref _wrotePos, parts);
            Array.Resize(ref _wroteStamp, parts);
        }
    }

    internal void Reserve(AnimationClip clip)
    {
        if (_bindings.ContainsKey(clip) || _reservedSlots.ContainsKey(clip)) return;
        _reservedSlots[clip] = new int[clip.Channels.Count];
        _reservedChannels += clip.Channels.Count;
    }

    internal bool IsBound(AnimationClip clip)
    {
        if (ReferenceEquals(_lastBound, clip)) return true;
        for (int i = 0; i < _boundClipCount; i++)
            if (_boundClips[i] == clip)
            {
                _lastBound = clip;
                return true;
            }
        return false;
    }

    private void WritePose(long stamp)
    {
        _posePending = false;
        for (int i = 0; i < _parts.Count; i++)
        {
            Transform? t = _parts[i];
            if (t is null) continue;
            Vec3 r = _accRot[i], p = _accPos[i];
            if (t.Stamp == _wroteStamp[i] && r.Equals(_wroteRot[i]) && p.Equals(_wrotePos[i])) continue;
            var (pos, rot) = _rest[i];
            t.SetPosedLocal(pos + p, r == Vec3.Zero ? rot : rot * Quat.Euler(r), stamp);
            _wroteRot[i] = r;
            _wrotePos[i] = p;
            _wroteStamp[i] = stamp;
        }
    }

    /// <summary>Adds a clip's offsets at the phase, scaled by weight, into this frame's pose.</summary>
    internal void Accumulate(AnimationClip clip, float phase, float weight)
    {
        if (weight <= 0f) return;
        if (!_bindings.TryGetValue(clip, out int[]? slots))
        {
            _bindings[clip] = slots = Bind(clip);
            if (_boundClipCount == _boundClips.Length) Array.Resize(ref _boundClips, Math.Max(4, _boundClipCount * 2));
            _boundClips[_boundClipCount++] = clip;
        }
        IReadOnlyList<ClipChannel> channels = clip.Channels;
        for (int c = 0; c < channels.Count; c++)
        {
            int slot = slots[c];
            if (_parts[slot] is null) continue;
            ClipChannel ch = channels[c];
            float v = ch.Curve.Evaluate(phase) * weight;
            ref Vec3 acc = ref (ch.Kind == ChannelKind.Rotation ? ref _accRot[slot] : ref _accPos[slot]);
            switch (ch.Axis)
            {
                case AnimationAxis.X: acc.X += v; break;
                case AnimationAxis.Y: acc.Y += v; break;
                default: acc.Z += v; break;
            }
        }
    }

    private int[] Bind(AnimationClip clip)
    {
        if (!_reservedSlots.Remove(clip, out int[]? slots)) slots = new int[clip.Channels.Count];
        for (int c = 0; c < slots.Length; c++) slots[c] = PartSlot(clip.Channels[c].Part);
        return slots;
    }

    private int PartSlot(string part)
    {
        if (_partSlots.TryGetValue(part, out int slot)) return slot;
        Transform? t = part.Contains('/') ? Transform.Find(part) : FindByName(Transform, part);
        if (t is not null) ClaimPart(t);
        // Two spellings of one part ("Arm", "Body/Arm") share its slot, so their offsets add up.
        slot = t is null ? -1 : _parts.IndexOf(t);
        if (slot < 0)
        {
            slot = _parts.Count;
            _parts.Add(t);
            _rest.Add(t is null ? (Vec3.Zero, Quat.Identity) : (t.LocalPosition, t.LocalRotation));
            if (_accRot.Length < _parts.Count)
            {
                Array.Resize(ref _accRot, _parts.Count * 2);
                Array.Resize(ref _accPos, _parts.Count * 2);
                Array.Resize(ref _wroteRot, _parts.Count * 2);
                Array.Resize(ref _wrotePos, _parts.Count * 2);
                Array.Resize(ref _wroteStamp, _parts.Count * 2);
            }
            _wroteStamp[slot] = -1; // the first pose always writes
            if (t is null) World.Log.Warning($"Animation of '{SceneObject.Name}' drives a missing part '{part}'");
        }
        _partSlots[part] = slot;
        return slot;
    }

    private void ClaimPart(Transform t)
    {
        AnimationController? other = t._poser;
        if (other == this) return;
        if (other is null || other.IsDestroyed)
        {
            other?.WritePendingPose();
            t._poser = this;
            t.RecheckMirror();
            return;
        }
        other.WritePendingPose();
        other._eager = _eager = true;
    }

    private static Transform? FindByName(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform c = root.GetChild(i);
            if (c.Name == name) return c;
            Transform? deeper = FindByName(c, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
