/*
 * Poses a held gun and pulls the character's hands to matching grips. FixedUpdate turns
 * playerState into an index, stores it in ClassNum and copies that entry's gun pose; OnAnimatorIK
 * later reads ClassNum to choose the hand goals from the same entry. A playerState other than 0 or
 * 1 leaves both the gun and ClassNum as they were.
 */
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>Holds a gun in the character's hands: the gun copies a pose, the hands reach for their goals.</summary>
public sealed class IKControl : Component
{
    [Serializable]
    public sealed class IKPointsClass
    {
        public Transform? rightHand;
        public Transform? leftHand;
        public SceneObject? GunTransform;
    }

    public Transform? player;
    public Animator? animator;
    public int playerState;
    public int ClassNum;
    /// <summary>
    /// Indexed by ClassNum, so states 0 and 1 need entries 0 and 1. An entry's GunTransform must be
    /// set whenever Gun is, while either hand may be null.
    /// </summary>
    public IKPointsClass[] IKPoints = Array.Empty<IKPointsClass>();
    public SceneObject? Gun;
    public bool ikActive;

    protected override void Awake() => animator = player?.SceneObject.GetComponent<Animator>();

    protected override void FixedUpdate()
    {
        if (playerState == 0)
        {
            ClassNum = 0;
            if (Gun != null)
            {
                // The pose is copied in local terms, so the gun lines up with the model pose only
                // where both parents have matching frames.
                var pose = IKPoints[0].GunTransform!.Transform;
                Gun.Transform.LocalRotation = pose.LocalRotation;
                Gun.Transform.LocalPosition = pose.LocalPosition;
            }
        }
        else if (playerState == 1)
        {
            ClassNum = 1;
            if (Gun != null)
            {
                var pose = IKPoints[1].GunTransform!.Transform;
                Gun.Transform.LocalPosition = pose.LocalPosition;
                Gun.Transform.LocalRotation = pose.LocalRotation;
            }
        }
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        var own = player?.SceneObject.GetComponent<Animator>();
        // The player's Animator is looked up again on each pass, so the goals are left untouched
        // while it is missing or disabled.
        if (own == null || !own.Enabled || animator == null) return;

        if (!ikActive)
        {
            animator.SetIKPositionWeight(IKGoal.RightHand, 0f);
            animator.SetIKRotationWeight(IKGoal.RightHand, 0f);
            return;
        }

        Full(IKGoal.RightHand);
        Full(IKGoal.LeftHand);
        Full(IKGoal.RightFoot);
        Full(IKGoal.LeftFoot);

        // Hand goals are given through Position and Rotation rather than the local values used for
        // the gun. A null hand is skipped and gets no goal here.
        var set = IKPoints[ClassNum];
        if (set.leftHand != null)
        {
            animator.SetIKPosition(IKGoal.LeftHand, set.leftHand.Position);
            animator.SetIKRotation(IKGoal.LeftHand, set.leftHand.Rotation);
        }
        if (set.rightHand != null)
        {
            animator.SetIKPosition(IKGoal.RightHand, set.rightHand.Position);
            animator.SetIKRotation(IKGoal.RightHand, set.rightHand.Rotation);
        }
    }

    private void Full(IKGoal goal)
    {
        animator!.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
    }
}
