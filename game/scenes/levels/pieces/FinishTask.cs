using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>The end of the chain: wins the level a moment after it is reached.</summary>
[LevelKind("finish")]
public sealed class FinishTask : LevelTask
{
    public FinishTask() => Name = "Finish";

    public override bool HasTrigger => false;

    public override SceneObject Build(LevelBuild build, Transform chain, Transform group)
        => LevelKit.Finish(chain);
}
