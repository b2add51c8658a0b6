namespace LastSquad.Platform;

public enum AnimatorParameterType { Trigger, Bool, Float, Int }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>Which clock an animator runs on: game time (stands still at time scale 0) or unscaled time.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>The kind of body movement a state shows; the renderer poses the model from it.</summary>
public enum AnimationPose { Idle, Walk, Run, Shoot, Attack, Throw, Hit, Death, Fly }

[Serializable]
public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type;

    /// <summary>Starting value: 0/1 for bools, truncated for ints.</summary>
    public float defaultValue;
}

[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    public string clip = "";

    /// <summary>Seconds the clip lasts at speed 1.</summary>
    public float length = 1f;
    public bool loop = true;
    public float speed = 1f;
    public AnimationPose pose;
}

[Serializable]
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode;
    public float threshold;
}

/// <summary>
/// A move from <see cref="from"/> (a state name, or "" / "Any" for any state) to <see cref="to"/>
/// once all conditions hold and, with an exit time, the clip has run that far (normalized).
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    public const string AnyState = "Any";

    public string from = "";
    public string to = "";
    public List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;

    public bool FromAnyState => from.Length == 0 || from == AnyState;
}
