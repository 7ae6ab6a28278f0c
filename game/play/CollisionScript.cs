using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// The hearts of the player's vehicle: on hearts levels each knock against something tagged "road"
/// costs one, with a short grace period after each; losing the last one fails the level.
/// </summary>
public sealed class CollisionScript : Component
{
    public const string RoadTag = "road";
    public const float GraceSeconds = 3f;
    public const int FullHearts = 3;

    public bool once;
    public bool CheckHealth;
    public int HealthCounter = FullHearts;
    public Toggle?[] Hearts = Array.Empty<Toggle?>();
    // Game time the grace after a lost heart ends; a timer rather than a timed sequence, which would
    // allocate on every knock.
    private double graceEndsAt = double.NaN;

    public static CollisionScript? instance => Instance<CollisionScript>.Get();

    protected override void Start()
    {
        once = false;
        Instance<CollisionScript>.Set(this);
        var gm = gameManager.instance;
        if (gm != null) CheckHealth = gm.CurrentLevel?.HavingHearts ?? false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.Tag != RoadTag || once || !CheckHealth) return;
        if (HealthCounter >= 2)
        {
            HealthCounter--;
            if (HealthCounter == 1) gameManager.instance?.WatchVideoBtn?.SetActive(true);
            SetHeart(HealthCounter, false);
            SoundCaptions.instance?.Cue(SoundCue.HeartLost);
            once = true;
            graceEndsAt = SceneObject.Engine.Time.Time + GraceSeconds;
        }
        else if (HealthCounter == 1)
        {
            once = true;
            gameManager.instance?.OnLevelFail(FailCause.Hearts);
        }
    }

    public void Heal()
    {
        HealthCounter = FullHearts;
        for (int i = 0; i < Hearts.Length; i++) SetHeart(i, true);
    }

    private void SetHeart(int index, bool on)
    {
        if ((uint)index < (uint)Hearts.Length && Hearts[index] != null) Hearts[index]!.IsOn = on;
    }

    protected override void Update()
    {
        if (double.IsNaN(graceEndsAt) || SceneObject.Engine.Time.Time < graceEndsAt) return;
        graceEndsAt = double.NaN;
        once = false;
    }
}
