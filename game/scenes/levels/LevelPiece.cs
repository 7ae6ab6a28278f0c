using System.Text.Json.Serialization;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// One entry of a level file's scenery, characters, pickups, triggers or set pieces, written with its
/// "kind" (see <see cref="LevelKindAttribute"/>). Each kind is a record of its fields that builds itself.
/// </summary>
public abstract class LevelPiece
{
    /// <summary>Checks the piece's values once the file is read; throws through <paramref name="check"/> on the first bad one.</summary>
    public virtual void Validate(LevelCheck check) { }

    /// <summary>Builds the piece under <paramref name="parent"/>.</summary>
    public abstract void Build(LevelBuild build, Transform parent);

    /// <summary>The kind this piece is written as.</summary>
    [JsonIgnore]
    public string Kind => LevelKinds.KindOf(GetType());
}
