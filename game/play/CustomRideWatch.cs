using ConeCourier.Game.Frontend;
using ConeCourier.Game.Records;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>
/// The gameplay scene's end of a level of one's own: a won ride's time is kept on the ride (the Workshop
/// reads it on the way back), and the way out goes back where the ride came from. From the Workshop,
/// Escape goes straight back to it.
/// </summary>
public sealed class CustomRideWatch : Component
{
    public const string CustomLevelsScene = "CustomLevels", WorkshopScene = "Workshop";

    private bool told;

    /// <summary>Back to the Workshop, or to the custom levels page.</summary>
    public void Back()
    {
        GameTime.TimeScale = 1f;
        Platform.Audio.AudioListener.Pause = false;
        Platform.Core.Scenes.Load(CustomRide.Of(SceneObject.Engine)?.Workshop != null ? WorkshopScene : CustomLevelsScene);
    }

    protected override void Update()
    {
        var ride = CustomRide.Of(SceneObject.Engine);
        if (ride == null) return;
        var input = SceneObject.Engine.Input;
        if (ride.Workshop != null && (input.GetKeyDown("Escape") || KeyboardDialog.ActionDown(input, Platform.Core.KeyBindings.Back)))
        {
            Back();
            return;
        }
        if (told || GetComponent<RunRecords>() is not { Finished: true } run) return;
        told = true;
        ride.Won = run.Won;
        ride.WonHundredths = run.Won ? run.FinishHundredths : 0;
    }
}
