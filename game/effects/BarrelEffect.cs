using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>
/// Keeps a burning barrel upright whatever knocks it, and cycles its two particle objects (flame and
/// smoke) every frame so they emit from where it stands now.
/// </summary>
public sealed class BarrelEffect : Component
{
    public SceneObject? truck;
    public SceneObject? particels;
    public SceneObject? partic;
    public int count;
    public float i;

    protected override void Start() => i = 0f;

    protected override void Update()
    {
        if (particels == null) { MissingTarget.Warn(this, nameof(particels)); Enabled = false; return; }
        particels.SetActive(false);
        if (partic == null) { MissingTarget.Warn(this, nameof(partic)); Enabled = false; return; }
        partic.SetActive(false);
        Transform.LocalRotation = Quaternion.Identity;
        partic.SetActive(true);
        particels.SetActive(true);
    }
}
