using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Desktop.Tests;

/// <summary>Text that shrinks to fit stays one line inside its box at every text size the player may pick.</summary>
public sealed class TextFitTests : IDisposable
{
    private readonly ShotFolder shots = new("textfit");

    public void Dispose() => shots.Dispose();

    // The menu's title on its ribbon: 230 reference pixels wide, 33 px text, the Display page's text sizes.
    [DisplayTheory]
    [InlineData(1.15f)]
    [InlineData(1.3f)]
    [InlineData(1.5f)]
    public void A_title_that_shrinks_to_fit_stays_one_line_inside_its_box(float textScale)
    {
        const float x = 525, y = 337, w = 230, h = 46;
        var pic = shots.Shoot("title-" + textScale, e =>
        {
            ViewComfort.For(e).TextScale = textScale;
            var canvas = new SceneObject(e, "Canvas").AddComponent<Canvas>();
            var back = new SceneObject(e, "Back", canvas.Transform).AddComponent<Image>();
            back.Stretch();
            back.Color = Color.White;
            var t = new SceneObject(e, "Title", canvas.Transform).AddComponent<Text>();
            t.Place(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(x, y), new System.Numerics.Vector2(w, h), System.Numerics.Vector2.Zero);
            t.Value = "Cone Courier";
            t.Font = "Title";
            t.FontSize = 33f;
            t.Color = Color.Black;
            t.Wrap = false;
            t.ShrinkToFit = true;
        });
        float sx = pic.Width / 1280f, sy = pic.Height / 720f;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int py = 0; py < pic.Height; py++)
            for (int px = 0; px < pic.Width; px++)
                if (Picture.Luma(pic[px, py]) < 80)
                {
                    x0 = Math.Min(x0, px); y0 = Math.Min(y0, py); x1 = Math.Max(x1, px); y1 = Math.Max(y1, py);
                }
        Assert.True(x1 > x0, "no text drawn");
        Assert.InRange(x0, x * sx - 1, (x + w) * sx);
        Assert.InRange(x1, x * sx, (x + w) * sx + 1);
        // One line: no taller than the box, where two lines would need twice the height.
        Assert.True(y1 - y0 <= h * sy, $"the title stands {y1 - y0} px tall in a {h * sy} px box: it wrapped");
        // And no smaller than it must be: it fills most of its box across.
        Assert.True(x1 - x0 > w * sx * 0.8f, $"the title shrank to {x1 - x0} px in a {w * sx} px box");
    }
}
