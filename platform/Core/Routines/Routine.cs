/*
 * Holds the state of one enumerator: RoutineScheduler steps Body, stores in Kind and the fields
 * beside it what the last yield waits for, and polls them until it may go on.
 */
using System.Collections;

namespace LastSquad.Platform;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, GameTime, RealTime, Until, While, Fixed, EndOfFrame, Other, Operation }

    internal readonly Component? Owner;
    internal readonly IEnumerator Body;
    internal readonly string? MethodName;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Predicate;
    internal Routine? Child;
    internal AsyncOperation? Operation;
    /// <summary>
    /// Keeps the frame pass from resuming a routine it already stepped in that frame; -1 marks a
    /// step taken outside a frame.
    /// </summary>
    internal int LastStepFrame = -1;

    internal Routine(Component? owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        Body = body;
        MethodName = methodName;
    }

    public bool IsRunning { get; internal set; }
    public bool IsDone => !IsRunning;

    /// <summary>Stops the routine; it never resumes. Stopping twice is harmless.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>
    /// Done from the start, as IsRunning stays false, so a failed start still returns a handle.
    /// </summary>
    internal static Routine Finished(Component? owner) => new(owner, EmptyBody(), null);

    private static IEnumerator EmptyBody() { yield break; }
}
