/*
 * Seeds a new store directory with values that mark the first-run steps as done, closes it and
 * starts the requested scene on it; a second helper finds a mesh on the ridden vehicle.
 */
using ConeCourier.Platform.Store;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Store;

/// <summary>Starts a real scene over a saved store seeded with the values a test needs.</summary>
internal static class StoreHost
{
    public static TestHost Start(string scene, params (string key, int value)[] values)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cone-courier-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The block disposes the store before TestHost opens the same directory.
        using (var seed = PrefStore.Open(dir, _ => { }))
        {
            seed.SetInt("FirstTime", 1);
            seed.SetInt("Privacy", 1);
            seed.SetInt("FirstPlay", 1);
            seed.SetInt("Level_Number", 1);
            seed.SetInt("Sound", 1);
            // Written last, so a test can override a default, as ("Privacy", 0) does.
            foreach (var (k, v) in values) seed.SetInt(k, v);
        }
        var host = TestHost.Start(scene, dir);
        host.Step(2);
        return host;
    }

    /// <summary>A part of the vehicle being ridden, by name.</summary>
    public static ConeCourier.Platform.Render.MeshRenderer RidePart(string name)
    {
        // Needs a running GamePlay scene with a selected player; the first match wins.
        foreach (var r in ConeCourier.Game.Play.gameManager.instance!.PlayerSelected!.GetComponentsInChildren<ConeCourier.Platform.Render.MeshRenderer>(true))
            if (r.SceneObject.Name == name) return r;
        throw new InvalidOperationException("no part " + name);
    }
}
