using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>
/// The back keys during a level. Escape opens the pause dialog and closes it (or the settings dialog)
/// again, and on the win and fail panels takes their Menu button. Backspace and the mouse's back button
/// only close: the settings dialog, then the pause dialog.
/// </summary>
public sealed class PlayKeys : Component
{
    /// <summary>Panels that hold the game on a question of their own; the back keys leave them alone.</summary>
    public SceneObject?[] Modal = Array.Empty<SceneObject?>();
    /// <summary>The end panels (won, last level won, failed), where Escape means Menu.</summary>
    public SceneObject?[] EndPanels = Array.Empty<SceneObject?>();

    protected override void Update()
    {
        // The pause and settings dialogs own the keyboard; their back keys come through them.
        var input = SceneObject.Engine.Input;
        bool back = KeyboardDialog.ActionDown(input, KeyBindings.Back), close = KeyboardDialog.ActionDown(input, KeyBindings.Close);
        // The pause key (a pad's Start) pauses and resumes like Escape, and does nothing on the end panels.
        if (!back && !close && KeyboardDialog.ActionDown(input, KeyBindings.Pause))
        {
            var g = gameManager.instance;
            if (g == null || g.IsLoading || AdService.InputTaken || g.SettingsOpen) return;
            foreach (var m in Modal) if (m != null && m.ActiveInHierarchy) return;
            if (g.gameStatus == GameStatus.Pause) g.Resume();
            else if (g.gameStatus == GameStatus.GamePlaying || g.gameStatus == GameStatus.Start) g.Pause();
            return;
        }
        if (!back && !close) return;
        var gm = gameManager.instance;
        if (gm == null || gm.IsLoading || AdService.InputTaken) return;
        foreach (var m in Modal) if (m != null && m.ActiveInHierarchy) return;
        if (gm.SettingsOpen) gm.Oka_Settings();
        else if (gm.gameStatus == GameStatus.Pause) gm.Resume();
        else if (!back) return;
        else if (gm.gameStatus == GameStatus.GamePlaying || gm.gameStatus == GameStatus.Start) gm.Pause();
        else if (EndPanelShown()) gm.Menu();
    }

    private bool EndPanelShown()
    {
        foreach (var p in EndPanels) if (p != null && p.ActiveInHierarchy) return true;
        return false;
    }
}
