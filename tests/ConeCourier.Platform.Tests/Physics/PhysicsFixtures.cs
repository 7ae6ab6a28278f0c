/*
 * Supplies the scene pieces and the callback counter that the physics tests share. Build creates
 * an object, places it, gives it a collider and returns it, so the caller can go on to change its
 * layer, trigger flag or body; a test adds ContactLog to the objects whose callbacks it wants to
 * count. The counters only grow, so a test that needs a period takes the difference of two
 * readings.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Platform.Tests.Physics;

/// <summary>Counts the contact callbacks an object receives.</summary>
public sealed class ContactLog : Component
{
    public int TriggerEnters, TriggerExits, CollisionEnters, CollisionStays, CollisionExits;
    /// <summary>
    /// Set by trigger and collision enters alike and kept after an exit; null until the first
    /// enter.
    /// </summary>
    public Collider? LastOther;
    public Vector3 LastNormal;

    protected internal override void OnTriggerEnter(Collider other) { TriggerEnters++; LastOther = other; }
    protected internal override void OnTriggerExit(Collider other) => TriggerExits++;
    protected internal override void OnCollisionEnter(Collision c) { CollisionEnters++; LastOther = c.Collider; LastNormal = c.Normal; }
    protected internal override void OnCollisionStay(Collision c) => CollisionStays++;
    protected internal override void OnCollisionExit(Collision c) => CollisionExits++;
}

internal static class Build
{
    public static SceneObject Ground(Engine e, float y = 0f, float size = 100f)
    {
        var g = new SceneObject(e, "Ground");
        // The box is 1 thick, so a centre half a metre down puts its top at y: for -20 the centre
        // is -20.5.
        g.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return g;
    }

    public static SceneObject Box(Engine e, string name, Vector3 at, Vector3 size, bool dynamic, float mass = 1f)
    {
        var o = new SceneObject(e, name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        // Without a Rigidbody the box stays static and mass is not used.
        if (dynamic) o.AddComponent<Rigidbody>().Mass = mass;
        return o;
    }

    public static SceneObject Ball(Engine e, string name, Vector3 at, float radius = 0.5f)
    {
        var o = new SceneObject(e, name);
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = radius;
        o.AddComponent<Rigidbody>();
        return o;
    }
}
