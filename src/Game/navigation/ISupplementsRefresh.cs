namespace Game;

/// <summary>
/// A picture that follows the progress flags (the supplements). After every flag change the save
/// manager calls <see cref="Appear"/> then <see cref="Disappear"/> on each one inside the screenshot
/// memo, so the copies of backs kept there show the new state.
/// </summary>
public interface ISupplementsRefresh
{
    /// <summary>Shows the object if its required flags are all set.</summary>
    void Appear();

    /// <summary>Hides the object if its removal flag is set.</summary>
    void Disappear();
}
