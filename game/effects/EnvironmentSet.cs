using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>
/// One of a level's environment sets: when switched on it brings its sun, ambient light and sky. The
/// evening festival is a City set with <see cref="Evening"/> on.
/// </summary>
public sealed class EnvironmentSet : Component
{
    public EnvironmentType Type;
    public bool Evening;

    public EnvironmentKind Kind => Evening ? EnvironmentKind.Evening : KindOf(Type);

    public static EnvironmentKind KindOf(EnvironmentType type) => type switch
    {
        EnvironmentType.Desert => EnvironmentKind.Desert,
        EnvironmentType.Subway => EnvironmentKind.Subway,
        EnvironmentType.Beach => EnvironmentKind.Beach,
        _ => EnvironmentKind.City,
    };

    protected override void OnEnable() => CityKit.Sky(SceneObject.Engine, Kind);
}
