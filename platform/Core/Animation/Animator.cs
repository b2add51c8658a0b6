namespace LastSquad.Platform;

/// <summary>
/// An animation state machine. States, clip lengths, parameters and transitions are data. Each
/// frame, after the game's Updates, the animator advances the current state's time and takes at
/// most one transition: any-state transitions first, then those out of the current state, in
/// list order. A trigger stays set until a transition consumes it (or it is reset), and one
/// trigger fires one transition.
/// </summary>
[ExecutionOrder(1000)]
public sealed class Animator : Component
{
    public List<AnimatorParameter> parameters = new();
    public List<AnimatorState> states = new();
    public List<AnimatorTransition> transitions = new();

    /// <summary>The state entered first; the first state when empty.</summary>
    public string defaultState = "";
    public float speed = 1f;
    public AnimatorUpdateMode updateMode;

    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorParameterType> types = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private bool built;

    public AnimatorState? CurrentState { get; private set; }
    public string CurrentStateName => CurrentState?.name ?? "";

    /// <summary>Seconds spent in the current state, speed included.</summary>
    public float StateTime { get; private set; }

    /// <summary>State time in clip lengths: 0 at entry, 1 at the end of the first run of the clip.</summary>
    public float NormalizedTime => CurrentState is { length: > 0 } s ? StateTime / s.length : 1f;

    public AnimationPose CurrentPose => CurrentState?.pose ?? AnimationPose.Idle;

    /// <summary>The current state's clip length in seconds (0 without a state).</summary>
    public float CurrentClipLength => CurrentState?.length ?? 0f;

    // Built on first use, so code that adds an animator and then fills in its data works too.
    private void Build()
    {
        if (built) return;
        built = true;
        foreach (var p in parameters)
        {
            types[p.name] = p.type;
            values[p.name] = p.type switch
            {
                AnimatorParameterType.Trigger => 0f,
                AnimatorParameterType.Bool => p.defaultValue != 0 ? 1f : 0f,
                AnimatorParameterType.Int => MathF.Truncate(p.defaultValue),
                _ => p.defaultValue,
            };
        }
        var first = FindState(defaultState) ?? (states.Count > 0 ? states[0] : null);
        if (first is not null) Enter(first, 0f);
    }

    public bool HasParameter(string name)
    {
        Build();
        return types.ContainsKey(name);
    }

    public bool HasState(string name) => FindState(name) is not null;

    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    public bool GetBool(string name) => Read(name) != 0;
    public bool GetTrigger(string name) => Read(name) != 0;
    public float GetFloat(string name) => Read(name);
    public int GetInteger(string name) => (int)Read(name);

    /// <summary>Jumps to a state now, at a point of its clip (0 to 1). An unknown name is logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        Build();
        var s = FindState(stateName);
        if (s is null)
        {
            WarnOnce("state:" + stateName, $"Animator on '{GameObject.Path}' has no state '{stateName}'.");
            return;
        }
        Enter(s, normalizedTime * s.length);
    }

    public bool IsInState(string name) => CurrentState?.name == name;

    public override void Update()
    {
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(dt);
    }

    /// <summary>Moves the state time on by <paramref name="seconds"/> and takes at most one transition.</summary>
    internal void Advance(float seconds)
    {
        Build();
        if (CurrentState is null) return;
        StateTime += seconds * speed * CurrentState.speed;
        foreach (var t in transitions)
        {
            if (!t.FromAnyState) continue;
            if (t.to == CurrentState.name) continue;
            if (TryTake(t)) return;
        }
        foreach (var t in transitions)
        {
            if (t.FromAnyState || t.from != CurrentState.name) continue;
            if (TryTake(t)) return;
        }
    }

    private bool TryTake(AnimatorTransition t)
    {
        if (t.hasExitTime && NormalizedTime < t.exitTime) return false;
        if (!t.hasExitTime && t.conditions.Count == 0) return false; // would fire every frame
        foreach (var c in t.conditions)
            if (!Holds(c)) return false;
        var target = FindState(t.to);
        if (target is null)
        {
            WarnOnce("state:" + t.to, $"Animator on '{GameObject.Path}' has a transition to an unknown state '{t.to}'.");
            return false;
        }
        foreach (var c in t.conditions)
            if (types.GetValueOrDefault(c.parameter) == AnimatorParameterType.Trigger) values[c.parameter] = 0f;
        Enter(target, 0f);
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!values.TryGetValue(c.parameter, out var v)) return false;
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0,
            AnimatorConditionMode.IfNot => v == 0,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            _ => v != c.threshold,
        };
    }

    private void Enter(AnimatorState s, float time)
    {
        CurrentState = s;
        StateTime = time;
    }

    private AnimatorState? FindState(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var s in states)
            if (s.name == name) return s;
        return null;
    }

    private void Write(string name, AnimatorParameterType type, float value)
    {
        Build();
        if (!types.TryGetValue(name, out var actual))
        {
            WarnOnce(name, $"Animator on '{GameObject.Path}' has no parameter '{name}'.");
            return;
        }
        if (actual != type)
        {
            WarnOnce(name, $"Animator on '{GameObject.Path}': parameter '{name}' is a {actual}, not a {type}.");
            return;
        }
        values[name] = value;
    }

    private float Read(string name)
    {
        Build();
        if (!values.TryGetValue(name, out var v))
        {
            WarnOnce(name, $"Animator on '{GameObject.Path}' has no parameter '{name}'.");
            return 0f;
        }
        return v;
    }

    private void WarnOnce(string key, string message)
    {
        if (warned.Add(key)) Log.Warning(message);
    }
}
