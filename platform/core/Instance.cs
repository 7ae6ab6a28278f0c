namespace ConeCourier.Platform.Core;

/// <summary>
/// The process-wide "instance" of a controller type: the first one created claims it, a destroyed one
/// counts as absent, and a persistent one created again destroys its own object.
/// </summary>
public static class Instance<T> where T : Component
{
    /// <summary>The live instance, or null when none was claimed or it was destroyed.</summary>
    public static T? Get()
    {
        if (!Engine.IsRunning) return null;
        var c = Engine.Current.GetInstance(typeof(T)) as T;
        return c == null || c.IsDestroyed ? null : c;
    }

    /// <summary>Makes <paramref name="candidate"/> the instance (or clears it with null).</summary>
    public static void Set(T? candidate) => Engine.Current.SetInstance(typeof(T), candidate);

    /// <summary>Claims the instance if it is empty or dead; returns whether the candidate now holds it.</summary>
    public static bool Claim(T candidate)
    {
        var current = Get();
        if (current != null && current != candidate) return false;
        Set(candidate);
        return true;
    }

    /// <summary>
    /// Claims the instance and keeps its object across scene loads; a second copy destroys its own object.
    /// Returns false when the candidate was a duplicate and is gone.
    /// </summary>
    public static bool ClaimPersistent(T candidate)
    {
        if (!Claim(candidate))
        {
            SceneObject.Destroy(candidate.SceneObject);
            return false;
        }
        SceneObject.KeepAcrossLoads(candidate.SceneObject);
        return true;
    }
}
