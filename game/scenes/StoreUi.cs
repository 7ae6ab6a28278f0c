using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Store;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>The pieces the garage, the item store and the older car screen share: dialogs, the cash badge, bars.</summary>
internal static class StoreUi
{
    /// <summary>A dialog on a canvas of its own, closed; the first button gets the keyboard and the back keys press the last (No, OK).</summary>
    public static SceneObject Dialog(Engine engine, string name, Texture icon, string heading, string body,
        params (string label, Action click, ButtonStyle style, Texture? icon)[] buttons)
    {
        var (canvas, panel) = UiKit.NoticeCard(engine, name, 12, 600, 320, icon, heading, 38f, body, 80, 24f, bodyColor: Palette.Chocolate);
        float w = buttons.Length > 1 ? 230 : 260;
        Button? first = null, last = null;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = buttons.Length == 1 ? 0 : (i == 0 ? -130 : 130);
            var (label, click, style, ic) = buttons[i];
            last = UiKit.Button(panel.Transform, name + label.Replace(" ", "") + "Button", label, 0.5f, 1f, x, -28, w, 68, click, style, ic);
            first ??= last;
        }
        canvas.SceneObject.AddComponent<DefaultFocus>().Target = first;
        UiKit.Dialog(canvas.SceneObject).Dismissed(last == null ? null : () => last.Click());
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    /// <summary>The balance with a coin; returns the number's text.</summary>
    public static Text CashBadge(Transform parent, float ax, float ay, float x, float y)
    {
        var box = UiKit.Panel(parent, "Cash", ax, ay, x, y, 230, 64, Palette.Ink.WithAlpha(0.8f), 32f);
        box.Outline = Palette.Gold;
        UiKit.Icon(box.Transform, "Coin", Icons.Coin, 0f, 0.5f, 34, 0, 48, 48);
        // Inside the badge beside the coin, a large balance at a large text size included.
        var amount = UiKit.Label(box.Transform, "Amount", Wallet.Text(0), 0f, 0.5f, 70, 0, 148, 50, 32f, TextAlign.Right, Palette.Gold, "Title");
        amount.Wrap = false;
        amount.ShrinkToFit = true;
        return amount;
    }

    /// <summary>A price tag: the coin, the cash sign and the price in plain digits; returns the digits' text.</summary>
    public static Text PriceTag(Transform parent, string name, float ax, float ay, float x, float y, int price)
    {
        var tag = UiKit.Panel(parent, name, ax, ay, x, y, 220, 54, Palette.Ink.WithAlpha(0.85f), 27f);
        tag.Outline = Palette.Gold;
        UiKit.Icon(tag.Transform, "Coin", Icons.Coin, 0f, 0.5f, 30, 0, 40, 40);
        UiKit.Label(tag.Transform, "Sign", Wallet.Sign.TrimEnd(), 0f, 0.5f, 60, 0, 26, 46, 30f, TextAlign.Left, Palette.Gold, "Title").ShrinkToFit = true;
        var digits = UiKit.Label(tag.Transform, "Price", Wallet.Bare(price), 0f, 0.5f, 90, 0, 118, 46, 30f, TextAlign.Left, Palette.Gold, "Title");
        digits.Wrap = false;
        digits.ShrinkToFit = true;
        return digits;
    }

    /// <summary>A labelled bar whose fill shows a share; returns the fill image.</summary>
    public static Image Bar(Transform parent, string name, string label, float y)
    {
        var caption = UiKit.Label(parent, name + "Label", label, 0f, 0f, 30, y, 150, 34, 24f, TextAlign.Left, Palette.TextDark, "Title");
        caption.Wrap = false;
        caption.ShrinkToFit = true;
        var track = UiKit.Panel(parent, name + "Track", 0f, 0f, 180, y + 5, 230, 26, Palette.Pavement.WithAlpha(0.6f), 13f);
        track.Outline = Color.Clear;
        var fill = UiKit.Panel(track.Transform, "Fill", 0.5f, 0.5f, 0, 0, 230, 26, Palette.ButtonPrimary, 13f);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Outline = Color.Clear;
        return fill;
    }
}
