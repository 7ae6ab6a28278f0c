/*
 * Opens a hint panel while the stored flag is 0 and closes it through a timed sequence that then
 * sets the flag to 1, after which later starts keep it hidden.
 */
using System.Collections;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Tutorial;

/// <summary>The hint panel, shown for ten seconds the first time its scene starts ("RoboTutorial").</summary>
public sealed class RobotTutorial : Component
{
    public const float ShowSeconds = 10f;

    public SceneObject? Tutorial;

    protected override void Start()
    {
        switch (PrefStore.Current.GetInt("RoboTutorial"))
        {
            case 0:
                Tutorial?.SetActive(true);
                StartSequence(Hide());
                break;
            case 1:
                Tutorial?.SetActive(false);
                break;
        }
    }

    private IEnumerator Hide()
    {
        yield return new WaitSeconds(ShowSeconds);
        // Written after the wait, not when the panel opens, so a start before then still finds 0.
        PrefStore.Current.SetInt("RoboTutorial", 1);
        Tutorial?.SetActive(false);
    }
}
