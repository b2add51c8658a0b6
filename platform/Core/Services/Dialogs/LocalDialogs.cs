namespace LastSquad.Platform.Services;

/// <summary>A dialog waiting for the player, for a window layer to draw; the layer calls <see cref="LocalDialogs.Answer"/>.</summary>
public sealed record DialogOverlay(DialogRequest Request);

/// <summary>
/// Desktop dialogs: one on show at a time, later ones wait their turn. The answer reaches the
/// caller on the frame after the player gives it.
/// </summary>
public sealed class LocalDialogs(ServiceContext context, IUrlOpener urls) : INativeDialogs
{
    private readonly Queue<(DialogRequest request, Action<bool>? answered)> waiting = new();
    private Action<bool>? current;

    public DialogOverlay? Showing { get; private set; }

    public void ShowYesNo(DialogRequest request, Action<bool>? answered = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        context.Log.Info($"Dialog: {request.Title}");
        waiting.Enqueue((request, answered));
        if (Showing is null) ShowNext();
    }

    /// <summary>The player pressed yes (true) or no (false) on the dialog on show.</summary>
    public void Answer(bool yes)
    {
        if (Showing is not { } shown) return;
        var answered = current;
        Showing = null;
        current = null;
        if (yes && shown.Request.Url is { } url) urls.Open(url);
        if (answered is not null) context.Scheduler.Soon(() => answered(yes));
        ShowNext();
    }

    private void ShowNext()
    {
        if (!waiting.TryDequeue(out var next)) return;
        Showing = new DialogOverlay(next.request);
        current = next.answered;
    }
}
