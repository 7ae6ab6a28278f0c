using ConeCourier.Game;
using ConeCourier.Game.Scenes;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Testing;

/// <summary>
/// Runs the game headless for a test: the real build list, a fresh saved store in a temporary folder
/// (unless one is given), device and ad doubles, frames of 1/60 s. Each host starts like a fresh program,
/// through the same boot sequence as the app (<see cref="GameBoot"/>).
/// An error logged while the host runs fails the test when the host is disposed, unless the test
/// declared it with <see cref="ExpectErrors"/>; warnings never do.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string? tempDir;
    private readonly List<string> logs = new();
    private readonly List<string> errors = new();
    private readonly List<string> expectedErrors = new();
    private readonly Action<LogLevel, string> sink;
    private bool disposed;
    private UiInput? ui;

    private TestHost(BuildList builds, string sceneName, string? dataDir, int seed, bool firstPlayGuides, PrefStoreFiles? files = null)
    {
        Log.ToStandardError = false;
        if (dataDir == null)
        {
            tempDir = Path.Combine(Path.GetTempPath(), "cone-courier-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(tempDir);
            dataDir = tempDir;
        }
        DataDir = dataDir;
        sink = (level, msg) =>
        {
            lock (logs)
            {
                logs.Add($"{level}: {msg}");
                if (level == LogLevel.Error) errors.Add(msg);
            }
        };
        Log.AddSink(sink);
        var options = new GameBootOptions
        {
            DataDir = dataDir,
            Seed = seed,
            Builds = builds,
            FirstScene = sceneName,
            Config = GameConfig.Defaults,
            Device = (_, _) => Device,
            Ads = (_, _) => Ads,
            StoreFiles = files,
            BeforeFirstScene = firstPlayGuides ? null : SkipFirstPlayGuides,
        };
        Engine = GameBoot.CreateEngine(options);
        try
        {
            Engine.Services.Set<IClipboard>(Clipboard);
            Prefs = GameBoot.Boot(Engine, options).Prefs;
        }
        catch
        {
            GameBoot.Shutdown(Engine);
            Log.RemoveSink(sink);
            throw;
        }
    }

    /// <summary>
    /// Starts the game's real build list in the named scene. Unless <paramref name="firstPlayGuides"/>
    /// is set, the first-play demo and the hint panel count as seen (<see cref="SkipFirstPlayGuides"/>),
    /// so a test of the level starts in the actual game as a returning player does.
    /// </summary>
    public static TestHost Start(string sceneName, string? dataDir = null, int seed = 1, bool firstPlayGuides = false)
        => new(GameScenes.Create(), sceneName, dataDir, seed, firstPlayGuides);

    /// <summary>Starts a scene the test builds itself (engine tests), named "Test" at position 0.</summary>
    public static TestHost Start(Action<Engine> buildScene, string? dataDir = null, int seed = 1)
        => Start(new BuildList().Add("Test", buildScene), "Test", dataDir, seed);

    /// <summary>Starts the real build list over a saved store whose file layer the test controls (full disk, read-only folder).</summary>
    public static TestHost Start(string sceneName, PrefStoreFiles files, string? dataDir = null, int seed = 1)
        => new(GameScenes.Create(), sceneName, dataDir, seed, firstPlayGuides: false, files);

    /// <summary>Starts a build list of the test's own.</summary>
    public static TestHost Start(BuildList builds, string sceneName, string? dataDir = null, int seed = 1, bool firstPlayGuides = false)
        => new(builds, sceneName, dataDir, seed, firstPlayGuides);

    /// <summary>Marks the demo ("Demo") and the hint panel ("RoboTutorial") as seen, unless already stored.</summary>
    public static void SkipFirstPlayGuides(PrefStore prefs)
    {
        if (prefs.GetInt("Demo") == 0) prefs.SetInt("Demo", 1);
        if (prefs.GetInt("RoboTutorial") == 0) prefs.SetInt("RoboTutorial", 1);
    }

    public Engine Engine { get; }
    public string DataDir { get; }
    public PrefStore Prefs { get; }
    public TestDevice Device { get; } = new();
    public TestAds Ads { get; } = new();
    public TestClipboard Clipboard { get; } = new();

    public NetworkReachability Network { get => Device.Network; set => Device.Network = value; }
    public int Vibrations => Device.Vibrations;
    public List<string> OpenedUrls => Device.OpenedUrls;

    public string SceneName => Engine.ActiveSceneName;
    public int SceneIndex => Engine.ActiveSceneIndex;
    public float TimeScale => Engine.Time.TimeScale;
    public float ListenerVolume => AudioSystem.For(Engine).Volume;
    public bool ListenerPaused => AudioSystem.For(Engine).Paused;
    /// <summary>Everything logged since the host started.</summary>
    public IReadOnlyList<string> Logs { get { lock (logs) return logs.ToArray(); } }
    /// <summary>The errors logged since the host started, expected or not.</summary>
    public IReadOnlyList<string> Errors { get { lock (logs) return errors.ToArray(); } }

    /// <summary>
    /// Declares that errors containing <paramref name="fragment"/> (ordinal) are what this test is about,
    /// so they do not fail it. Declare them any time before the host is disposed.
    /// </summary>
    public TestHost ExpectErrors(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        lock (logs) expectedErrors.Add(fragment);
        return this;
    }

    /// <summary>The logged errors no declaration covers.</summary>
    public IReadOnlyList<string> UnexpectedErrors
    {
        get
        {
            var found = new List<string>();
            lock (logs)
            {
                foreach (var e in errors)
                {
                    bool expected = false;
                    foreach (var f in expectedErrors)
                        if (e.Contains(f, StringComparison.Ordinal)) { expected = true; break; }
                    if (!expected) found.Add(e);
                }
            }
            return found;
        }
    }

    /// <summary>
    /// Routes keys and the pointer through the interface input before every frame, as the desktop does
    /// (focus, Tab, Enter), for tests that drive the widgets by keyboard.
    /// </summary>
    public UiInput UseInterfaceInput()
    {
        if (ui == null)
        {
            ui = new UiInput(Engine);
            Engine.Services.Set(ui);
        }
        return ui;
    }

    /// <summary>Presses and releases a key as a quick tap, then lets two frames pass.</summary>
    public void Tap(string key)
    {
        HoldKey(key, true);
        Step();
        HoldKey(key, false);
        Step(2);
    }

    /// <summary>Runs frames of 1/60 s of unscaled time.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            ui?.Update(FrameTime);
            Engine.Tick(FrameTime);
            Device.CompletePending();
            Ads.RunLater();
        }
    }

    /// <summary>Runs frames until that much unscaled time has passed.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-3f);
        Step(Math.Max(0, frames));
    }

    /// <summary>Steps frames until the condition holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>The first component of type T among the loaded objects, active or not.</summary>
    public T Get<T>() where T : class
        => Engine.FindFirst<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in scene '{SceneName}'");

    public T? Find<T>() where T : class => Engine.FindFirst<T>();

    public List<T> All<T>() where T : class => Engine.FindAll<T>();

    /// <summary>An object by name, active or not.</summary>
    public SceneObject Object(string name)
        => Engine.FindAnyByName(name) ?? throw new InvalidOperationException($"no object '{name}' in scene '{SceneName}'");

    public void HoldKey(string key, bool held) => Engine.Input.SetKey(key, held);
    public void SetAxis(string axis, float value) => Engine.Input.SetAxis(axis, value);

    /// <summary>Clicks a button as a pointer would; nothing happens when it is not interactable or not active.</summary>
    public bool Click(Button button) => button.Click();

    /// <summary>
    /// Destroys everything the host made and closes its store, then fails with the text of every
    /// error logged that the test did not declare.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { GameBoot.Shutdown(Engine); }
        finally
        {
            Log.RemoveSink(sink);
            if (tempDir != null)
            {
                try { Directory.Delete(tempDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        var unexpected = UnexpectedErrors;
        if (unexpected.Count > 0)
            throw new UnexpectedErrorsException(unexpected);
    }
}
