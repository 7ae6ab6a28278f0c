using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// The line along the bottom: what the pointer is on or what to do next, where the cursor is on the grid,
/// and the last thing that happened (saved, refused and why), which stays a few seconds.
/// </summary>
public sealed class StatusLine
{
    private const float MessageSeconds = 4.5f;

    private Text hint = null!, whereX = null!, whereZ = null!, grid = null!, message = null!;
    // whole metres as text, made once each: the cursor's place changes every frame the map is panned
    private static readonly Dictionary<int, string> Xs = new(), Zs = new();
    private Image pill = null!;
    private float messageLeft;
    private string? shownHint, shownGrid;
    private int shownX = int.MinValue, shownZ = int.MinValue;

    public const float Height = 46f;

    /// <summary>The last message said, for tests and for the pad player who looks away.</summary>
    public string? LastMessage { get; private set; }
    public bool LastWasError { get; private set; }
    public string? ShownHint => shownHint;

    public static StatusLine Build(Transform canvas)
    {
        var s = new StatusLine();
        var bar = UiKit.Panel(canvas, "StatusBar", 0.5f, 1f, 0, -8, 1264, Height, Palette.PanelBg, 20f);
        s.hint = UiKit.Label(bar.Transform, "Hint", "", 0f, 0.5f, 18, 0, 760, 40, 18f, TextAlign.Left, Palette.TextDark);
        s.grid = UiKit.Label(bar.Transform, "Grid", "", 1f, 0.5f, -18, 0, 90, 40, 17f, TextAlign.Right, Palette.Chocolate);
        s.whereZ = UiKit.Label(bar.Transform, "Z", "", 1f, 0.5f, -112, 0, 80, 40, 17f, TextAlign.Left, Palette.Chocolate);
        s.whereX = UiKit.Label(bar.Transform, "X", "", 1f, 0.5f, -196, 0, 80, 40, 17f, TextAlign.Left, Palette.Chocolate);
        s.pill = UiKit.Panel(canvas, "Message", 0.5f, 1f, 0, -66, 720, 44, Palette.Ink.WithAlpha(0.88f), 22f);
        s.pill.Outline = Color.Clear;
        s.pill.BlocksPointer = false;
        s.message = UiKit.Label(s.pill.Transform, "Text", "", 0.5f, 0.5f, 0, 0, 700, 40, 18f, TextAlign.Center, Palette.TextLight, "Title");
        s.pill.SceneObject.SetActive(false);
        return s;
    }

    /// <summary>Something done, said for a moment.</summary>
    public void Say(string text) => Show(text, error: false);

    /// <summary>Something refused, and why.</summary>
    public void Error(string text) => Show(text, error: true);

    private void Show(string text, bool error)
    {
        LastMessage = text;
        LastWasError = error;
        message.Value = text;
        pill.Color = (error ? Palette.ButtonDanger : Palette.Ink).WithAlpha(0.9f);
        pill.Size = new Vector2(Math.Clamp(40f + text.Length * 9.5f, 240f, 1100f), 44f);
        message.Size = new Vector2(pill.Size.X - 20f, 40f);
        pill.SceneObject.SetActive(true);
        messageLeft = MessageSeconds;
    }

    /// <summary>Sets the hint; null goes back to what to do next in the state the Workshop is in.</summary>
    public void Hint(string? text)
    {
        if (text == shownHint) return;
        shownHint = text;
        hint.Value = text ?? "";
    }

    /// <summary>Where the cursor is, in whole metres, and the grid's step.</summary>
    public void Where(Vector2 world, string gridStep)
    {
        int x = (int)MathF.Round(world.X), z = (int)MathF.Round(world.Y);
        if (x != shownX) whereX.Value = Metre(Xs, "x ", shownX = x);
        if (z != shownZ) whereZ.Value = Metre(Zs, "z ", shownZ = z);
        if (!ReferenceEquals(gridStep, shownGrid)) grid.Value = shownGrid = gridStep;
    }

    private static string Metre(Dictionary<int, string> made, string axis, int m)
    {
        if (made.TryGetValue(m, out var s)) return s;
        s = axis + m.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (made.Count < 20000) made[m] = s;
        return s;
    }

    public void Tick(float dt)
    {
        if (messageLeft <= 0f) return;
        messageLeft -= dt;
        if (messageLeft <= 0f) pill.SceneObject.SetActive(false);
    }
}
