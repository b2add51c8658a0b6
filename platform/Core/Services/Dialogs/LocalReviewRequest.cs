namespace LastSquad.Platform.Services;

/// <summary>The desktop has no store to review in.</summary>
public sealed class LocalReviewRequest(ServiceContext context) : IReviewRequest
{
    public int Requests { get; private set; }

    public void RequestReview()
    {
        Requests++;
        context.Log.Info("Review request: no store on this platform");
    }
}
