using System.Numerics;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>
/// On the parent of the levels' scenery groups: shows the streets of the level being played from the
/// first frame, so the objective panel floats over the place the player is about to ride through.
/// </summary>
public sealed class LevelScenery : Component
{
    /// <summary>Index of the scenery group shown, or -1 before the scene starts.</summary>
    public int Shown { get; private set; } = -1;

    /// <summary>Each level's start position and heading, for the camera's view over the start.</summary>
    public Vector3[] Starts = Array.Empty<Vector3>();
    public float[] StartYaws = Array.Empty<float>();

    protected override void Start()
    {
        int n = Transform.ChildCount;
        var gm = gameManager.instance;
        if (gm == null || n == 0) return;
        // The controller has read the stored level in its Awake.
        Shown = Math.Clamp(gm.LevelNumber, 0, n - 1);
        for (int i = 0; i < n; i++) Transform.GetChild(i).SceneObject.SetActive(i == Shown);
        if (Shown < Starts.Length)
            Camera.Main?.SceneObject.GetComponent<ChaseCamera>()?.Preview(Starts[Shown], StartYaws[Shown]);
    }
}
