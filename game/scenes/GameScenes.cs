/*
 * Names the game's scenes and pairs each name with the method that builds it, in a list whose
 * order gives every scene its number.
 */
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes;

/// <summary>Every scene of the game, in build order. The older screens load by position, so keep the order.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
    public const string PlayerName = "PlayerName";
    public const string LevelSelection = "LevelSelection";
    public const string ItemStore = "ItemStore";
    public const string CarSelect = "CarSelect";
    public const string Workshop = "Workshop";
    public const string CustomLevels = "CustomLevels";

    /// <summary>
    /// Each call makes a new list. Positions count from 0, so inserting a scene before
    /// LevelSelection would move it from 4 to 5 and mislead code that loads by number; add new
    /// scenes at the end.
    /// </summary>
    public static BuildList Create() => new BuildList()
        .Add(Splash, SplashScene.Build)                  // 0
        .Add(MainMenu, MainMenuScene.Build)              // 1
        .Add(GamePlay, GamePlayScene.Build)              // 2
        .Add(PlayerName, PlayerNameScene.Build)          // 3
        .Add(LevelSelection, LevelSelectionScene.Build)  // 4
        .Add(ItemStore, ItemStoreScene.Build)            // 5
        .Add(CarSelect, CarSelectScene.Build)            // 6
        .Add(Workshop, WorkshopScene.Build)              // 7
        .Add(CustomLevels, CustomLevelsScene.Build);     // 8
}
