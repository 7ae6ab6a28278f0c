using System.Text.Json.Serialization;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// One step of a level's task chain, written with its "kind". Tasks are shown one at a time in file
/// order; the last one must be the "finish" that wins the level.
/// </summary>
public abstract class LevelTask
{
    /// <summary>Shown as the task object's name (and used in logs).</summary>
    public string Name { get; init; } = "";

    /// <summary>False for a task that nothing in the world can complete (the finish completes itself).</summary>
    [JsonIgnore]
    public virtual bool HasTrigger => true;

    public virtual void Validate(LevelCheck check) => check.Name(Name);

    /// <summary>Builds the task as the next child of <paramref name="chain"/>; world pieces it needs go under <paramref name="group"/>.</summary>
    public abstract SceneObject Build(LevelBuild build, Transform chain, Transform group);

    [JsonIgnore]
    public string Kind => LevelKinds.KindOf(GetType());
}
