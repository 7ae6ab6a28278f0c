/*
 * Looks up a coded prefab by name and lets it read its own parameters, keeping both results from
 * Validate for Build to use.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A named set piece kept in code, placed with its parameters: <c>{ "kind": "prefab", "prefab": "Mine", "params": { ... } }</c>.</summary>
[LevelKind("prefab")]
public sealed class PrefabPiece : LevelPiece
{
    public required string Prefab { get; init; }
    public JsonElement Params { get; init; }

    /// <summary>
    /// Filled by Validate and kept out of the JSON; Build relies on both, so Validate must have
    /// succeeded first.
    /// </summary>
    [JsonIgnore] private LevelPrefab? prefab;
    [JsonIgnore] private object? parameters;

    public override void Validate(LevelCheck check)
    {
        prefab = LevelKinds.Prefab(Prefab)
            ?? throw check.Fail("prefab", $"unknown prefab '{Prefab}' (known: {string.Join(", ", LevelKinds.PrefabNames.Order())})");
        // Errors found while reading are reported under "params".
        using (check.In("params")) parameters = prefab.Read(Params, check, LevelFileReader.Options);
    }

    public override void Build(LevelBuild build, Transform parent) => prefab!.Build(build, parent, parameters!);
}
