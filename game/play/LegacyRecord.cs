using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>
/// The process-wide record the older scripts share (pedal flags, the older car screen's car number,
/// ring and bonus counters). Not a component and never saved: it is made on first use and lives until
/// the program exits, so its values survive every scene load.
/// </summary>
public sealed class GameManager
{
    private static GameManager? instance;

    static GameManager()
    {
        // A test host starts like a fresh program, so it must see a fresh record too.
        ProcessState.Register(() => instance = null);
    }

    private GameManager() { }

    /// <summary>The one record, created on the first call.</summary>
    public static GameManager Instance => instance ??= new GameManager();

    /// <summary>The cycle's reverse pedal was pressed last.</summary>
    public bool reverse;
    /// <summary>Gear lever band: 1 low, 0 middle, 2 top.</summary>
    public int Gera;
    /// <summary>The cycle's forward pedal was pressed last.</summary>
    public bool forwrad;
    /// <summary>A player name has been entered.</summary>
    public bool playername;
    /// <summary>The second weightless stunt has ended.</summary>
    public bool down;
    /// <summary>Rings collected over the whole run of the program.</summary>
    public int rings_collected;
    /// <summary>The old level number; nothing changes it.</summary>
    public int i_CurrentLevel = 1;
    /// <summary>Seconds granted by time-bonus pickups, summed over the whole run.</summary>
    public float f_Seconds;
    /// <summary>Car shown on the older car screen: 0 is the cycle, 1 to 4 the others.</summary>
    public int carsno;
}
