namespace Game;

/// <summary>The process-wide state of navigation, items, touch targets and animations, put back to a fresh run's (tests only).</summary>
internal static class NavigationStatics
{
    public static void ResetForTests()
    {
        Room.ResetForTests();
        ItemListEntity.ResetForTests();
        ItemGenerator.ResetForTests();
        DeveloperOverlay.ResetForTests();
        ItemBox.ResetForTests();
        ItemDialog.ResetForTests();
        PickupObj.ResetForTests();
    }
}
