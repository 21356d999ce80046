namespace TidyHaul.Game.Scenes.Levels;

/// <summary>The builder of every level, in level order (index = level index).</summary>
public static class LevelBuilders
{
    public static IReadOnlyList<LevelBuilder> All { get; } =
    [
        new LivingRoomTutorial(), new KitchenChaos(), new BedroomBlues(), new BathroomSplash(), new GarageSale(),
        new GardenParty(), new StreetSweep(), new SpringCleaning(), new TheBigHaul(),
    ];
}
