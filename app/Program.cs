using ConeCourier.Game;
using ConeCourier.Game.Scenes;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Store;

namespace ConeCourier.App;

internal static class Program
{
    /// <summary>The release's version as the build took it from the repository (0.3.0, 0.3.0-4-gHASH, or 0.3.0+HASH untagged).</summary>
    public static string VersionText => ConeCourier.Game.GameVersion.Text;

    private static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var o, out var error))
        {
            Say(error!);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (o.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (o.Version) { Console.WriteLine($"cone-courier {VersionText}"); return 0; }

        var builds = GameScenes.Create();
        if (o.Scene != null && builds.IndexOf(o.Scene) < 0)
        {
            var names = new List<string>();
            foreach (var s in builds.All) names.Add(s.Name);
            Say($"no scene named '{o.Scene}'; the scenes are: {string.Join(", ", names)}");
            return 2;
        }

        // A designer's file is checked before any window: a broken one is a usage error.
        LevelFile? level = null;
        if (o.LevelFile != null)
        {
            try { level = LevelFileReader.Read(o.LevelFile); }
            catch (LevelFileException e)
            {
                // One line per error; what the file holds is escaped within each.
                var lines = e.Message.Split('\n');
                Say(lines[0]);
                for (int i = 1; i < lines.Length; i++) Console.Error.WriteLine(Log.Escape(lines[i]));
                return 2;
            }
        }

        // A level to edit is checked the same way: the Workshop opens only what the game can play.
        string? edit = null;
        if (o.EditFile != null)
        {
            edit = Path.GetFullPath(o.EditFile);
            if (Directory.Exists(edit))
            {
                Console.Error.WriteLine($"cone-courier: --edit: {o.EditFile} is a folder, not a level file");
                return 2;
            }
            if (File.Exists(edit))
            {
                try { ConeCourier.Game.Workshop.LevelDocument.Open(edit); }
                catch (LevelFileException e)
                {
                    Console.Error.WriteLine($"cone-courier: {e.Message}");
                    return 2;
                }
            }
            else if (!Directory.Exists(Path.GetDirectoryName(edit)))
            {
                Console.Error.WriteLine($"cone-courier: --edit: the folder of {o.EditFile} does not exist");
                return 2;
            }
        }

        // Before the log file: without a display there is nothing to run, and nothing worth keeping.
        var noDisplay = DesktopHost.DisplayProblem();
        if (noDisplay != null)
        {
            Say(noDisplay + ".");
            Console.Error.WriteLine(DesktopHost.HowToRunHeadless);
            return 1;
        }

        using var log = new AppLog();
        Log.ToStandardError = true;
        try
        {
            // A designer's ride never touches a player's progress unless told where to save.
            if (level != null && o.DataDir == null)
            {
                string scratch = Directory.CreateTempSubdirectory("cone-courier-level-").FullName;
                try { return Run(o with { DataDir = scratch }, builds, level, null); }
                finally { TryDelete(scratch); }
            }
            return Run(o, builds, level, edit);
        }
        catch (PrefStoreException e)
        {
            Log.Error($"the saved progress cannot be opened: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // Keep the whole story in the log file, a line a frame of it; the player gets one line.
            Log.Error($"the game stopped on an unexpected error: {e.GetType().Name}: {e.Message}");
            foreach (var frame in e.ToString().Split('\n')) if (frame.StartsWith("   at ", StringComparison.Ordinal) || frame.StartsWith(" ---", StringComparison.Ordinal)) Log.Info(frame.TrimEnd());
            Say($"stopped on an unexpected error ({e.GetType().Name}: {e.Message}); details are in {log.Path}");
            return 1;
        }
    }

    /// <summary>A one-line message on standard error, escaped as the log is.</summary>
    private static void Say(string line) => Console.Error.WriteLine("cone-courier: " + Log.Escape(line));

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"could not remove the scratch folder {dir}: {e.Message}"); }
    }

    private static int Run(AppOptions o, BuildList builds, LevelFile? level, string? edit)
    {
        DesktopHost? host = null;
        var boot = new GameBootOptions
        {
            DataDir = o.DataDir,
            Seed = Environment.TickCount,
            Builds = builds,
            FirstScene = o.Scene ?? (edit != null ? GameScenes.Workshop : null),
            Offline = o.Offline,
            Level = level,
            DeveloperMode = o.Dev,
            Device = (engine, config) =>
            {
                var device = new DesktopDevice(engine, config.ApplicationId, offline: o.Offline);
                device.QuitRequested += host!.RequestQuit;
                return device;
            },
        };
        // Pictures and tunes come made by the build, beside the program.
        ConeCourier.Game.Content.BakedContent.Use(ConeCourier.Game.Content.BakedContent.BesideProgram);
        // What is drawn from the player's own things (the Workshop's thumbnails) is kept in the user's cache.
        ConeCourier.Game.Content.ContentCache.Use(ConeCourier.Game.Content.ContentCache.DefaultRoot());
        var engine = GameBoot.CreateEngine(boot);
        if (edit != null) engine.Services.Set(new ConeCourier.Game.Workshop.WorkshopStart(edit));
        // The saved store before the window: the window is made with the remembered size, mode and antialiasing.
        var prefs = PrefStore.Open(o.DataDir, msg => Log.Warn(msg));
        boot = boot with { Prefs = prefs };
        var remembered = ConeCourier.Game.Settings.PlayerSettings.PeekDisplay(prefs);
        bool overridden = o.SizeGiven || o.Fullscreen != null;
        var shown = remembered;
        if (o.Fullscreen == false) shown = shown with { Mode = Platform.Render.WindowMode.Windowed };
        var options = new DesktopOptions
        {
            Width = o.SizeGiven ? o.Width : remembered.Width,
            Height = o.SizeGiven ? o.Height : remembered.Height,
            Fullscreen = o.Fullscreen == true,
            Display = shown,
            SoftwareRendererLastTime = ConeCourier.Game.Settings.PlayerSettings.SoftwareRendererLastTime(prefs),
            Mute = o.Mute,
            ScreenshotPath = o.Screenshot,
            Frames = o.Frames,
            Clicks = o.Clicks,
            Holds = o.Holds,
            Stats = o.Stats,
        };
        host = new DesktopHost(engine, options);
        using var signals = new QuitSignals();
        try
        {
            // The window first: it shows the game's name while the rest starts.
            if (!host.Open(out var error))
            {
                Say(error + ".");
                Console.Error.WriteLine(DesktopHost.HowToRunHeadless);
                return 1;
            }

            // A scene build leaves its garbage behind; collecting it keeps restarts from growing the heap.
            // It runs once the new scene's first frame is on screen (the objective card, still for a while),
            // so the frozen picture between two scenes does not wait for it.
            var frozen = new FrozenFrame();
            host.FrameDrawn += _ => frozen.Frame();
            bool collect = false;
            Scenes.Loaded += (_, _) => collect = true;
            host.FrameDrawn += _ =>
            {
                if (!collect) return;
                collect = false;
                System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                NativeHeap.Trim();
            };
            bool stopping = false;
            host.FrameDrawn += _ =>
            {
                if (stopping || signals.Received is not { } signal) return;
                stopping = true;
                Log.Info($"{signal} received: closing as the window's close button does");
                host.RequestQuit();
            };
            host.InPlay = static () => ConeCourier.Game.Play.gameManager.instance is { gameStatus: ConeCourier.Game.Play.GameStatus.GamePlaying } && GameTime.TimeScale > 0f;
            var booted = GameBoot.Boot(engine, boot);
            if (o.SaveTrial)
            {
                var trial = new SaveTrial(booted.Prefs, Console.Out);
                host.FrameDrawn += _ => trial.Frame();
            }
            if (o.WinTrial)
            {
                var trial = new WinTrial(booted.Prefs, Console.Out);
                host.FrameDrawn += _ => trial.Frame();
            }
            if (o.Restarts > 0)
            {
                var restarts = new RestartTrial(o.Restarts, host.RequestQuit);
                host.FrameDrawn += _ => restarts.Frame();
            }
            var settings = ConeCourier.Game.Settings.PlayerSettings.For(engine)!;
            settings.NoteRenderer(host.Display.SoftwareRenderer);
            host.ModeToggled += mode => settings.SetDisplay(settings.Display with { Mode = mode });
            int code = host.Run();
            if (signals.Received != null) code = 0;
            Log.Info($"closing after {host.FramesDrawn} frames");
            // A size or mode given for this run is not the player's lasting choice.
            if (!overridden && host.Display is { } d && settings.Display.Mode == Platform.Render.WindowMode.Windowed)
            {
                var r = d.WindowRect;
                settings.RememberWindow(r.X, r.Y, r.Width, r.Height);
            }
            return code;
        }
        finally
        {
            // The window first, then the engine (whose objects may still save), then the store.
            host.Dispose();
            bool booted = engine.Services.Get<PrefStore>() != null;
            GameBoot.Shutdown(engine);
            if (!booted) prefs.Dispose();
        }
    }
}
