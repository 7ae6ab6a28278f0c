using ConeCourier.Game.Records;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// Shows each split for a few seconds under the clock: "-1.2 s" with an up arrow on green when ahead
/// of the best run, "+0.8 s" with a down arrow on red when behind. Sign and arrow say it without colour.
/// A level without a countdown shows no clock; there a small pace line takes its place, the time ridden
/// against the par ("0:42 · par 0:55"), and the splits show just under it.
/// </summary>
public sealed class SplitBadge : Component
{
    public const float ShowSeconds = 3f;
    public RunRecords? Records;
    public SceneObject? Box;
    public Image? Back;
    public Text? Value;
    public Image? Arrow;
    public Texture? Up, Down;
    public Color AheadColor, BehindColor;
    /// <summary>The pace line and its text, on levels without a countdown.</summary>
    public Image? PaceBox;
    public Text? Pace;
    /// <summary>The pace line's colour once the par is past (the text says it too).</summary>
    public Color PaceColor, PastParColor;
    /// <summary>Where the split sits (from the top) on a level with no clock above it.</summary>
    public float UntimedSplitTop = 72f;

    private readonly PaceText paceText = new();
    private int shownSerial, shownSeconds = -1;
    private float left;
    private bool placed, untimed;

    protected override void Update()
    {
        var r = Records;
        if (r == null || Box == null) return;
        if (!placed) Place(r);
        if (untimed) ShowPace(r);
        if (r.SplitSerial != shownSerial)
        {
            shownSerial = r.SplitSerial;
            bool ahead = r.SplitDelta < 0;
            if (Value != null) Value.Value = RunTime.Gap(r.SplitDelta) + (ahead ? " ahead" : " behind");
            if (Arrow != null) Arrow.Picture = ahead ? Up : Down;
            if (Back != null) Back.Color = ahead ? AheadColor : BehindColor;
            left = ShowSeconds;
            Box.SetActive(true);
        }
        if (left <= 0f) return;
        left -= GameTime.DeltaTime;
        if (left <= 0f) Box.SetActive(false);
    }

    private void Place(RunRecords r)
    {
        var gm = gameManager.instance;
        if (gm?.CurrentLevel == null) return;
        placed = true;
        untimed = !gm.CurrentLevel.IfLevelConsistTime && r.ParSeconds > 0f;
        if (untimed && Back != null) Back.Position = new System.Numerics.Vector2(Back.Position.X, UntimedSplitTop);
    }

    private void ShowPace(RunRecords r)
    {
        if (PaceBox == null || Pace == null) return;
        if (!PaceBox.SceneObject.ActiveSelf) PaceBox.SceneObject.SetActive(true);
        int seconds = (int)r.RunSeconds;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        Pace.Value = paceText.Format(seconds, r.ParSeconds);
        PaceBox.Color = seconds > r.ParSeconds ? PastParColor : PaceColor;
    }
}
