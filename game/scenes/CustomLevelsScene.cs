using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>Builds the "CustomLevels" scene: the player's own levels, beside the level page, over the street.</summary>
public static class CustomLevelsScene
{
    public static void Build(Engine engine)
    {
        Backdrops.Street(engine);
        SplashScene.MusicCarrier(engine);
        new SceneObject(engine, "ScreenMusic").AddComponent<ScreenMusic>().Cue = SoundsLocation.LevelSelection;

        var page = new SceneObject(engine, "CustomLevels").AddComponent<CustomLevelsPage>();
        var canvas = UiKit.Canvas(engine, "CustomLevelsCanvas");
        var root = new SceneObject(engine, "CustomLevelsPage", canvas.Transform);
        var panel = UiKit.Panel(root.Transform, "Panel", 0.5f, 0.5f, 0, 30, 1000, 600);
        var t = panel.Transform;
        UiKit.Label(t, "Heading", "My levels", 0.5f, 0f, 0, 18, 800, 56, 46f, TextAlign.Center, Palette.TextDark, "Title");
        page.Folder = UiKit.Label(t, "Folder", "", 0.5f, 0f, 0, 74, 920, 26, 17f, TextAlign.Center, Palette.Chocolate);
        page.Empty = UiKit.Label(t, "Empty", "No levels yet: make one in the Workshop, or copy a level file into this folder.", 0.5f, 0f, 0, 240, 900, 40, 22f, TextAlign.Center, Palette.Chocolate);

        int n = CustomLevelsPage.RowsShown;
        page.Rows = new SceneObject[n];
        page.Titles = new Text[n];
        page.Details = new Text[n];
        page.Problems = new Text[n];
        page.Stars = new Image[n][];
        page.Plays = new Button[n];
        for (int r = 0; r < n; r++)
        {
            int row = r;
            var box = UiKit.Panel(t, "Row" + r, 0.5f, 0f, 0, 110 + r * 84, 940, 76, Palette.Shade(Palette.PanelBg, -0.06f), 18f);
            var b = box.Transform;
            page.Rows[r] = box.SceneObject;
            page.Titles[r] = UiKit.Label(b, "Title", "", 0f, 0f, 20, 6, 560, 32, 26f, TextAlign.Left, Palette.TextDark, "Title");
            page.Details[r] = UiKit.Label(b, "Detail", "", 0f, 0f, 20, 40, 700, 26, 17f, TextAlign.Left, Palette.Chocolate);
            page.Problems[r] = UiKit.Label(b, "Problem", "", 0f, 0f, 20, 40, 740, 26, 17f, TextAlign.Left, Palette.ButtonDanger);
            page.Stars[r] = new Image[3];
            for (int s = 0; s < 3; s++) page.Stars[r][s] = UiKit.Icon(b, "Star" + s, Icons.Star, 1f, 0.5f, -200 - (2 - s) * 40, 0, 34, 34, Palette.Gold);
            page.Plays[r] = UiKit.Button(b, "Play", "Play", 1f, 0.5f, -14, 0, 150, 56, () => page.Play(row), ButtonStyle.Primary, Icons.Play);
        }
        page.Earlier = UiKit.Button(t, "EarlierButton", "", 0.5f, 1f, -110, -20, 64, 56, () => page.Turn(-1), ButtonStyle.Round, Icons.Back);
        page.PageText = UiKit.Label(t, "PageText", "", 0.5f, 1f, 0, -24, 120, 40, 22f, TextAlign.Center, Palette.TextDark, "Title");
        page.Later = UiKit.Button(t, "LaterButton", "", 0.5f, 1f, 110, -20, 64, 56, () => page.Turn(1), ButtonStyle.Round, Icons.Next);

        UiKit.Button(root.Transform, "BackButton", "Back", 0f, 0f, 40, 30, 180, 64, page.Back, ButtonStyle.Secondary, Icons.Back);
        UiKit.Page(root, close: page.Back);
        root.AddComponent<DefaultFocus>().Choose = () => page.Plays[0].SceneObject.ActiveSelf ? page.Plays[0] : null;
    }
}
