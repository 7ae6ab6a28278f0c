using ConeCourier.Game.Play;
using ConeCourier.Platform.Store;

namespace ConeCourier.App;

/// <summary>
/// The --win-trial testing option: in the gameplay scene it accepts the objective, rides for half a
/// second and wins the level, printing "finish" at that moment and "saved" once everything the win stores
/// is in the file. A crash trial kills the game somewhere in between and after, and checks on the restart
/// that the win is there whole or not at all.
/// </summary>
internal sealed class WinTrial
{
    private const int RideFrames = 30;
    private readonly PrefStore store;
    private readonly TextWriter output;
    private int frames;
    private bool finished, saved;

    public WinTrial(PrefStore store, TextWriter output)
    {
        this.store = store;
        this.output = output;
    }

    public void Frame()
    {
        var gm = gameManager.instance;
        if (gm == null || saved) return;
        if (gm.gameStatus == GameStatus.Start) { gm.OK_Objective(); return; }
        if (!finished && ++frames >= RideFrames && gm.gameStatus == GameStatus.GamePlaying)
        {
            gm.OnLevelComplete();
            finished = true;
            output.WriteLine("finish");
            output.Flush();
            return;
        }
        if (finished && gm.isLevelCompButRetry && store.UnsavedCount == 0)
        {
            saved = true;
            output.WriteLine("saved");
            output.Flush();
        }
    }
}
