using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>
/// Developer mode only: F5 reads the played level's file from disk again and restarts the level on it,
/// so a designer sees a change in seconds. A broken file leaves the level as it was and says why, in the
/// log and in the game's message panel.
/// </summary>
public sealed class LevelReloadKey : Component
{
    public const string Key = "F5";

    /// <summary>The last reload's complaint, or null when it went through.</summary>
    public string? LastError { get; private set; }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key)) return;
        var gm = gameManager.instance;
        if (gm == null || gm.IsLoading) return;
        LastError = LevelDevelopment.Reload(SceneObject.Engine, gm.LevelNumber, out string? summary);
        if (LastError != null)
        {
            Log.Warn("level not reloaded: " + LastError);
            Frontend.MessagePanel.Show("Level not reloaded", summary ?? LastError);
            return;
        }
        Log.Info($"level {gm.LevelNumber + 1} reloaded from its file");
        GameTime.TimeScale = 1f;
        SceneObject.Engine.RequestLoad(SceneObject.Engine.ActiveSceneName);
    }
}
