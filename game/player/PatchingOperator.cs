using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>
/// The road-patching crew's driver: works the machine's hold buttons in a steady round (boom out over the
/// road, spreader down, spreader up, boom back), each held for its time and then let go.
/// </summary>
public sealed class PatchingOperator : Component
{
    /// <summary>Seconds each step of the round is held; the last is a rest with nothing held.</summary>
    public static readonly float[] Holds = { 5f, 2.5f, 2.5f, 5f, 2f };

    public patchingreplacingcontrol? Machine;
    public int step = -1;
    private float left;

    protected override void Update()
    {
        if (Machine == null) return;
        left -= GameTime.DeltaTime;
        if (left > 0f) return;
        step = (step + 1) % Holds.Length;
        left = Holds[step];
        switch (step)
        {
            case 0: Machine.Leftdown(); break;    // boom swings out and down over the patch
            case 1: Machine.Rightdown1(); break;  // spreader tips down onto the road
            case 2: Machine.Leftdown1(); break;   // and back up
            case 3: Machine.Rightdown(); break;   // boom swings back in
            default: Machine.RightUp(); break;
        }
    }
}
