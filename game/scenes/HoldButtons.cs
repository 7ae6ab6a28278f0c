using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>On-screen buttons that act while held (a machine's levers, the name street's ride buttons).</summary>
public static class HoldButtons
{
    /// <summary>
    /// A rounded panel anchored to the bottom middle at (<paramref name="x"/>, <paramref name="y"/>) that calls
    /// <paramref name="down"/> when pressed and <paramref name="up"/> when let go; its axis carries no throttle.
    /// </summary>
    public static Image Make(Transform parent, string name, float x, float y, Vector2 size, float radius, string axis, Action down, Action up)
    {
        var look = UiKit.Panel(parent, name, 0.5f, 1f, x, y, size.X, size.Y, Palette.ButtonSecondary, radius);
        look.Outline = Palette.Ink;
        var b = look.SceneObject.AddComponent<PedalButton>();
        b.Place(new Vector2(0.5f, 1f), new Vector2(x, y), size);
        b.Axis = axis;
        b.Throttle = 0f;
        b.Pressed = down;
        b.Released = up;
        return look;
    }
}
