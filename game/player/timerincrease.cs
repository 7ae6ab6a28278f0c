using ConeCourier.Game.Play;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>
/// On the player: collects bonus-scoop pickups (tagged "timer1"), which come back 20 s later.
/// The bonus is drawn once per run, so every pickup of a run is worth the same.
/// </summary>
public sealed class timerincrease : Component
{
    public const float RespawnSeconds = 20f;
    private static readonly float[] Bonus = { 10f, 12f, 15f };

    public int a;
    /// <summary>Slot the next respawn restores: 1 for "t1", 2 for "t2", 3 for any other pickup.</summary>
    public int i;
    public SceneObject[] timers = new SceneObject[3];
    public SceneObject? sound;
    // Respawns due (scaled game time), stepped here rather than as delayed calls by name: those look the
    // operation up and call it by reflection, which allocates the first time mid-ride.
    private readonly List<double> respawnsDue = new(8);

    /// <summary>Seconds one pickup is worth in this run.</summary>
    public float BonusSeconds => Bonus[a];

    protected override void Start()
    {
        // Reading the bonus table here runs its static set-up now, not at the first pickup mid-ride.
        a = Rand.Range(0, Bonus.Length);
        i = 0;
        _ = GameManager.Instance; // made now, not by the first pickup mid-ride
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "timer1") return;
        sound!.GetComponent<AudioSource>()!.Play();
        var pickup = other.SceneObject;
        i = pickup.Name == "t1" ? 1 : pickup.Name == "t2" ? 2 : 3;
        pickup.SetActive(false);
        GameManager.Instance.f_Seconds += Bonus[a];
        respawnsDue.Add(SceneObject.Engine.Time.Time + RespawnSeconds);
    }

    protected override void Update()
    {
        if (respawnsDue.Count == 0) return;
        double now = SceneObject.Engine.Time.Time;
        while (respawnsDue.Count > 0 && now >= respawnsDue[0])
        {
            respawnsDue.RemoveAt(0);
            wait();
        }
    }

    public void wait()
    {
        if (i == 1) timers[0].SetActive(true);
        else if (i == 2) timers[1].SetActive(true);
        else timers[2].SetActive(true);
    }
}
