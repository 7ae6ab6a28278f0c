using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>Each time it is enabled: after <see cref="Delay"/> seconds of game time, shows or hides every object of <see cref="Obj"/> in order.</summary>
public sealed class SetActiveStatusMultiObj : DelayedSwitch
{
    public ObjActiveStatus activeStatus;
    public float Delay;
    public SceneObject?[] Obj = Array.Empty<SceneObject?>();

    protected override float DelaySeconds => Delay;

    protected override void Fire()
    {
        if (activeStatus != ObjActiveStatus.Active && activeStatus != ObjActiveStatus.DeActive) return;
        bool on = activeStatus == ObjActiveStatus.Active;
        for (int i = 0; i < Obj.Length; i++)
        {
            var o = Obj[i];
            if (o == null || o.IsDestroyed)
            {
                MissingTarget.Warn(this, "Obj");
                return;
            }
            o.SetActive(on);
        }
    }
}
