using System.Collections;
using Engine;
using Engine.Routines;

namespace Game;

/// <summary>
/// Asks the store for a review once the player has escaped. Whether a prompt really shows is the
/// store's decision; a failed request ends silently. Its object survives scene changes.
/// </summary>
public sealed class StoreReviewManager : Component
{
    public static StoreReviewManager? instance;

    /// <summary>The review manager: the known one, else one found in the scene, else a new object with one.</summary>
    public static StoreReviewManager? Instance
    {
        get
        {
            if (Alive(instance)) return instance;
            var world = GamePlatform.World;
            instance = world?.FindComponent<StoreReviewManager>();
            if (!Alive(instance) && world != null) instance = world.CreateObject(nameof(StoreReviewManager)).AddComponent<StoreReviewManager>();
            if (!Alive(instance)) Log.Error("Not Found StoreReviewManager.");
            return Alive(instance) ? instance : null;
        }
    }

    protected override void OnCreated()
    {
        Object.SurvivesSceneChange = true;
        ManagerInstance.Claim(ref instance, this);
    }

    public void RequestReview() => StartRoutine(Review());

    public IEnumerator Review()
    {
        var store = World!.Services.Get<IStoreReviewService>();
        if (store == null) yield break;
        var request = store.RequestReviewFlow();
        while (!request.IsCompleted) yield return Wait.NextFrame;
        if (!request.IsCompletedSuccessfully) yield break;
        var launch = store.LaunchReviewFlow(request.Result);
        while (!launch.IsCompleted) yield return Wait.NextFrame;
    }
}
