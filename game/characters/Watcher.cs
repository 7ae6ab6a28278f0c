using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>What the two watchers share: the nearest-tagged search and the blended turn.</summary>
internal static class Watcher
{
    /// <summary>
    /// For each tag in order, the nearest active object strictly closer than <paramref name="limit"/>;
    /// a later tag that has a taker replaces an earlier one's. Null when none qualifies.
    /// </summary>
    public static SceneObject? Nearest(Vector3 from, string[] tags, float limit, List<SceneObject> buffer)
    {
        SceneObject? pick = null;
        for (int t = 0; t < tags.Length; t++)
        {
            buffer.Clear();
            SceneObject.FindAllWithTag(tags[t], buffer);
            if (buffer.Count == 0) continue;
            float best = limit;
            for (int i = 0; i < buffer.Count; i++)
            {
                float d = Vector3.Distance(from, buffer[i].Transform.Position);
                if (best > d)
                {
                    pick = buffer[i];
                    best = d;
                }
            }
        }
        return pick;
    }

    /// <summary>Blends the rotation a fraction of the way towards looking at <paramref name="at"/>.</summary>
    public static void Turn(Transform self, Vector3 at, float fraction)
    {
        var dir = at - self.Position;
        if (dir.LengthSquared() < 1e-8f) return;
        var look = Mathf.LookRotation(dir, Vector3.UnitY);
        var q = Quaternion.Lerp(self.Rotation, look, fraction);
        self.Rotation = Quaternion.Normalize(q);
    }
}
