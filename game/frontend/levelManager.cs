using System.Numerics;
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
    /// <summary>Says what opens a locked level when one is pressed.</summary>
    public Text? LockedNote;
    /// <summary>The note's box, shown with it.</summary>
    public SceneObject? LockedNoteBox;

    /// <summary>Seconds a locked level shakes and its note stays up.</summary>
    public const float ShakeSeconds = 0.45f, NoteSeconds = 2.5f;

    private Button? shaking;
    private Vector2 shakeHome;
    private float shakeLeft, noteLeft;

    /// <summary>A press on a locked level: it shakes and the note says which win opens it.</summary>
    public void LockedPressed(int levelNum)
    {
        if (levelNum < 1 || levelNum > levelButton.Length) return;
        MainMenuController.instance?.buttonClick();
        StopShake();
        shaking = levelButton[levelNum - 1];
        shakeHome = shaking.Position;
        shakeLeft = ShakeSeconds;
        if (LockedNote != null)
        {
            LockedNote.Value = LockedText(levelNum);
            LockedNoteBox?.SetActive(true);
            noteLeft = NoteSeconds;
        }
    }

    /// <summary>"Win level N to unlock", N the level before it.</summary>
    public static string LockedText(int levelNum)
        => "Win level " + (levelNum - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " to unlock";

    protected override void Update()
    {
        float dt = GameTime.UnscaledDeltaTime;
        if (shaking != null)
        {
            shakeLeft -= dt;
            if (shakeLeft <= 0f) StopShake();
            else
            {
                float t = ShakeSeconds - shakeLeft;
                float x = MathF.Sin(t * 55f) * 10f * (shakeLeft / ShakeSeconds);
                Place(shaking, shakeHome + new Vector2(x, 0));
            }
        }
        if (noteLeft > 0f)
        {
            noteLeft -= dt;
            if (noteLeft <= 0f) LockedNoteBox?.SetActive(false);
        }
    }

    private void StopShake()
    {
        if (shaking == null) return;
        Place(shaking, shakeHome);
        shaking = null;
    }

    // The button and its look sit on one object and move together.
    private static void Place(Button b, Vector2 at)
    {
        var comps = b.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w) w.Position = at;
    }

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
