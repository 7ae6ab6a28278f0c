using ConeCourier.Game.Records;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// Shows each split for a few seconds under the clock: "-1.2 s" with an up arrow on green when ahead
/// of the best run, "+0.8 s" with a down arrow on red when behind. Sign and arrow say it without colour.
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

    private int shownSerial;
    private float left;

    protected override void Update()
    {
        var r = Records;
        if (r == null || Box == null) return;
        if (r.SplitSerial != shownSerial)
        {
            shownSerial = r.SplitSerial;
            bool ahead = r.SplitDelta < 0;
            if (Value != null) Value.Value = RunTime.Split(r.SplitDelta) + (ahead ? " ahead" : " behind");
            if (Arrow != null) Arrow.Picture = ahead ? Up : Down;
            if (Back != null) Back.Color = ahead ? AheadColor : BehindColor;
            left = ShowSeconds;
            Box.SetActive(true);
        }
        if (left <= 0f) return;
        left -= GameTime.DeltaTime;
        if (left <= 0f) Box.SetActive(false);
    }
}
