namespace ConeCourier.Game.Play;

/// <summary>The sounds of a ride that tell the player something, each with a caption of its own.</summary>
public enum SoundCue
{
    TimerWarning,
    HeartLost,
    TaskDone,
    Charge,
}
