/*
 * Checks the splash screen's typed message, its timing against the change to the menu, and the
 * rotation of the loading pictures. The first test runs the game's own Splash scene; the other two
 * build small scenes by hand to choose the scene time or the pictures. Each advances the host's
 * clock and then reads the text, the tick count, the scene name or the active flags.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

public sealed class SplashTests
{
    [Fact]
    public void The_message_is_typed_with_a_tick_per_character_and_the_menu_follows()
    {
        using var host = TestHost.Start("Splash");
        var splash = host.Get<Splash>();
        var text = splash.textComp!;
        var tick = splash.GetComponent<AudioSource>()!;

        host.Advance(1.0f);
        Assert.StartsWith(" LOAD", text.Value);
        Assert.NotEqual(Splash.LoadingMessage, text.Value);

        host.Advance(1.7f);
        Assert.Equal(" LOADING\nPLEASE WAIT\n...", text.Value);
        Assert.Equal(3, text.Value.Split('\n').Length);
        // Spaces and line breaks tick too: 8 + 1 + 11 + 1 + 3 = 24.
        Assert.Equal(24, tick.PlayCount);
        Assert.Equal("Splash", host.SceneName);

        Assert.True(host.StepUntil(() => host.SceneName == "MainMenu", splash.SceneTime));
        Assert.Equal(24, tick.PlayCount);
    }

    [Fact]
    public void A_scene_time_shorter_than_the_typing_loads_the_menu_mid_message()
    {
        // Kept outside the builder so that the text can still be read after its scene has been
        // replaced.
        Text? text = null;
        var builds = new BuildList()
            .Add("Splash", e =>
            {
                var o = new SceneObject(e, "Splash");
                o.AddComponent<AudioSource>();
                text = new SceneObject(e, "Text").AddComponent<Text>();
                var s = o.AddComponent<Splash>();
                s.textComp = text;
                s.SceneTime = 1f;
            })
            .Add("MainMenu", _ => { });
        using var host = TestHost.Start(builds, "Splash");

        Assert.True(host.StepUntil(() => host.SceneName == "MainMenu", 1.2f));
        host.Advance(2f);

        // Two more seconds have passed since the menu loaded, yet the message is still incomplete:
        // the typing must end with its scene.
        Assert.InRange(text!.Value.Length, 1, Splash.LoadingMessage.Length - 1);
        Assert.StartsWith(text.Value, Splash.LoadingMessage);
    }

    /// <summary>
    /// The picture is the number of whole seconds modulo 3, so 3.1 s gives 3 mod 3 = 0. Samples lie
    /// 0.1 s past a change to keep clear of the boundary.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.1f, 1)]
    [InlineData(2.1f, 2)]
    [InlineData(3.1f, 0)]
    [InlineData(4.1f, 1)]
    public void The_loading_pictures_take_turns_one_second_each(float seconds, int shown)
    {
        SceneObject[] pictures = Array.Empty<SceneObject>();
        using var host = TestHost.Start(e =>
        {
            pictures = new SceneObject[4];
            for (int i = 0; i < 4; i++)
            {
                pictures[i] = new SceneObject(e, "Picture" + i);
                // Picture 3 starts switched on beside picture 0, so that a rotation reaching it
                // would be noticed.
                pictures[i].SetActive(i == 0 || i == 3);
            }
            new SceneObject(e, "Loading").AddComponent<loadingbgchange>().loadingimage = pictures;
        });

        host.Advance(seconds);

        for (int i = 0; i < 3; i++) Assert.Equal(i == shown, pictures[i].ActiveSelf);
        Assert.True(pictures[3].ActiveSelf); // beyond the third: never touched
    }
}
