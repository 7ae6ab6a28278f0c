using System.Text.Json;
using ConeCourier.Game.Scenes.Levels.Pieces;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// Finds pieces that stand twice at one place: two entries alike in every field, once repeats and data
/// prefabs are expanded. Such a double builds two of everything in the same spot (two trunks, two colliders)
/// and is almost always a copy-and-paste slip, so the reader warns of each one.
/// </summary>
public static class LevelDoubles
{
    public static void Find(LevelFile level, LevelCheck check)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        Section(level.Scenery, "scenery", seen, check);
        Section(level.Characters, "characters", seen, check);
        Section(level.Pickups, "pickups", seen, check);
        Section(level.Triggers, "triggers", seen, check);
        Section(level.SetPieces, "setPieces", seen, check);
    }

    private static void Section(LevelPiece[] pieces, string section, Dictionary<string, string> seen, LevelCheck check)
    {
        for (int i = 0; i < pieces.Length; i++) Look(pieces[i], $"{section}[{i}]", seen, check);
    }

    private static void Look(LevelPiece piece, string where, Dictionary<string, string> seen, LevelCheck check)
    {
        switch (piece)
        {
            case RepeatPiece r:
                for (int k = 0; k < r.Copies.Count; k++) Look(r.Copies[k], $"{where} copy {k + 1}", seen, check);
                return;
            case PlacePiece p:
                for (int k = 0; k < p.Pieces.Count; k++) Look(p.Pieces[k], $"{where} ({p.Prefab}) pieces[{k}]", seen, check);
                return;
            case GroupPiece g:
                for (int k = 0; k < g.Pieces.Length; k++) Look(g.Pieces[k], $"{where}.pieces[{k}]", seen, check);
                return;
        }
        string written = JsonSerializer.Serialize(piece, LevelFileReader.Options);
        if (seen.TryAdd(written, where)) return;
        check.Warn(where, $"the same {piece.Kind} as {seen[written]} stands at the same place: one of them is a slip");
    }
}
