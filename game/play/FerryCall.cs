using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>On a wait for the ferry: when the wait begins, the level's ferry is called in to the pier head and kept there.</summary>
public sealed class FerryCall : Component
{
    /// <summary>How long the boat is asked to stay moored (the wait, and a little beyond).</summary>
    public float Stay;

    protected override void Start()
    {
        var ferry = SceneObject.Engine.FindFirst<FerryHelm>();
        if (ferry == null)
        {
            Log.Warn($"{this}: no ferry in the level to call in");
            return;
        }
        ferry.CallIn(Stay);
    }
}
