using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

public sealed partial class gameManager
{
    public const float WarningSeconds = 10f;
    private const float CounterPerSecond = 100f, CounterWrap = 90f;

    // The shown numbers, so the text is rebuilt only when one of them changes.
    private int shownMinutes = -1, shownSeconds = -1, shownCounter = -1;
    private readonly ClockText clockText = new();

    /// <summary>One tick of the level clock, while a timed level is being played.</summary>
    private void GameTimer()
    {
        TimeUi?.SetActive(true);
        float dt = GameTime.DeltaTime;
        if (gameTime > 0f)
        {
            gameTime -= dt;
            minutes = MathF.Floor(gameTime / 60f);
            seconds = MathF.Floor(gameTime - minutes * 60f);
            miliseconds += dt * CounterPerSecond;
            ShowTime(minutes, seconds, miliseconds);
            if (miliseconds > CounterWrap) miliseconds = 0f;
        }
        if (gameTime <= 0f && !isGameOver && !IsCompleted)
        {
            seconds = minutes = miliseconds = 0f;
            ShowTime(0f, 0f, 0f);
            IsTimeOver = true;
            OnLevelFail();
            timeAlarm?.SetActive(false);
            isGameOver = true;
        }
        if (gameTime <= WarningSeconds && !IsTimeLess && !IsCompleted)
        {
            timeAlarm?.SetActive(true);
            gamePlayTime?.GetComponent<Animator>()?.Play("Timer Txt Anim");
            IsTimeLess = true;
            SoundCaptions.instance?.Cue(SoundCue.TimerWarning);
        }
        else if (gameTime > WarningSeconds)
        {
            timeAlarm?.SetActive(false);
        }
        if (IsCompleted) timeAlarm?.SetActive(false);
    }

    private void ShowTime(float m, float s, float counter)
    {
        int mi = Whole(m), si = Whole(s), ci = Whole(counter);
        if (mi == shownMinutes && si == shownSeconds && ci == shownCounter) return;
        shownMinutes = mi;
        shownSeconds = si;
        shownCounter = ci;
        if (gamePlayTime != null) gamePlayTime.Value = clockText.Format(mi, si, ci);
    }

    private static int Whole(float v) => (int)MathF.Round(v, MidpointRounding.AwayFromZero);

    /// <summary>"mm:ss:cc": each number with at least two digits.</summary>
    public static string FormatTime(int minutes, int seconds, int counter)
        => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}:{counter:00}");

    /// <summary>The timer text for (minutes, seconds, counter) as the clock shows it: each rounded, halves away from zero.</summary>
    public static string FormatTime(float minutes, float seconds, float counter)
        => FormatTime(Whole(minutes), Whole(seconds), Whole(counter));
}
