using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>
/// A wait: a card at the top of the screen says what the courier waits for, and the chain moves on by
/// itself <see cref="Delay"/> seconds after the wait is shown. There is no zone to reach, so the guide arrow
/// hides; put it after a task that leaves the courier where the wait happens.
/// </summary>
[LevelKind("wait")]
public sealed class WaitTask : LevelTask
{
    /// <summary>Shortest wait: a chain change settles for this long after showing the wait, and ignores requests meanwhile.</summary>
    public const float ShortestDelay = Play.TaskController.SettleSeconds;

    /// <summary>Seconds from the wait being shown to the chain moving on.</summary>
    public required float Delay { get; init; }
    /// <summary>Where the wait happens: the task stands there (the Workshop marks it); the arrow still hides.</summary>
    public Vector3? At { get; init; }
    /// <summary>The level's ferry is called in to the pier head when the wait begins, and stays while it lasts.</summary>
    public bool Ferry { get; init; }

    public override void Validate(LevelCheck check)
    {
        base.Validate(check);
        check.Range(Delay, ShortestDelay, 60f, "delay");
        if (At is { } at) check.Finite(at, "at");
    }

    public override SceneObject Build(LevelBuild build, Transform chain, Transform group)
    {
        var task = LevelKit.Task(chain, Name);
        if (At is { } at) task.Transform.Position = at;
        task.AddComponent<Play.AutoTaskUpdate>().Delay = Delay;
        if (Ferry) task.AddComponent<Play.FerryCall>().Stay = Delay + 2f;
        var canvas = UiKit.Canvas(build.Engine, "Wait Card", 6);
        canvas.Transform.SetParent(task.Transform, false);
        // below the clock and its "Hurry up!" badge
        var card = UiKit.Panel(canvas.Transform, "Card", 0.5f, 0f, 0, 200, 820, 60, Palette.Ink.WithAlpha(0.78f), 30f);
        UiKit.Label(card.Transform, "Text", Name, 0.5f, 0.5f, 0, 0, 790, 50, 28f, TextAlign.Center, Palette.TextLight, "Title");
        return task;
    }
}
