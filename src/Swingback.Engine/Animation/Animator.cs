using Swingback.Engine.Platform;

namespace Swingback.Engine.Animation;

/// <summary>
/// Plays code-written clips through named states ("Fly Idle", "OpenAnimation_Chest"), moved between
/// by transitions on triggers, flags, numbers or the end of a clip. Each frame, in order: at most one
/// transition is taken, the current state's time advances (scaled game time unless
/// <see cref="UseUnscaledTime"/>) and its clip is sampled onto the objects. During a cross-fade the
/// new state is already current and blends in from the values the objects had when it began.
/// Deactivating the object sends the animator back to its default state; parameters are kept.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private readonly Dictionary<string, AnimatorParameter> _parameters = new(StringComparer.Ordinal);
    private AnimatorState? _default;
    private AnimatorState? _current;
    private float _stateTime;
    private float _fadeTime;
    private float _fadeDuration;
    private float _speed = 1f;

    /// <summary>Multiplies the playback of every state; 0 freezes the animator.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Plays on real time, unaffected by slow motion and pauses of the game clock.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Raised after a state is entered (after <see cref="AnimatorState.Entered"/>).</summary>
    public event Action<AnimatorState>? StateEntered;

    /// <summary>Raised after a state is left (after <see cref="AnimatorState.Exited"/>).</summary>
    public event Action<AnimatorState>? StateExited;

    public IReadOnlyList<AnimatorState> States => _states;
    public AnimatorState? CurrentState => _current;
    public string CurrentStateName => _current?.Name ?? "";

    /// <summary>Seconds the current state has played (at its own speed), not wrapped by loops.</summary>
    public float StateTime => _stateTime;

    /// <summary>Share of the current clip played: 1 at its end, above 1 after looping.</summary>
    public float NormalizedTime
    {
        get
        {
            var length = _current?.Length ?? 0f;
            return length > 0f ? _stateTime / length : 1f;
        }
    }

    public bool IsInTransition => _fadeDuration > 0f;

    /// <summary>The state entered first, and after each reactivation. The first state added, unless set.</summary>
    public string DefaultStateName
    {
        get => _default?.Name ?? "";
        set => _default = GetState(value) ?? throw new ArgumentException($"No animator state '{value}'.", nameof(value));
    }

    // ---------------------------------------------------------------- building

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"Animator state '{name}' already exists.", nameof(name));
        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        _statesByName.Add(name, state);
        _default ??= state;
        return state;
    }

    public AnimatorState? GetState(string name) => _statesByName.GetValueOrDefault(name);

    public bool HasState(string name) => _statesByName.ContainsKey(name);

    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = GetState(from) ?? throw new ArgumentException($"No animator state '{from}'.", nameof(from));
        var transition = new AnimatorTransition(this, source, RequireState(to));
        source.Transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition taken from whatever state is current; checked before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var transition = new AnimatorTransition(this, null, RequireState(to));
        _anyStateTransitions.Add(transition);
        return transition;
    }

    // ---------------------------------------------------------------- parameters

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Parameter(name, AnimatorParameterKind.Trigger).Flag = true;

    public void ResetTrigger(string name) => Parameter(name, AnimatorParameterKind.Trigger).Flag = false;

    public void SetBool(string name, bool value) => Parameter(name, AnimatorParameterKind.Bool).Flag = value;

    public bool GetBool(string name) => _parameters.TryGetValue(name, out var p) && p.Flag;

    public void SetInteger(string name, int value) => Parameter(name, AnimatorParameterKind.Int).Number = value;

    public int GetInteger(string name) => _parameters.TryGetValue(name, out var p) ? (int)p.Number : 0;

    public void SetFloat(string name, float value) => Parameter(name, AnimatorParameterKind.Float).Number = value;

    public float GetFloat(string name) => _parameters.TryGetValue(name, out var p) ? p.Number : 0f;

    /// <param name="declare">A transition's condition fixes the parameter's kind (so its triggers get used up).</param>
    internal AnimatorParameter Parameter(string name, AnimatorParameterKind kind, bool declare = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_parameters.TryGetValue(name, out var p))
        {
            if (declare) p.Kind = kind;
            return p;
        }
        p = new AnimatorParameter(name, kind);
        _parameters.Add(name, p);
        return p;
    }

    // ---------------------------------------------------------------- playing

    /// <summary>Switches to a state at once, from <paramref name="normalizedTime"/> of its clip. False (and a log line) for an unknown state.</summary>
    public bool Play(string stateName, float normalizedTime = 0f) => CrossFade(stateName, 0f, normalizedTime);

    /// <summary>Switches to a state, blending into it over <paramref name="seconds"/>.</summary>
    public bool CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        var state = GetState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{GameObjectOrNull?.Name}': no state '{stateName}'.");
            return false;
        }
        Enter(state, normalizedTime, seconds);
        return true;
    }

    /// <summary>Advances and samples by <paramref name="deltaTime"/> seconds; the frame loop calls it through <see cref="Update"/>.</summary>
    public void Evaluate(float deltaTime)
    {
        if (_current is null)
        {
            if (_default is null) return;
            Enter(_default, 0f, 0f);
        }
        TakeTransition();
        var current = _current!;
        var step = MathF.Max(0f, deltaTime) * _speed;
        _stateTime += step * current.Speed;
        var weight = 1f;
        if (_fadeDuration > 0f)
        {
            _fadeTime += step;
            if (_fadeTime >= _fadeDuration) _fadeDuration = 0f;
            else weight = _fadeTime / _fadeDuration;
        }
        Sample(current, weight);
    }

    protected internal override void Update() => Evaluate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void OnDisable()
    {
        _current = null;
        _fadeDuration = 0f;
    }

    private void TakeTransition()
    {
        var current = _current!;
        var normalized = NormalizedTime;
        foreach (var t in _anyStateTransitions)
        {
            if (t.To == current && !t.CanTransitionToSelf) continue;
            if (t.IsSatisfied(normalized)) { Fire(t); return; }
        }
        // A state's own ways out wait until it has fully blended in.
        if (_fadeDuration > 0f) return;
        foreach (var t in current.Transitions)
        {
            if (t.IsSatisfied(normalized)) { Fire(t); return; }
        }
    }

    private void Fire(AnimatorTransition transition)
    {
        transition.ConsumeTriggers();
        Enter(transition.To, 0f, transition.Duration);
    }

    private void Enter(AnimatorState state, float normalizedTime, float fadeSeconds)
    {
        var previous = _current;
        if (previous is not null)
        {
            previous.RaiseExited();
            StateExited?.Invoke(previous);
        }
        var bindings = Bind(state);
        _fadeTime = 0f;
        _fadeDuration = fadeSeconds > 0f && !float.IsNaN(fadeSeconds) ? fadeSeconds : 0f;
        if (_fadeDuration > 0f)
            foreach (var b in bindings) b?.Capture();
        _current = state;
        _stateTime = MathF.Max(0f, normalizedTime) * state.Length;
        state.RaiseEntered();
        StateEntered?.Invoke(state);
    }

    private TrackBinding?[] Bind(AnimatorState state)
    {
        if (state.Bindings is not null) return state.Bindings;
        var tracks = state.Clip?.Tracks;
        var bindings = new TrackBinding?[tracks?.Count ?? 0];
        for (var i = 0; i < bindings.Length; i++)
        {
            var track = tracks![i];
            bindings[i] = TrackBinding.Create(track, Transform);
            if (bindings[i] is null)
                Log.Warning($"Animator on '{Name}': clip '{state.Clip!.Name}' drives {track.Property} of '{track.Path}', which is not there.");
        }
        state.Bindings = bindings;
        return bindings;
    }

    private void Sample(AnimatorState state, float weight)
    {
        var clip = state.Clip;
        var bindings = state.Bindings;
        if (clip is null || bindings is null) return;
        var time = clip.SampleTime(_stateTime);
        foreach (var b in bindings) b?.Apply(time, weight);
    }

    private AnimatorState RequireState(string name) =>
        GetState(name) ?? throw new ArgumentException($"No animator state '{name}'.", nameof(name));
}
