using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>Sets the game's time scale when it starts (a slow-motion stretch, a frozen moment).</summary>
public sealed class AutoTimeScale : Component
{
    public float TimeScale;

    protected override void Start() => GameTime.TimeScale = TimeScale;
}
