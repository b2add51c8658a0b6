namespace LastSquad.Platform.Services.Testing;

/// <summary>Records dialogs and answers each with the next scripted answer, else <see cref="DefaultAnswer"/>.</summary>
public sealed class FakeDialogs(IServiceScheduler scheduler) : INativeDialogs
{
    public List<DialogRequest> Shown { get; } = new();
    public Queue<bool> Answers { get; } = new();
    public bool DefaultAnswer { get; set; }

    public void ShowYesNo(DialogRequest request, Action<bool>? answered = null)
    {
        Shown.Add(request);
        bool yes = Answers.Count > 0 ? Answers.Dequeue() : DefaultAnswer;
        if (answered is not null) scheduler.Soon(() => answered(yes));
    }
}

public sealed class FakeReviewRequest : IReviewRequest
{
    public int Requests { get; private set; }
    public void RequestReview() => Requests++;
}

/// <summary>Records the addresses asked for; refuses what the real opener would refuse.</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!SafeUrl.IsWebAddress(url)) return false;
        Opened.Add(url);
        return true;
    }
}
