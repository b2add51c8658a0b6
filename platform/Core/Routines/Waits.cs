namespace LastSquad.Platform;

/// <summary>
/// What a routine can yield. Wait objects hold only their settings, never progress, so one
/// instance can be shared by any number of routines. Yielding null waits for the next frame;
/// yielding a <see cref="Routine"/>, an enumerator or an <see cref="AsyncOperation"/> waits for
/// it to finish.
/// </summary>
public abstract class RoutineWait;

/// <summary>Seconds of game time; stands still at time scale 0.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Seconds of real time; runs on at time scale 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Until the predicate holds, checked once a frame after Update.</summary>
public sealed class WaitUntil(Func<bool> predicate) : RoutineWait
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>While the predicate holds, checked once a frame after Update.</summary>
public sealed class WaitWhile(Func<bool> predicate) : RoutineWait
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>Until after the next physics step.</summary>
public sealed class WaitForFixedUpdate : RoutineWait
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Until the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>
/// An operation that finishes over several frames (scene loading and unloading). Progress goes
/// from 0 to 1; <see cref="Completed"/> is raised once, on the main thread.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    public float Progress { get; protected internal set; }
    public bool IsDone { get; private set; }

    /// <summary>Set when the operation failed; it is still done.</summary>
    public string? Error { get; protected internal set; }

    /// <summary>A scene load holds at 0.9 until this is true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    protected internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var c = completed;
        completed = null;
        c?.Invoke(this);
    }
}
