namespace ConeCourier.Game.Play;

/// <summary>Where the level run stands. The values are stored in scenes and compared by number, so keep them.</summary>
public enum GameStatus
{
    Start = 0,
    GamePlaying = 1,
    Pause = 2,
    GameOver = 3,
    LevelComplete = 4,
}
