using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>The level page: locks each button from its saved unlock flag and stores the level picked.</summary>
public sealed class levelManager : Component
{
    /// <summary>Element i is level i + 1; child 0 of each is its lock overlay, child 1 its highlight.</summary>
    public Button[] levelButton = Array.Empty<Button>();
    /// <summary>Leads on once a level is chosen; its animation runs from then on.</summary>
    public Button? NextBtn;

    public void OnLevelSelection() => LevelsUnlocking();

    /// <summary>Handler of every level button, with its 1-based level number.</summary>
    public void levelSetting(int levelNum)
    {
        if (levelNum < 1 || levelNum > levelButton.Length)
        {
            // Storing a level that has no button would send the gameplay scene to a level that does not exist.
            Log.Warn($"levelManager: level {levelNum} is not on this page (1..{levelButton.Length}); ignored");
            return;
        }
        MainMenuController.instance!.buttonClick();
        PrefStore.Current.SetInt("Level_Number", levelNum);
        for (int i = 0; i < levelButton.Length; i++)
            levelButton[i].Transform.GetChild(1).SceneObject.SetActive(false);
        levelButton[levelNum - 1].Transform.GetChild(1).SceneObject.SetActive(true);
        NextBtn!.Interactable = true;
        NextBtn.GetComponent<Animation>()!.Enabled = true;
    }

    private void LevelsUnlocking()
    {
        var prefs = PrefStore.Current;
        string prefix = "levels_" + prefs.GetInt("SceneNumber").ToString(System.Globalization.CultureInfo.InvariantCulture) + "_";
        prefs.SetInt(prefix + "0", 1);
        for (int i = 0; i < levelButton.Length; i++)
        {
            bool open = prefs.GetInt(prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) == 1;
            var button = levelButton[i];
            button.Interactable = open;
            button.Transform.GetChild(0).SceneObject.SetActive(!open);
        }
    }
}
