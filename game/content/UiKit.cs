using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Content;

/// <summary>
/// The game's one look for panels and controls. Every helper takes (ax, ay): the anchor and pivot in the
/// parent (0..1, top-left origin), (x, y): the offset, and (w, h): the size, in 1280×720 reference pixels.
/// </summary>
public static class UiKit
{
    /// <summary>Smallest text size the kit produces, so everything stays readable.</summary>
    public const float MinFontSize = 16f;

    /// <summary>Makes an object a dialog of its screen's stack: it owns the keyboard while open and answers the back keys.</summary>
    public static UiLayer Dialog(SceneObject dialog, Action? back = null, Action? close = null)
    {
        var layer = dialog.AddComponent<UiLayer>();
        layer.Back = back;
        layer.Close = close;
        return layer;
    }

    /// <summary>Makes an object a page of its screen's stack: it reads its back keys while no dialog is open over it.</summary>
    public static UiLayer Page(SceneObject page, Action? back = null, Action? close = null)
    {
        var layer = Dialog(page, back, close);
        layer.Modal = false;
        return layer;
    }

    /// <summary>
    /// Creates a root object directly on the engine; helpers that take a parent find the engine
    /// through that parent.
    /// </summary>
    public static Canvas Canvas(Engine engine, string name, int sortOrder = 0)
    {
        var o = new SceneObject(engine, name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A full-screen dimmer behind dialogs; it takes the pointer so nothing under it is clicked.</summary>
    public static Image Overlay(Transform parent, string name)
    {
        var img = Node<Image>(parent, name);
        img.Stretch();
        img.Color = Palette.Ink.WithAlpha(0.55f);
        img.BlocksPointer = true;
        return img;
    }

    public static Image Panel(Transform parent, string name, float ax, float ay, float x, float y, float w, float h, Color? color = null, float radius = 28f)
    {
        var img = Node<Image>(parent, name);
        Place(img, ax, ay, x, y, w, h);
        // Cards are opaque: nothing under a dialog reads through it.
        img.Color = color ?? Palette.PanelBg.WithAlpha(1f);
        img.CornerRadius = radius;
        img.Outline = Palette.PanelEdge;
        return img;
    }

    /// <summary>
    /// Sizes below MinFontSize are raised, so asking for 12 gives 16. The shadow is derived from
    /// the final colour, so a caller who recolours the text later must set the shadow too.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, float ax, float ay, float x, float y, float w, float h, float size = 28f, TextAlign align = TextAlign.Center, Color? color = null, string font = "Body")
    {
        var t = Node<Text>(parent, name);
        Place(t, ax, ay, x, y, w, h);
        t.Value = text;
        t.FontSize = MathF.Max(MinFontSize, size);
        t.Align = align;
        t.Color = color ?? Palette.TextDark;
        t.Font = font;
        // light text sits over the 3D view or a strong colour: a shadow keeps it legible
        t.Shadow = Palette.Luminance(t.Color) > 0.5f;
        return t;
    }

    public static Text Title(Transform parent, string name, string text, float ax, float ay, float x, float y, float w, float h, float size = 52f)
    {
        var t = Label(parent, name, text, ax, ay, x, y, w, h, size, TextAlign.Center, Palette.TextLight, "Title");
        t.Shadow = true;
        // A title sits on its ribbon on one line.
        t.Wrap = false;
        t.ShrinkToFit = true;
        return t;
    }

    /// <summary>The fill of a button of <paramref name="style"/>.</summary>
    public static Color Fill(ButtonStyle style) => style switch
    {
        ButtonStyle.Secondary => Palette.ButtonSecondary,
        ButtonStyle.Danger => Palette.ButtonDanger,
        ButtonStyle.Round => Palette.Cream,
        _ => Palette.ButtonPrimary,
    };

    public static Button Button(Transform parent, string name, string label, float ax, float ay, float x, float y, float w, float h, Action? onClick = null, ButtonStyle style = ButtonStyle.Primary, Texture? icon = null)
    {
        var img = Node<Image>(parent, name);
        Place(img, ax, ay, x, y, w, h);
        var fill = Fill(style);
        img.Color = fill;
        img.CornerRadius = style == ButtonStyle.Round ? MathF.Min(w, h) / 2 : MathF.Min(h / 2, 26f);
        img.Outline = Palette.Shade(fill, -0.25f);
        var button = img.SceneObject.AddComponent<Button>();
        Place(button, ax, ay, x, y, w, h);
        if (onClick != null) button.OnClick.AddListener(onClick);

        var textColor = style == ButtonStyle.Round ? Palette.TextDark : Palette.TextLight;
        float iconSize = MathF.Min(h * 0.62f, w * 0.62f);
        bool hasLabel = !string.IsNullOrEmpty(label);
        if (icon != null)
        {
            var i = Icon(img.Transform, "Icon", icon, hasLabel ? 0f : 0.5f, 0.5f, hasLabel ? h * 0.3f : 0f, 0f, iconSize, iconSize, textColor);
            if (hasLabel) i.Pivot = new Vector2(0f, 0.5f);
        }
        // the label is always there (possibly empty) so code can rename a button later
        float left = icon != null && hasLabel ? h * 0.3f + iconSize : 0f;
        var text = Label(img.Transform, "Label", label, 0.5f, 0.5f, left / 2, 0, w - left - 24, h, MathF.Max(MinFontSize, MathF.Min(30f, h * 0.45f)), TextAlign.Center, textColor, "Title");
        text.Shadow = textColor == Palette.TextLight;
        // One line beside its icon at every text size: a larger text size shrinks back to the button.
        text.Wrap = false;
        text.ShrinkToFit = true;
        return button;
    }

    /// <summary>A labelled switch: a rounded track with a knob; the knob's "On" look is the toggle's Graphic.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, float ax, float ay, float x, float y, float w, float h, Action<bool>? onChanged = null)
    {
        // The row's Image is invisible and spans the label as well as the track, and the Toggle
        // shares its object and rectangle.
        var row = Node<Image>(parent, name);
        Place(row, ax, ay, x, y, w, h);
        row.Color = Color.Clear;
        var toggle = row.SceneObject.AddComponent<Toggle>();
        Place(toggle, ax, ay, x, y, w, h);

        // A height of 50 gives a 40 by 76 track with 32 pixel knobs, inset 4 on each side. Above a
        // height of 55 the track stays at 44. The label's width leaves a 16 pixel gap before the
        // track.
        float trackH = MathF.Min(h * 0.8f, 44f), trackW = trackH * 1.9f;
        Label(row.Transform, "Label", label, 0f, 0.5f, 0, 0, w - trackW - 16, h, MathF.Max(MinFontSize, MathF.Min(28f, h * 0.5f)), TextAlign.Left);

        var track = Node<Image>(row.Transform, "Track");
        Place(track, 1f, 0.5f, 0, 0, trackW, trackH);
        track.Color = Palette.Pavement;
        track.CornerRadius = trackH / 2;
        track.Outline = Palette.Shade(Palette.Pavement, -0.2f);
        // The decorative parts don't take the pointer, which leaves it to the row that holds the
        // Toggle.
        track.BlocksPointer = false;
        // This knob belongs to the off look and is never moved; the "On" layer is laid over it.
        var offKnob = Node<Image>(track.Transform, "KnobOff");
        Place(offKnob, 0f, 0.5f, 4, 0, trackH - 8, trackH - 8);
        offKnob.Color = Color.White;
        offKnob.CornerRadius = (trackH - 8) / 2;
        offKnob.BlocksPointer = false;

        // Stretched over the whole track, with its own knob as a child, so showing or hiding this
        // one object switches the complete look.
        var on = Node<Image>(track.Transform, "On");
        on.Stretch();
        on.Color = Palette.Mint;
        on.CornerRadius = trackH / 2;
        on.Outline = Palette.Shade(Palette.Mint, -0.25f);
        on.BlocksPointer = false;
        var onKnob = Node<Image>(on.Transform, "KnobOn");
        Place(onKnob, 1f, 0.5f, -4, 0, trackH - 8, trackH - 8);
        onKnob.Color = Color.White;
        onKnob.CornerRadius = (trackH - 8) / 2;
        onKnob.BlocksPointer = false;

        toggle.Graphic = on.SceneObject;
        // Starts off without raising OnValueChanged. A caller with a stored setting must apply it
        // to the returned toggle.
        toggle.SetIsOnWithoutNotify(false);
        if (onChanged != null) toggle.OnValueChanged.AddListener(onChanged);
        return toggle;
    }

    /// <summary>A slider: a rounded track, a fill that follows the value and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float ax, float ay, float x, float y, float w, float h, float min = 0f, float max = 1f)
    {
        var bg = Node<Image>(parent, name);
        Place(bg, ax, ay, x, y, w, h);
        bg.Color = Color.Clear;
        var slider = bg.SceneObject.AddComponent<Slider>();
        Place(slider, ax, ay, x, y, w, h);
        // The range is set before the value, which starts at min; the fill of 0 and the handle at
        // the left edge below match that start.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(min);

        float trackH = MathF.Max(10f, h * 0.3f);
        var track = Node<Image>(bg.Transform, "Track");
        Place(track, 0.5f, 0.5f, 0, 0, w, trackH);
        track.Color = Palette.Pavement;
        track.CornerRadius = trackH / 2;
        track.BlocksPointer = false;

        var fill = Node<Image>(track.Transform, "Fill");
        // The fill covers the full track and FillAmount decides how much of it shows, so a new
        // value needs no resizing.
        fill.Stretch();
        fill.Color = Palette.ButtonPrimary;
        fill.CornerRadius = trackH / 2;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.BlocksPointer = false;

        // A slim slider keeps a usable handle: a height of 16 still gives a 24 pixel knob on a 10
        // pixel track.
        float knob = MathF.Max(h, 24f);
        var handle = Node<Image>(bg.Transform, "Handle");
        Place(handle, 0f, 0.5f, 0, 0, knob, knob);
        // Place used the left edge as the pivot. Centring it puts the middle of the knob on the
        // value, so at either end half the knob hangs outside the slider.
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.Color = Color.White;
        handle.CornerRadius = knob / 2;
        handle.Outline = Palette.Shade(Palette.ButtonPrimary, -0.15f);
        handle.BlocksPointer = false;

        // Ignores the raw value passed in and reads the normalised one, so any min and max map to
        // 0..1: 5 in a range of 0 to 10 gives 0.5. Moving the anchors rather than an offset keeps
        // the handle right at any width.
        void Sync(float _)
        {
            float t = slider.NormalizedValue;
            fill.FillAmount = t;
            handle.AnchorMin = handle.AnchorMax = new Vector2(t, 0.5f);
        }
        slider.OnValueChanged.AddListener(Sync);
        // SliderLook gets the same slider, fill and handle that Sync captures, so replacing one of
        // these parts means updating both.
        var sync = bg.SceneObject.AddComponent<SliderLook>();
        sync.Slider = slider;
        sync.Fill = fill;
        sync.Handle = handle;
        return slider;
    }

    /// <summary>
    /// A dimmed, centred notice card with its badge icon over the top edge, a heading and body text:
    /// the shape every question and notice dialog shares. Returns the (hidden-later) canvas and the card.
    /// </summary>
    public static (Canvas canvas, Image card) NoticeCard(Engine engine, string name, int sortOrder, float w, float h, Texture icon,
        string heading, float headingSize, string body, float bodyHeight, float bodySize, Color? iconTint = null, Color? bodyColor = null)
    {
        var canvas = Canvas(engine, name, sortOrder);
        // The dimmer goes in before the card because it is the layer behind it.
        Overlay(canvas.Transform, "Dim");
        var card = Panel(canvas.Transform, "Panel", 0.5f, 0.5f, 0, 0, w, h);
        // Hung from the card's top edge with an offset of -44, the 96 pixel icon stands 44 above
        // the card and reaches 52 into it. The heading therefore starts at 60 and ends at 116, and
        // the body starts at 124.
        Icon(card.Transform, "Icon", icon, 0.5f, 0f, 0, -44, 96, 96, iconTint);
        Label(card.Transform, "Heading", heading, 0.5f, 0f, 0, 60, w - 60, 56, headingSize, TextAlign.Center, Palette.TextDark, "Title");
        // Nothing derives the card's height from the text: h must cover 124 + bodyHeight plus
        // whatever the caller adds below, such as buttons.
        Label(card.Transform, "Body", body, 0.5f, 0f, 0, 124, w - 100, bodyHeight, bodySize, TextAlign.Top, bodyColor ?? Palette.TextDark);
        return (canvas, card);
    }

    /// <summary>
    /// A null tint means white. The icon never takes the pointer, so one placed on a button doesn't
    /// get in the way of clicks.
    /// </summary>
    public static Image Icon(Transform parent, string name, Texture picture, float ax, float ay, float x, float y, float w, float h, Color? tint = null)
    {
        var img = Node<Image>(parent, name);
        Place(img, ax, ay, x, y, w, h);
        img.Picture = picture;
        img.Color = tint ?? Color.White;
        img.PreserveAspect = true;
        img.BlocksPointer = false;
        return img;
    }

    /// <summary>
    /// The parent must already belong to a scene object, since the engine is taken from it.
    /// </summary>
    private static T Node<T>(Transform parent, string name) where T : Widget, new()
        => new SceneObject(parent.SceneObject.Engine, name, parent).AddComponent<T>();

    /// <summary>
    /// One pair serves as both anchor and pivot: ax = 1 with x = -20 puts the widget's right edge
    /// 20 pixels inside the parent's right edge.
    /// </summary>
    private static void Place(Widget wdg, float ax, float ay, float x, float y, float w, float h)
        => wdg.Place(new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));
}
