namespace LastSquad.Platform.Services;

/// <summary>Asks the store to let the player review the game, in its own way and at its own pace.</summary>
public interface IReviewRequest
{
    void RequestReview();
}
