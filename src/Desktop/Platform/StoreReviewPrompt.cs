using Engine;
using Engine.Interface;
using Engine.Platform;
using Game;

namespace Desktop.Platform;

/// <summary>
/// The desktop's store review prompt: a small in-game request (prefab "review_prompt") with five
/// stars and "not now". Like a store, it decides whether to ask: at most once per run, and never
/// again once the player has given stars ("StoreReviewStars" in the preferences). A star opens the
/// store page of the settings ("storeAddress").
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
        var done = new TaskCompletionSource();
        var prompt = world.InstantiatePrefab(Prefab);
        void Close()
        {
            if (prompt.IsDestroyed) return;
            prompt.Destroy();
            done.TrySetResult();
        }
        for (int stars = 1; stars <= 5; stars++)
        {
            int given = stars;
            prompt.Find($"Panel/Stars/Star{stars}")?.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                world.Services.Get<Preferences>()?.SetInt(StarsPreference, given);
                Log.Info($"Store review: {given} stars.");
                opener.Open(world.Content?.Settings.Get("storeAddress") ?? "");
                Close();
            });
        }
        prompt.Find("Panel/NotNow")?.GetComponent<Button>()?.OnClick.AddListener(Close);
        return done.Task;
    }
}
