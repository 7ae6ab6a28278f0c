using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>
/// Rides the best run's ghost in step with the run clock: a see-through cycle and rider with no body
/// and no collider, so it touches nothing, triggers nothing and is never taken for the player. It waits
/// out of sight until OK, and after the ghost's finish it stays a moment and goes.
/// </summary>
public sealed class GhostRider : Component
{
    public RunRecords? Records;
    /// <summary>The look: the cycle's meshes in see-through materials (child of this object).</summary>
    public SceneObject? Look;
    /// <summary>The pedalling clip's state, run at the ghost's speed.</summary>
    public AnimationState? Pedalling;
    public Transform[] Wheels = Array.Empty<Transform>();
    public float WheelRadius = 0.35f;
    public const float LingerSeconds = 1.5f;

    private Vector3 lastPos;
    private bool placed;
    private float spin;

    /// <summary>True while the ghost is shown.</summary>
    public bool Shown => Look != null && Look.ActiveSelf;

    // After every update, so the run clock of this frame is the one ridden.
    protected override void LateUpdate()
    {
        var gm = gameManager.instance;
        var r = Records;
        bool show = gm != null && r != null && r.HasGhost && !RunRecords.GhostHidden
            && gm.gameStatus is GameStatus.GamePlaying or GameStatus.Pause or GameStatus.LevelComplete or GameStatus.GameOver
            && r.RunSeconds > 0f && r.RunSeconds <= r.Best.Duration + LingerSeconds;
        if (Look != null && Look.ActiveSelf != show) Look.SetActive(show);
        if (!show) return;
        r!.Best.Pose(r.RunSeconds, out var pos, out var rot);
        float moved = placed ? Vector3.Distance(pos, lastPos) : 0f;
        Transform.Position = pos;
        Transform.Rotation = rot;
        lastPos = pos;
        placed = true;
        float dt = GameTime.DeltaTime;
        float speed = dt > 0f ? moved / dt : 0f;
        if (Pedalling != null) Pedalling.Speed = Math.Clamp(speed / 6f, 0f, 1.6f);
        spin = (spin + moved / WheelRadius * Mathf.Rad2Deg) % 360f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin * Mathf.Deg2Rad);
        foreach (var w in Wheels) w.LocalRotation = turn;
    }
}
