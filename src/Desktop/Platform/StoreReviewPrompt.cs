using Engine;
using Engine.Platform;
using Game;

namespace Desktop.Platform;

/// <summary>
/// The desktop's store review prompt: the in-game request of the prefab "review_prompt" (a
/// <see cref="ReviewRequest"/>). Like a store, it decides whether to ask: at most once per run, and
/// never again once the player has sent stars ("StoreReviewStars" in the preferences). Sent stars,
/// whatever their number, open the store page of the settings ("storeAddress"), where the review is written.
/// </summary>
public sealed class StoreReviewPrompt(World world, IAddressOpener opener) : IStoreReviewService
{
    public const string Prefab = "review_prompt", StarsPreference = "StoreReviewStars";

    private bool _asked;

    public Task<ReviewFlow> RequestReviewFlow()
    {
        var preferences = world.Services.Get<Preferences>();
        if (_asked || preferences?.GetInt(StarsPreference) > 0)
            return Task.FromException<ReviewFlow>(new InvalidOperationException("the review was already asked for"));
        _asked = true;
        return Task.FromResult(new ReviewFlow(Guid.NewGuid().ToString("N")));
    }

    public Task LaunchReviewFlow(ReviewFlow flow)
    {
        if (world.Content is not { } content || !content.HasPrefab(Prefab))
        {
            Log.Error($"Store review: the content has no prefab '{Prefab}'; no request is shown.");
            return Task.CompletedTask;
        }
        var request = world.InstantiatePrefab(Prefab).GetComponent<ReviewRequest>();
        if (request == null)
        {
            Log.Error($"Store review: the prefab '{Prefab}' has no ReviewRequest; no request is shown.");
            return Task.CompletedTask;
        }
        var done = new TaskCompletionSource();
        request.Sent += stars =>
        {
            world.Services.Get<Preferences>()?.SetInt(StarsPreference, stars);
            Log.Info($"Store review: {stars} stars.");
            opener.Open(content.Settings.Get("storeAddress"));
        };
        request.Closed += () => done.TrySetResult();
        return done.Task;
    }
}
