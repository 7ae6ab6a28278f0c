/*
 * Picks out one foot or hand by side.
 */
namespace ConeCourier.Platform.Core;

/// <summary>
/// Numbered by position, LeftFoot 0 to RightHand 3; reordering renumbers them.
/// </summary>
public enum IKGoal { LeftFoot, RightFoot, LeftHand, RightHand }
