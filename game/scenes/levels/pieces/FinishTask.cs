using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>The end of the chain: wins the level a moment after it is reached.</summary>
[LevelKind("finish")]
public sealed class FinishTask : LevelTask
{
    /// <summary>Seconds from the finish being reached to the win.</summary>
    public const float Delay = 1.5f;

    public FinishTask() => Name = "Finish";

    public override bool HasTrigger => false;

    /// <summary>The game's time scale for the moment between the last task and the win (the festival's slow-motion finale); absent keeps it.</summary>
    public float? TimeScale { get; init; }

    public override void Validate(LevelCheck check)
    {
        base.Validate(check);
        if (TimeScale is { } t) check.Range(t, 0.05f, 1f, "timeScale");
    }

    public override SceneObject Build(LevelBuild build, Transform chain, Transform group)
    {
        var finish = LevelKit.Task(chain, "Finish");
        finish.AddComponent<Play.AutoLevelComplete>().Delay = Delay;
        if (TimeScale is { } t) finish.AddComponent<Effects.AutoTimeScale>().TimeScale = t;
        return finish;
    }
}
