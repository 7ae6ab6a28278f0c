using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>
/// The game's one loading screen, for the splash and every wait between scenes: the three loading pictures
/// taking turns, the name on its banner, the card of the level that comes next (when the wait leads into
/// one), and a band with a tip, what is happening and a bar over the known wait. Nothing on it is pressed
/// and no key does anything, so it is a dialog of its screen without buttons.
/// </summary>
internal static class LoadingScreen
{
    public sealed record Parts(SceneObject Root, Image Title, Text Heading, Text Tip, LoadingProgress Progress, LevelCard Card);

    /// <summary>
    /// A loading screen on a canvas of its own, shown as built (the callers hide the ones that wait for a
    /// load): <paramref name="seconds"/> is the wait its bar fills over, and <paramref name="intoLevel"/> says,
    /// as the screen shows, whether the wait leads into a level (null: never, no level card).
    /// </summary>
    public static Parts Build(Engine engine, string name, int sortOrder, string heading, float seconds, Func<bool>? intoLevel)
    {
        var canvas = UiKit.Canvas(engine, name, sortOrder);
        var t = canvas.Transform;
        UiKit.Overlay(t, "Backdrop").Color = Palette.Ink;
        var pictures = Icons.LoadingPictures;
        var shown = new SceneObject[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            var pic = UiKit.Icon(t, "Picture" + i, pictures[i], 0.5f, 0.5f, 0, 0, 1280, 720);
            pic.PreserveAspect = false;
            pic.BlocksPointer = false;
            shown[i] = pic.SceneObject;
            if (i > 0) shown[i].SetActive(false);
        }
        canvas.SceneObject.AddComponent<loadingbgchange>().loadingimage = shown;

        // At the logo's own size, so the online title picture (the same logo) changes nothing.
        var logo = Icons.Logo;
        var title = UiKit.Icon(t, "LoadingTitle", logo, 0.5f, 0f, 0, -24, logo.Width, logo.Height);
        MainMenuScene.LogoTitle(title.Transform, 300, 44f);

        var card = BuildCard(canvas.SceneObject, t, intoLevel);

        var band = UiKit.Panel(t, "Band", 0.5f, 1f, 0, 0, 1280, 210, Palette.Ink.WithAlpha(0.72f), 0f);
        band.Outline = Color.Clear;
        // The tip first: in play the banner sits over the band's foot.
        var tip = UiKit.Label(band.Transform, "Tip", "Tip: bumping into cones and barriers costs a heart.", 0.5f, 0f, 0, 12, 900, 32, 22f, TextAlign.Center, Palette.Vanilla);
        // Bottom-aligned, so its line sits on the bar.
        var text = UiKit.Label(band.Transform, "Text", heading, 0.5f, 0f, 0, 46, 900, 70, 32f, TextAlign.Bottom, Palette.TextLight, "Title");
        var track = UiKit.Panel(band.Transform, "Track", 0.5f, 0f, 0, 124, 640, 24, Palette.Cream.WithAlpha(0.35f), 12f);
        track.Outline = Color.Clear;
        var bar = UiKit.Panel(track.Transform, "Bar", 0.5f, 0.5f, 0, 0, 640, 24, Palette.ButtonPrimary, 12f);
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var progress = canvas.SceneObject.AddComponent<LoadingProgress>();
        progress.Bar = bar;
        progress.Duration = seconds;

        // Nothing to press while loading, and no key does anything.
        canvas.SceneObject.AddComponent<DefaultFocus>();
        UiKit.Dialog(canvas.SceneObject);
        return new Parts(canvas.SceneObject, title, text, tip, progress, card);
    }

    private static LevelCard BuildCard(SceneObject root, Transform t, Func<bool>? intoLevel)
    {
        var view = root.AddComponent<LevelCard>();
        var card = UiKit.Panel(t, "LevelCard", 0.5f, 0f, 0, 222, 760, 262, radius: 30f);
        card.BlocksPointer = false;
        var ribbon = UiKit.Panel(card.Transform, "Ribbon", 0.5f, 0f, 0, -26, 560, 64, Palette.ButtonPrimary, 32f);
        ribbon.BlocksPointer = false;
        view.Title = UiKit.Title(ribbon.Transform, "Title", "", 0.5f, 0.5f, 0, 0, 540, 60, 34f);
        view.Title.Wrap = false;
        view.Objective = UiKit.Label(card.Transform, "Objective", "", 0.5f, 0f, 0, 50, 680, 72, 24f, TextAlign.Center, Palette.TextDark);
        view.StarTimes = UiKit.Label(card.Transform, "StarTimes", "", 0.5f, 0f, 0, 128, 700, 56, 20f, TextAlign.Center, Palette.Chocolate, "Title");
        view.Stars = new Image?[3];
        for (int s = 0; s < 3; s++)
        {
            var star = UiKit.Icon(card.Transform, "Star " + (s + 1), Icons.StarEmpty, 0.5f, 1f, -240 + s * 48, -22, 42, 42, Palette.Gold);
            star.BlocksPointer = false;
            view.Stars[s] = star;
        }
        view.Best = UiKit.Label(card.Transform, "Best", "", 0.5f, 1f, 80, -22, 380, 44, 26f, TextAlign.Left, Palette.TextDark, "Title");
        view.Star = Icons.Star;
        view.StarEmpty = Icons.StarEmpty;
        view.Card = card.SceneObject;
        if (intoLevel != null) view.IntoLevel = intoLevel;
        else
        {
            view.IntoLevel = static () => false;
            card.SceneObject.SetActive(false);
        }
        return view;
    }
}
