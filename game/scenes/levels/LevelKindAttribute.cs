namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// The "kind" a piece, task or prefab is written as in a level file. The reader finds every marked
/// type by itself, so adding a kind is adding one file.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LevelKindAttribute : Attribute
{
    public string Kind { get; }
    public LevelKindAttribute(string kind) => Kind = kind;
}
