using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// The ten levels as the menus and the level controller know them, read from the level files: each
/// one's record, start marker and riding line, and which of them the gameplay scene plays.
/// </summary>
public static class LevelList
{
    public const int Count = LevelSet.Count;

    /// <summary>The shipped levels' records, as the menus and the level controller read them.</summary>
    public static IReadOnlyList<LevelInfo> Infos => shippedInfos ??= InfosOf(LevelSet.Shipped);
    private static LevelInfo[]? shippedInfos;

    public static LevelInfo[] InfosOf(LevelSet set)
    {
        var infos = new LevelInfo[Count];
        for (int i = 0; i < Count; i++) infos[i] = LevelInfo.Of(set[i].Record);
        return infos;
    }

    /// <summary>Where the player starts shipped level <paramref name="level"/> (0-based).</summary>
    public static Vector3 StartPosition(int level) => StartPosition(LevelSet.Shipped[level]);

    public static Vector3 StartPosition(LevelFile level) => level.Start.At + new Vector3(0, 0.3f, 0);

    /// <summary>The level's riding line: the start, every corner and every task zone, in the order they are reached.</summary>
    public static IReadOnlyList<Vector3> Route(int level) => LevelSet.Shipped[level].Line;

    /// <summary>
    /// The level the gameplay scene will play, read from the saved store as the level controller reads it
    /// when it wakes: level 1 on a first play or where the device keeps no level, else the stored level,
    /// kept within the ten.
    /// </summary>
    public static int PlayedIndex(PrefStore? prefs, int platformCode)
    {
        if (prefs == null || platformCode == 0 || prefs.GetInt("FirstPlay") == 0) return 0;
        return Math.Clamp(prefs.GetInt("Level_Number") - 1, 0, Count - 1);
    }

    /// <summary>The level the gameplay scene of <paramref name="engine"/> will play.</summary>
    public static int PlayedIndex(Engine engine)
        => Records.CustomRide.Playing(engine) != null ? Records.CustomRide.Slot : PlayedIndex(engine.Services.Get<PrefStore>(), engine.Services.Get<IDeviceServices>()?.PlatformCode ?? 0);
}
