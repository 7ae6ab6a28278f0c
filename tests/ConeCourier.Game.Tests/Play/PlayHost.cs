/*
 * Prepares a saved game in a temporary folder and starts the gameplay scene on it, so that a test
 * gets the level and settings it asks for. Start leaves the scene one frame old with the objective
 * showing; Play then accepts the objective and returns the running controller. Gm and ButtonIn
 * look things up and throw when they find nothing.
 */
using ConeCourier.Game.Play;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Play;

/// <summary>Starts the real gameplay scene on a chosen level, with the saved settings a player would have.</summary>
internal static class PlayHost
{
    public static TestHost Start(int levelNumber = 1, int music = 1, int sound = 1, int vibration = 1)
    {
        // A new folder for each call keeps tests from reading each other's saved progress.
        var dir = Path.Combine(Path.GetTempPath(), "cone-courier-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The block closes the store before TestHost opens the same folder.
        using (var seed = ConeCourier.Platform.Store.PrefStore.Open(dir, _ => { }))
        {
            // Without this mark the game takes the folder for a fresh install and resets the
            // stored level to 1.
            seed.SetInt("FirstPlay", 1);
            seed.SetInt("Level_Number", levelNumber);
            seed.SetInt("Music", music);
            seed.SetInt("Sound", sound);
            seed.SetInt("Vibration", vibration);
        }
        var host = TestHost.Start("GamePlay", dir);
        host.Step();
        return host;
    }

    /// <summary>
    /// Looks up the current instance on each call, so after a scene reload it gives the new
    /// controller, not the one a test kept earlier.
    /// </summary>
    public static gameManager Gm(this TestHost host) => gameManager.instance ?? throw new InvalidOperationException("no gameManager");

    /// <summary>Accepts the objective and lets the level's own components start.</summary>
    public static gameManager Play(this TestHost host)
    {
        var gm = host.Gm();
        gm.OK_Objective();
        host.Step(2);
        return gm;
    }

    /// <summary>
    /// The button is a path below the named object, such as "Card/OK". A missing child and a child
    /// without a Button component end in the same exception.
    /// </summary>
    public static Button ButtonIn(this TestHost host, string objectName, string button)
        => host.Object(objectName).Transform.Find(button)?.SceneObject.GetComponent<Button>()
           ?? throw new InvalidOperationException($"no button '{button}' in '{objectName}'");
}
