using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>Escape opens the pause dialog during a level and closes it (or the settings dialog) again.</summary>
public sealed class PlayKeys : Component
{
    /// <summary>Panels that hold the game on a question of their own; Escape leaves them alone.</summary>
    public SceneObject?[] Modal = Array.Empty<SceneObject?>();

    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        var gm = gameManager.instance;
        if (gm == null || gm.IsLoading) return;
        foreach (var m in Modal) if (m != null && m.ActiveInHierarchy) return;
        if (gm.SettingsOpen) gm.Oka_Settings();
        else if (gm.gameStatus == GameStatus.Pause) gm.Resume();
        else if (gm.gameStatus == GameStatus.GamePlaying || gm.gameStatus == GameStatus.Start) gm.Pause();
    }
}
