using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>Each time it is enabled: after <see cref="Delay"/> seconds of game time, shows or hides its own object.</summary>
public sealed class SetActiveStatus : DelayedSwitch
{
    public ActiveStatus activeStatus;
    public float Delay;

    protected override float DelaySeconds => Delay;

    protected override void Fire()
    {
        if (activeStatus == ActiveStatus.Active) SceneObject.SetActive(true);
        else if (activeStatus == ActiveStatus.DeActive) SceneObject.SetActive(false);
    }
}
