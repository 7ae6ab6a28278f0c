using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

/// <summary>The Workshop's controls, made with the game's own kit: icon buttons, tiles, small number boxes, a switch between two looks.</summary>
public static class WorkshopKit
{
    /// <summary>What each control does, said on the status line while the pointer is on it or it has focus.</summary>
    public static readonly Dictionary<Selectable, string> Hints = new(ReferenceEqualityComparer.Instance);

    static WorkshopKit() => ProcessState.Register(static () => Hints.Clear());

    /// <summary>A square button with only an icon; <paramref name="hint"/> names it and its keys.</summary>
    public static Button IconButton(Transform parent, string name, Texture icon, float ax, float ay, float x, float y, float size, Action onClick, string hint, ButtonStyle style = ButtonStyle.Round)
    {
        var b = UiKit.Button(parent, name, "", ax, ay, x, y, size, size, onClick, style, icon);
        Hints[b] = hint;
        return b;
    }

    public static Button TextButton(Transform parent, string name, string label, float ax, float ay, float x, float y, float w, float h, Action onClick, string hint, ButtonStyle style = ButtonStyle.Secondary, Texture? icon = null)
    {
        var b = UiKit.Button(parent, name, label, ax, ay, x, y, w, h, onClick, style, icon);
        Hints[b] = hint;
        return b;
    }

    /// <summary>Gives a kit button the look of another style (the view switch shows which view is on).</summary>
    public static void Restyle(Button b, ButtonStyle style)
    {
        var img = b.SceneObject.GetComponent<Image>()!;
        var fill = UiKit.Fill(style);
        img.Color = fill;
        img.Outline = Palette.Shade(fill, -0.25f);
        var text = style == ButtonStyle.Round ? Palette.TextDark : Palette.TextLight;
        for (int i = 0; i < b.Transform.ChildCount; i++)
        {
            var child = b.Transform.GetChild(i).SceneObject;
            if (child.GetComponent<Text>() is { } t)
            {
                t.Color = text;
                t.Shadow = text == Palette.TextLight;
            }
            else if (child.GetComponent<Image>() is { } icon && icon.Picture != null) icon.Color = text;
        }
    }

    /// <summary>A one-line box to type in.</summary>
    public static TextInput Input(Transform parent, string name, float ax, float ay, float x, float y, float w, float h, string hint, float fontSize = 18f)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent);
        var input = o.AddComponent<TextInput>();
        input.Place(new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));
        input.FontSize = fontSize;
        input.TextColor = Palette.TextDark;
        Hints[input] = hint;
        return input;
    }

    /// <summary>The label of a kit button, to rename it.</summary>
    public static Text LabelOf(Button b) => b.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;

    /// <summary>
    /// A small button with an icon whose word would shrink in the kit's side padding (a tab): the word takes the
    /// room beside the icon instead, so it reads at the size of the others.
    /// </summary>
    public static void RoomyLabel(Button b)
    {
        float w = b.Size.X, h = b.Size.Y;
        float left = h * 0.3f + MathF.Min(h * 0.62f, w * 0.62f);
        LabelOf(b).Place(new Vector2(0.5f, 0.5f), new Vector2(left / 2, 0), new Vector2(w - left - 4, h));
    }

    /// <summary>An empty frame that places its children and takes no pointer.</summary>
    public static SceneObject Frame(Transform parent, string name, float ax, float ay, float x, float y, float w, float h)
    {
        var img = UiKit.Panel(parent, name, ax, ay, x, y, w, h, Color.Clear, 0f);
        img.Outline = Color.Clear;
        img.BlocksPointer = false;
        return img.SceneObject;
    }
}
