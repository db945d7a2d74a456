namespace Game;

/// <summary>What the store hands back for one review request; passed to <see cref="IStoreReviewService.LaunchReviewFlow"/>.</summary>
public sealed record ReviewFlow(string Id);

/// <summary>
/// The store's review prompt. Both steps complete later (their tasks finish on the main thread's
/// frames or any thread; a routine waits for them); whether a prompt is really shown is the store's decision.
/// </summary>
public interface IStoreReviewService
{
    /// <summary>Asks for a review flow; the task fails when the store refuses.</summary>
    Task<ReviewFlow> RequestReviewFlow();

    /// <summary>Runs the flow; the task ends when the prompt is gone (or was never shown).</summary>
    Task LaunchReviewFlow(ReviewFlow flow);
}
