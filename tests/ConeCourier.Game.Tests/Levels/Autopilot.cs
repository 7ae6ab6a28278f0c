using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.Vehicles;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>
/// Rides a level the way a player does: holds W (or S to brake) and steers with the "Horizontal" axis
/// toward each point of the level's riding line in turn, slowing for the corners.
/// </summary>
internal sealed class Autopilot
{
    public const float Reach = 3f;
    public const float CornerSpeed = 5f;

    private readonly TestHost host;
    private readonly IReadOnlyList<Vector3> route;
    private int next = 1;
    private readonly List<MachineWork> machines = new();
    private string? machineKey;

    public Autopilot(TestHost host, int level)
    {
        this.host = host;
        route = LevelList.Route(level);
    }

    public int NextPoint => next;
    public bool Arrived => next >= route.Count;

    /// <summary>Starts the gameplay scene on level <paramref name="level"/> (0-based) as a returning player would.</summary>
    public static TestHost StartLevel(int level, int model = 0)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cone-courier-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using (var prefs = PrefStore.Open(dir, _ => { }))
        {
            prefs.SetInt("FirstPlay", 1);
            prefs.SetInt("Level_Number", level + 1);
            // The garage model ridden, owned and equipped.
            prefs.SetInt("BuyItem_" + model, 1);
            prefs.SetInt("EquipedItem", model);
        }
        var host = TestHost.Start("GamePlay", dir);
        host.Step();
        return host;
    }

    /// <summary>Presses the objective panel's OK button.</summary>
    public static void AcceptObjective(TestHost host)
    {
        var gm = gameManager.instance!;
        Button? ok = null;
        foreach (var b in gm.Story!.GetComponentsInChildren<Button>())
            if (b.SceneObject.Name == "OK") ok = b;
        Assert.NotNull(ok);
        Assert.True(host.Click(ok!));
        host.Step(2);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
    }

    /// <summary>One frame of riding, or of working a machine the courier is parked at.</summary>
    public void Drive()
    {
        if (WorkMachine()) return;
        var rider = gameManager.instance!.PlayerSelected!;
        var vehicle = rider.GetComponent<VehicleController>()!;
        var pos = rider.Transform.Position;
        while (next < route.Count && Flat(route[next] - pos).Length() < Reach) next++;
        if (next >= route.Count)
        {
            host.SetAxis("Horizontal", 0f);
            host.HoldKey("W", false);
            host.HoldKey("S", vehicle.ForwardSpeed > 0.5f);
            return;
        }
        var to = Flat(route[next] - pos);
        float want = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        float err = Mathf.DeltaAngle(rider.Transform.EulerAngles.Y, want);
        // Firm enough for the eased steering: it softens small inputs near the centre.
        host.SetAxis("Horizontal", Math.Clamp(err / 10f, -1f, 1f));

        float speedCap = vehicle.TopSpeed;
        if (next + 1 < route.Count && to.Length() < 16f)
        {
            var after = Flat(route[next + 1] - route[next]);
            float turn = MathF.Abs(Mathf.DeltaAngle(want, MathF.Atan2(after.X, after.Z) * Mathf.Rad2Deg));
            if (turn > 30f) speedCap = CornerSpeed;
        }
        if (MathF.Abs(err) > 50f) speedCap = MathF.Min(speedCap, CornerSpeed);
        bool brake = vehicle.ForwardSpeed > speedCap + 0.5f;
        host.HoldKey("S", brake);
        host.HoldKey("W", !brake && vehicle.ForwardSpeed < speedCap + 0.2f);
    }

    /// <summary>Rides until the level is won or failed, or the time runs out; returns the game seconds spent.</summary>
    public float RideUntilDone(float maxSeconds)
    {
        var gm = gameManager.instance!;
        double start = host.Engine.Time.Time;
        int frames = (int)(maxSeconds * 60);
        for (int i = 0; i < frames && gm.gameStatus == GameStatus.GamePlaying; i++)
        {
            Drive();
            host.Step();
        }
        host.HoldKey("W", false);
        host.HoldKey("S", false);
        host.SetAxis("Horizontal", 0f);
        return (float)(host.Engine.Time.Time - start);
    }

    /// <summary>Holds the key the machine's prompt names, as a player reading it would; false when no machine wants one.</summary>
    private bool WorkMachine()
    {
        if (machines.Count == 0) machines.AddRange(host.Engine.FindAll<MachineWork>(true));
        string? key = null;
        for (int i = 0; i < machines.Count && key == null; i++)
            if (!machines[i].IsDestroyed) key = machines[i].Key;
        if (key != machineKey)
        {
            if (machineKey != null) host.HoldKey(machineKey, false);
            if (key != null) host.HoldKey(key, true);
            machineKey = key;
        }
        if (key == null) return false;
        host.SetAxis("Horizontal", 0f);
        host.HoldKey("W", false);
        host.HoldKey("S", false);
        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
