using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>
/// The instant-retry key (R): restarts the level from its start wherever the level is, except while an
/// ad or a question of its own (the rewarded continue) holds the game. On the reloaded scene it takes
/// the objective card away at once, so the ride begins.
/// </summary>
public sealed class InstantRetryKey : Component
{
    public SceneObject?[] Modal = Array.Empty<SceneObject?>();
    private bool checkedRequest;

    protected override void Update()
    {
        var gm = gameManager.instance;
        if (gm == null) return;
        if (!checkedRequest)
        {
            checkedRequest = true;
            var services = SceneObject.Engine.Services;
            if (services.Get<InstantRetryRequest>() != null)
            {
                services.Set<InstantRetryRequest>(null);
                if (gm.gameStatus == GameStatus.Start) gm.OK_Objective();
                return;
            }
        }
        // R works from the pause dialog too, as its Retry button does.
        if (!Frontend.KeyboardDialog.ActionDown(SceneObject.Engine.Input, KeyBindings.InstantRetry)) return;
        if (gm.IsLoading || AdService.InputTaken || gm.SettingsOpen) return;
        foreach (var m in Modal) if (m != null && m.ActiveInHierarchy) return;
        gm.InstantRetry();
    }
}
