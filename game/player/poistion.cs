using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>Copies the x of the observed object's rotation quaternion every frame; nothing reads it.</summary>
public sealed class poistion : Component
{
    public SceneObject? player;
    public float xeuler;

    protected override void Update() => xeuler = player!.Transform.Rotation.X;
}
