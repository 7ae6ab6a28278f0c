using ConeCourier.Game.Play;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>A level played from the keyboard alone: the objective panel and every dialog open with their obvious button focused.</summary>
public sealed class PlayKeyboardTests
{
    private sealed class KeyboardPlay : IDisposable
    {
        public readonly TestHost Host;
        public readonly UiInput Ui;

        public KeyboardPlay(int level)
        {
            Host = Autopilot.StartLevel(level);
            Ui = Host.UseInterfaceInput();
            Frames(3);
        }

        public gameManager Gm => gameManager.instance!;

        /// <summary>The focused button as "Dialog/Button", so the several "OK" buttons tell apart.</summary>
        public string? Focused
        {
            get
            {
                // Null means nothing is focused. Otherwise the climb stops below the canvas, so OK
                // inside Story gives "Story/OK", while a button placed directly on the canvas
                // would give its own name twice.
                if (Ui.Focus == null) return null;
                var t = Ui.Focus.Transform;
                var owner = t;
                // The dialog's name: the child of its canvas (the canvases sit under the actual game's root).
                while (owner.Parent != null && owner.Parent.SceneObject.GetComponent<ConeCourier.Platform.UI.Canvas>() == null) owner = owner.Parent;
                return owner.SceneObject.Name + "/" + t.SceneObject.Name;
            }
        }

        public void Frames(int n) => Host.Step(n);

        /// <summary>
        /// Rounds up to whole frames, so no less than the requested time passes.
        /// </summary>
        public void Seconds(float s) => Frames((int)MathF.Ceiling(s / TestHost.FrameTime));

        public void Tap(string key) => Host.Tap(key);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Enter_accepts_the_objective_and_pause_and_settings_open_on_their_way_back()
    {
        using var k = new KeyboardPlay(0);
        // While the objective types, the first Enter shows it whole and hands the focus to OK.
        Assert.Equal("Story/Skip", k.Focused);
        k.Tap("Enter");
        Assert.Equal(GameStatus.Start, k.Gm.gameStatus);
        Assert.Equal("Story/OK", k.Focused);
        k.Tap("Enter");
        Assert.Equal(GameStatus.GamePlaying, k.Gm.gameStatus);
        Assert.Null(k.Ui.Focus); // riding: nothing for Enter to press

        k.Tap("Escape");
        Assert.Equal(GameStatus.Pause, k.Gm.gameStatus);
        Assert.Equal("Pause Dialog/Resume", k.Focused);
        k.Tap("Enter");
        Assert.Equal(GameStatus.GamePlaying, k.Gm.gameStatus);
        Assert.Equal(1f, k.Host.TimeScale);

        k.Gm.Setting();
        k.Frames(2);
        Assert.Equal("Settings Dialog/OK", k.Focused);
        k.Tap("Enter");
        Assert.False(k.Gm.SettingsOpen);
        Assert.Null(k.Ui.Focus);
    }

    [Theory]
    [InlineData(0, true, "Level Complete Dialog/Next", "GamePlay", 2)]
    [InlineData(9, true, "Last Level Dialog/Menu", "MainMenu", 10)]
    [InlineData(0, false, "Level Failed Dialog/Retry", "GamePlay", 1)]
    public void Endings_open_on_the_way_on_and_Enter_takes_it(int level, bool win, string focus, string nextScene, int storedLevel)
    {
        using var k = new KeyboardPlay(level);
        k.Tap("Enter");
        k.Tap("Enter");
        Assert.Equal(GameStatus.GamePlaying, k.Gm.gameStatus);

        if (win) k.Gm.OnLevelComplete(); else k.Gm.OnLevelFail();
        k.Seconds(3f);
        Assert.Equal(focus, k.Focused);

        k.Tap("Enter");
        Assert.True(k.Gm.IsLoading);
        for (int i = 0; i < 60 * 12 && k.Host.SceneName != nextScene; i++) k.Frames(1);
        Assert.Equal(nextScene, k.Host.SceneName);
        Assert.Equal(storedLevel, k.Host.Prefs.GetInt("Level_Number"));
    }
}
