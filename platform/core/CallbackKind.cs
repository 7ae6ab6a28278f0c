/*
 * Identifies a component callback, so the engine can test for and dispatch it.
 */
using System.Reflection;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Platform.Core;

internal enum CallbackKind
{
    Update, LateUpdate, FixedUpdate,
    TriggerEnter, TriggerExit, CollisionEnter, CollisionStay, CollisionExit,
    PointerDown, PointerDrag, PointerUp, AnimatorIK,
}
