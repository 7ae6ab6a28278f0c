using ConeCourier.Game.Play;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>
/// A ring of a ring course (tagged "point"). Passing it counts once and moves the guide arrow on to the
/// next ring: arrow k points at ring k + 1.
/// </summary>
public sealed class rings_collect : Component
{
    public const int MaxArrows = 25;

    public SceneObject[] arrows = Array.Empty<SceneObject>();
    public SceneObject? sound;
    public bool once;

    // The record's count keeps growing over the whole program, so the arrows follow the rings counted
    // since this course started; on a first run the two are the same.
    private int courseStart;

    protected override void Start()
    {
        once = false;
        courseStart = GameManager.Instance.rings_collected;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CompareTag("point") || once) return;
        once = true;
        var record = GameManager.Instance;
        record.rings_collected++;
        sound!.GetComponent<AudioSource>()!.Play();

        int n = record.rings_collected - courseStart;
        if (n < 1 || n > MaxArrows) return;
        if (n - 1 < arrows.Length) arrows[n - 1].SetActive(false);
        if (n < arrows.Length) arrows[n].SetActive(true);
    }
}
