using System.Text.Json;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// A set piece too involved for plain pieces (the stunt ramp, a charge, the collapsing bridge, the van),
/// kept in code and placed by a level file by name with parameters:
/// <c>{ "kind": "prefab", "prefab": "Mine", "params": { ... } }</c>.
/// </summary>
public abstract class LevelPrefab
{
    /// <summary>The parameters' record type, read from the entry's "params".</summary>
    public abstract Type ParamsType { get; }

    /// <summary>Reads the parameters and checks them; throws a level-file error on a bad value.</summary>
    public object Read(JsonElement parameters, LevelCheck check, JsonSerializerOptions options)
    {
        object? p;
        try
        {
            p = parameters.ValueKind == JsonValueKind.Undefined || parameters.ValueKind == JsonValueKind.Null
                ? Activator.CreateInstance(ParamsType)
                : parameters.Deserialize(ParamsType, options);
        }
        catch (JsonException e)
        {
            throw check.Fail(LevelFileReader.FieldOf(e), LevelFileReader.ReasonOf(e));
        }
        catch (MissingMethodException)
        {
            throw check.Fail("", "needs its params");
        }
        if (p == null) throw check.Fail("", "needs its params");
        Validate(p, check);
        return p;
    }

    protected virtual void Validate(object parameters, LevelCheck check) { }

    public abstract void Build(LevelBuild build, Transform parent, object parameters);
}

/// <summary>A prefab whose parameters are a record of type <typeparamref name="TParams"/>.</summary>
public abstract class LevelPrefab<TParams> : LevelPrefab where TParams : class, new()
{
    public sealed override Type ParamsType => typeof(TParams);

    protected sealed override void Validate(object parameters, LevelCheck check) => Check((TParams)parameters, check);

    public sealed override void Build(LevelBuild build, Transform parent, object parameters) => Build(build, parent, (TParams)parameters);

    /// <summary>Checks the parameters' values (ranges, required names).</summary>
    protected virtual void Check(TParams p, LevelCheck check) { }

    protected abstract void Build(LevelBuild build, Transform parent, TParams p);
}
