using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>
/// A helper whose target is gone when its delay ends stops at that step and says so once in the log:
/// a warning, since the level goes on without it.
/// </summary>
internal static class MissingTarget
{
    public static void Warn(Component c, string field)
        => Log.Warn($"{c.GetType().Name} on '{c.SceneObject.Name}': '{field}' is missing, nothing done");
}
