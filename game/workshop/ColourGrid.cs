/*
 * Builds one hidden panel of colour buttons, shared by the rows of a FieldRows page. Build makes a
 * swatch for each name in FieldRows.ColourNames, Open remembers the row that asked and shows the
 * panel, and a click passes the swatch's name back through that row's SetColour.
 */
using ConeCourier.Game.Content;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

/// <summary>The palette's colours as swatches, opened from a colour field; one click gives the field that colour.</summary>
public sealed class ColourGrid
{
    private const int Columns = 5;
    private Image panel = null!;
    private FieldRows.Row? row;
    private readonly List<Button> swatches = new();

    public bool IsOpen => panel.SceneObject.ActiveSelf;

    public static ColourGrid Build(Transform canvas)
    {
        var g = new ColourGrid();
        // Rounds up so a part-filled last row still gets its height: 11 names in 5 columns give
        // (11 + 4) / 5 = 3 rows.
        int rows = (FieldRows.ColourNames.Length + Columns - 1) / Columns;
        g.panel = UiKit.Panel(canvas, "Colours", 1f, 0f, -316, 120, Columns * 58 + 20, rows * 58 + 64, Palette.PanelBg, 22f);
        UiKit.Label(g.panel.Transform, "Heading", "Pick a colour", 0.5f, 0f, 0, 8, 260, 30, 20f, TextAlign.Center, Palette.TextDark, "Title");
        for (int i = 0; i < FieldRows.ColourNames.Length; i++)
        {
            // Declared inside the loop so each button's click keeps its own name.
            string name = FieldRows.ColourNames[i];
            ColorConverter.TryParse(name, out var c);
            var b = UiKit.Button(g.panel.Transform, name, "", 0f, 0f, 12 + (i % Columns) * 58, 46 + (i / Columns) * 58, 50, 50, () => g.Choose(name), ButtonStyle.Round);
            var img = b.SceneObject.GetComponent<Image>()!;
            img.Color = c.WithAlpha(1f);
            img.Outline = Palette.Shade(c, -0.35f);
            WorkshopKit.Hints[b] = name;
            g.swatches.Add(b);
        }
        g.panel.SceneObject.SetActive(false);
        return g;
    }

    public void Open(FieldRows.Row field)
    {
        row = field;
        panel.SceneObject.SetActive(true);
        Frontend.DefaultFocus.Request(panel.SceneObject.Engine, swatches[0]);
    }

    public void Close()
    {
        row = null;
        panel.SceneObject.SetActive(false);
    }

    private void Choose(string name)
    {
        // Close sets row to null, so the target is taken first; the panel is already hidden when
        // the field gets its colour.
        var target = row;
        Close();
        target?.SetColour(name);
    }
}
