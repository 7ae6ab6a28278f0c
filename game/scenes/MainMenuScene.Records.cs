using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>Stars under the level buttons, the chosen level's best time, and the ghost switch.</summary>
    private static void LevelRecords(Transform panel, Button[] buttons, levelManager levels)
    {
        var view = panel.SceneObject.AddComponent<LevelRecordsView>();
        view.Levels = levels;
        view.Star = Icons.Star;
        view.StarEmpty = Icons.StarEmpty;
        view.StarRows = new SceneObject?[buttons.Length];
        view.Stars = new Image?[buttons.Length * 3];
        view.PlaceOf = i => i < LevelList.Count ? LevelList.Infos[i].Place : "";
        // The level files are read off the game thread while the menu shows: the level page's places and
        // the gameplay scene need them, the menu's first frame does not.
        LevelSet.ReadInBackground();
        for (int i = 0; i < buttons.Length; i++)
        {
            var row = new SceneObject(panel.SceneObject.Engine, "Stars", buttons[i].Transform);
            var frame = row.AddComponent<Image>();
            frame.Place(0.5f, 1f, 0, 26, 96, 28);
            frame.Color = Color.Clear;
            frame.BlocksPointer = false;
            for (int s = 0; s < 3; s++)
            {
                var star = UiKit.Icon(row.Transform, "Star " + (s + 1), Icons.StarEmpty, 0.5f, 0.5f, (s - 1) * 30, 0, 26, 26, Palette.Gold);
                star.BlocksPointer = false;
                view.Stars[i * 3 + s] = star;
            }
            view.StarRows[i] = row;
        }
        view.ChosenInfo = UiKit.Label(panel, "Chosen Record", "", 0f, 1f, 40, -26, 300, 76, 24f, TextAlign.Left, Palette.Chocolate, "Title");
        view.GhostToggle = UiKit.Toggle(panel, "GhostToggle", "Hide ghost", 1f, 1f, -40, -36, 280, 56,
            on => PrefStore.Current.SetInt(RunRecords.GhostHiddenKey, on ? 1 : 0));
    }
}
