using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// A level's environment: the four sets (City, Desert, Subway, Beach; all hidden) and the
/// <see cref="FogController"/> that shows the level's one, sets its fog and plays its music.
/// </summary>
public static class LevelEnvironmentSets
{
    public static FogController Add(Transform scenery, EnvironmentKind kind)
    {
        var engine = scenery.SceneObject.Engine;
        var type = TypeOf(kind);
        var sets = new SceneObject?[4];
        for (int i = 0; i < 4; i++)
        {
            var set = new SceneObject(engine, "Environment " + (EnvironmentType)i, scenery);
            set.SetActive(false);
            var s = set.AddComponent<EnvironmentSet>();
            s.Type = (EnvironmentType)i;
            s.Evening = kind == EnvironmentKind.Evening && i == (int)EnvironmentType.City;
            sets[i] = set;
        }
        var fog = scenery.SceneObject.AddComponent<FogController>();
        var (color, start, end) = CityKit.FogOf(kind);
        fog.fogColor = color;
        fog.fogStartDistance = start;
        fog.fogEndDistance = end;
        fog.environment = type;
        fog.Env_ = sets;
        fog.SuggestedBgm = Sounds.GameTune;
        return fog;
    }

    public static EnvironmentType TypeOf(EnvironmentKind kind) => kind switch
    {
        EnvironmentKind.Desert => EnvironmentType.Desert,
        EnvironmentKind.Subway => EnvironmentType.Subway,
        EnvironmentKind.Beach => EnvironmentType.Beach,
        _ => EnvironmentType.City,
    };
}
