namespace Game.Tollen;

/// <summary>The phone is set on its stand: the same two pictures as the juice; they leave after the callback.</summary>
public sealed class UsePhone_1 : UseJuice
{
    protected override void AfterComplete() => InvisibleAnimImage();
}
