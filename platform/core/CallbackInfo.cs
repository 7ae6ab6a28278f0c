/*
 * Works out by reflection which callbacks a component type overrides, itself or through a base
 * class below Component. For fills one table per type on the first request and returns that
 * instance afterwards, so Has is only an array read.
 */
using System.Reflection;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Platform.Core;

/// <summary>Which callbacks a component type overrides, found once per type so dispatch loops only over those that tick.</summary>
internal sealed class CallbackInfo
{
    private static readonly Dictionary<Type, CallbackInfo> cache = new();
    /// <summary>
    /// Indexed by the enum's numeric value, so the kinds must run from 0 without gaps.
    /// </summary>
    private readonly bool[] has = new bool[Enum.GetValues<CallbackKind>().Length];

    public bool Has(CallbackKind kind) => has[(int)kind];

    public static CallbackInfo For(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var info)) return info;
            // A kind not set below stays false, so a new callback needs its own line with the
            // exact name and parameter types.
            info = new CallbackInfo();
            info.has[(int)CallbackKind.Update] = Overrides(type, "Update");
            info.has[(int)CallbackKind.LateUpdate] = Overrides(type, "LateUpdate");
            info.has[(int)CallbackKind.FixedUpdate] = Overrides(type, "FixedUpdate");
            info.has[(int)CallbackKind.TriggerEnter] = Overrides(type, "OnTriggerEnter", typeof(Collider));
            info.has[(int)CallbackKind.TriggerExit] = Overrides(type, "OnTriggerExit", typeof(Collider));
            info.has[(int)CallbackKind.CollisionEnter] = Overrides(type, "OnCollisionEnter", typeof(Collision));
            info.has[(int)CallbackKind.CollisionStay] = Overrides(type, "OnCollisionStay", typeof(Collision));
            info.has[(int)CallbackKind.CollisionExit] = Overrides(type, "OnCollisionExit", typeof(Collision));
            info.has[(int)CallbackKind.PointerDown] = Overrides(type, "OnPointerDown");
            info.has[(int)CallbackKind.PointerDrag] = Overrides(type, "OnPointerDrag");
            info.has[(int)CallbackKind.PointerUp] = Overrides(type, "OnPointerUp");
            info.has[(int)CallbackKind.AnimatorIK] = Overrides(type, "OnAnimatorIK", typeof(int));
            cache[type] = info;
            return info;
        }
    }

    private static bool Overrides(Type type, string name, params Type[] args)
    {
        // The lookup returns the most derived match, so a callback nobody overrides reports
        // Component: for AutoRotate, Update gives true and LateUpdate false. A misspelt name finds
        // null and gives false without an error.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
