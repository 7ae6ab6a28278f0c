using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.UI;

namespace ConeCourier.Desktop.Tests;

public sealed class FontAtlasTests : IDisposable
{
    private readonly ShotFolder shots = new("fonts");

    public void Dispose() => shots.Dispose();

    // Atlases go up as coverage alone, read back as white with that alpha: letters on a coloured panel must be white
    // with the panel showing between their strokes (a wrong read-back would put a black or white box round each one).
    // A Latin Extended-A letter comes from the second atlas: "Ł" must be its own glyph, not the "?" a missing one shows.
    [DisplayFact]
    public void Letters_are_white_on_the_panel_and_extended_ones_are_their_own_glyphs()
    {
        string[] letters = { "Ł", "?", "L" };
        var pic = shots.Shoot("letters", e =>
        {
            var canvas = new SceneObject(e, "Canvas").AddComponent<Canvas>();
            var panel = new SceneObject(e, "Panel", canvas.Transform).AddComponent<Image>();
            panel.Stretch();
            panel.Color = new Color(0.2f, 0.4f, 0.8f);
            for (int i = 0; i < letters.Length; i++)
            {
                var t = new SceneObject(e, "Letter " + i, canvas.Transform).AddComponent<Text>();
                t.Place(0.5f, 0.5f, 400f * (i - 1), 0f, 300f, 300f);
                t.Value = letters[i];
                t.Font = "Title";
                t.FontSize = 160f;
                t.Wrap = false;
            }
        });
        Assert.True(CoverageTexture.LastWasCoverage, "the atlas was not uploaded as coverage alone");

        int third = pic.Width / 3;
        var found = new (int white, int w, int h)[letters.Length];
        for (int i = 0; i < letters.Length; i++)
        {
            int white = 0, dark = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int y = 0; y < pic.Height; y++)
                for (int x = i * third; x < (i + 1) * third; x++)
                {
                    var c = pic[x, y];
                    if (Picture.Luma(c) < 40) dark++;
                    if (c.R > 230 && c.G > 230 && c.B > 230)
                    {
                        white++;
                        x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
                    }
                }
            Assert.True(white > 500, $"\"{letters[i]}\" drew only {white} white pixels");
            Assert.Equal(0, dark);
            int box = (x1 - x0 + 1) * (y1 - y0 + 1);
            Assert.True(white < box * 0.6f, $"\"{letters[i]}\" fills {white} of its {box}-pixel box: a box, not a letter");
            found[i] = (white, x1 - x0, y1 - y0);
        }
        Assert.NotEqual(found[1], found[0]);
        Assert.True(found[0].white > found[2].white, $"\"Ł\" ({found[0].white} px) is not \"L\" ({found[2].white} px) with a stroke");
    }
}
