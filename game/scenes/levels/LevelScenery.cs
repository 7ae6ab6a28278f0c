using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// On the parent of the levels' scenery groups: shows the streets of the level being played from the
/// first frame, so the objective panel floats over the place the player is about to ride through.
/// </summary>
public sealed class LevelScenery : Component
{
    /// <summary>Index of the scenery group shown, or -1 before the scene starts.</summary>
    public int Shown { get; private set; } = -1;

    protected override void Start()
    {
        int n = Transform.ChildCount;
        var gm = gameManager.instance;
        if (gm == null || n == 0) return;
        // The controller has read the stored level in its Awake.
        Shown = Math.Clamp(gm.LevelNumber, 0, n - 1);
        for (int i = 0; i < n; i++) Transform.GetChild(i).SceneObject.SetActive(i == Shown);
        Camera.Main?.SceneObject.GetComponent<ChaseCamera>()?.Preview(LevelCatalog.StartPosition(Shown), LevelCatalog.StartYaw(Shown));
    }
}
