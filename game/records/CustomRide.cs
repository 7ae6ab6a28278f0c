using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Records;

/// <summary>
/// A level of one's own being played (from the custom levels page, or ridden from the Workshop), set as an
/// engine service before the gameplay scene loads. The scene plays it in the first level's place; its
/// records and ghost are kept by its content's record key; winning it pays nothing, unlocks nothing and
/// leaves the stored level number alone. Every other scene sees the ten levels as they are; loading one
/// but the gameplay scene or the Workshop ends the ride.
/// </summary>
public sealed class CustomRide
{
    /// <summary>The level slot the ride is played in.</summary>
    public const int Slot = 0;

    public const string Scene = "GamePlay";

    private LevelSet? set;
    private Engine? engine;

    public CustomRide(LevelFile level, string hash)
    {
        Level = level;
        Hash = hash;
        RecordKey = LevelHash.RecordKey(hash);
    }

    public LevelFile Level { get; }

    /// <summary>What the ride's panels call it: the level's name (or place), short enough for the HUD.</summary>
    public string Title
    {
        get
        {
            string t = Level.Record.Name ?? Level.Record.Place;
            return t.Length > 22 ? t[..21] + "…" : t;
        }
    }

    /// <summary>The content hash of the level as it is played.</summary>
    public string Hash { get; }

    /// <summary>What its records and ghost are kept by.</summary>
    public string RecordKey { get; }

    /// <summary>Where the ride goes back to: the Workshop (with what it keeps for the way back), or null for the custom levels page.</summary>
    public object? Workshop { get; init; }

    /// <summary>Whether it rides the whole level, from the start (only such a ride validates it).</summary>
    public bool FromStart { get; init; } = true;

    /// <summary>The last ride's end: won, and its time in hundredths (0 until a win).</summary>
    public bool Won { get; set; }
    public int WonHundredths { get; set; }

    public static CustomRide? Of(Engine engine) => engine.Services.Get<CustomRide>();

    /// <summary>The ride the scene being built or played plays, or null: only the gameplay scene plays one.</summary>
    public static CustomRide? Playing(Engine engine) => engine.ActiveSceneName == Scene ? Of(engine) : null;

    /// <summary>The levels the gameplay scene plays: the engine's own with this one in the slot.</summary>
    public LevelSet SetOf(LevelSet levels) => set ??= levels.With(Slot, Level);

    /// <summary>Makes this the ride of <paramref name="engine"/>: its level stands in the first level's place in the gameplay scene until the ride ends.</summary>
    public void Begin(Engine engine)
    {
        Of(engine)?.End(engine);
        engine.Services.Set(this);
        this.engine = engine;
        Platform.Core.Scenes.Loaded += OnSceneLoaded;
    }

    /// <summary>Ends the ride.</summary>
    public void End(Engine engine)
    {
        Platform.Core.Scenes.Loaded -= OnSceneLoaded;
        this.engine = null;
        if (Of(engine) != this) return;
        engine.Services.Set<CustomRide>(null);
    }

    private void OnSceneLoaded(string name, int index)
    {
        if (name is Scene or "Workshop" || engine == null) return;
        End(engine);
    }
}
