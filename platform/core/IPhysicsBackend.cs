namespace ConeCourier.Platform.Core;

/// <summary>The physics world the engine steps; installed by the physics layer.</summary>
public interface IPhysicsBackend
{
    /// <summary>Advances the world by one fixed step and delivers the contact callbacks.</summary>
    void Step(float dt);
}
