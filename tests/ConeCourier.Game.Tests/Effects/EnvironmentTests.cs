/*
 * Checks what surrounds a level once the engine runs: the scenery set and fog picked for an
 * environment kind, the level music, and textures that scroll. The tests build their objects
 * inside the TestHost.Start callback and hand them out through locals declared before it. The host
 * is then stepped or advanced before anything is asserted, since the components act as frames and
 * physics steps pass.
 */
using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Store;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Effects;

public class EnvironmentTests
{
    /// <summary>
    /// Evening has no scenery of its own: it maps to the City type, so five kinds share four sets.
    /// </summary>
    [Theory]
    [InlineData(EnvironmentKind.City, EnvironmentType.City)]
    [InlineData(EnvironmentKind.Desert, EnvironmentType.Desert)]
    [InlineData(EnvironmentKind.Subway, EnvironmentType.Subway)]
    [InlineData(EnvironmentKind.Beach, EnvironmentType.Beach)]
    [InlineData(EnvironmentKind.Evening, EnvironmentType.City)]
    public void The_fog_controller_shows_only_its_set_and_sets_the_fog(EnvironmentKind kind, EnvironmentType type)
    {
        FogController fog = null!;
        using var host = TestHost.Start(e =>
        {
            var level = new SceneObject(e, "Scenery");
            fog = LevelEnvironmentSets.Add(level.Transform, kind);
        });
        host.Step(2);
        // The numeric value of the type is the index of its set in Env_, so the order of the enum
        // and of the array must stay in line.
        for (int i = 0; i < 4; i++) Assert.Equal(i == (int)type, fog.Env_[i]!.ActiveSelf);
        var r = host.Engine.Render;
        var (color, start, end) = CityKit.FogOf(kind);
        Assert.Equal(FogMode.Linear, r.FogMode);
        Assert.Equal((color, start, end), (r.FogColor, r.FogStart, r.FogEnd));
        var sky = host.Engine.Render.Skybox;
        Assert.NotNull(sky);
        // Evening and City activate the same set, so this flag is what tells them apart within it.
        Assert.Equal(kind == EnvironmentKind.Evening, fog.Env_[(int)type]!.GetComponent<EnvironmentSet>()!.Evening);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_level_music_follows_the_music_setting(int music, bool playing)
    {
        AudioSource bgm = null!;
        var dir = Path.Combine(Path.GetTempPath(), "cone-courier-fog-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The store is written and disposed before the host opens the same directory, so the
        // setting is already there when the scene starts.
        using (var prefs = PrefStore.Open(dir, _ => { })) prefs.SetInt("Music", music);
        using var host = TestHost.Start(e =>
        {
            bgm = new SceneObject(e, "Music").AddComponent<AudioSource>();
            var f = LevelEnvironmentSets.Add(new SceneObject(e, "Scenery").Transform, EnvironmentKind.Beach);
            f.BGM = bgm;
        }, dir);
        host.Step(2);
        Assert.Equal(playing, bgm.IsPlaying);
        // The clip is assigned in both cases; the setting decides whether it plays.
        Assert.Same(Sounds.GameTune, bgm.Clip);
    }

    [Fact]
    public void Texture_scrollers_follow_the_physics_steps_and_game_time()
    {
        MeshRenderer belt = null!, river = null!;
        using var host = TestHost.Start(e =>
        {
            var a = new SceneObject(e, "Belt");
            belt = a.AddComponent<MeshRenderer>();
            belt.Material = new Material("belt", Color.White);
            a.AddComponent<OffsetMaterial>();
            var b = new SceneObject(e, "River");
            river = b.AddComponent<MeshRenderer>();
            river.Material = new Material("river", Color.White);
            b.AddComponent<repeattex>().scrollSpeed = 0.5f;
        });
        float t0 = GameTime.Time;
        host.Advance(2f);
        float dt = GameTime.Time - t0;
        // The offset grows by 0.0125 per second of game time, about 0.025 over these two seconds.
        // The tolerance of 0.0006 equals roughly 0.05 s, room for physics steps that do not line
        // up with the frames.
        Assert.InRange(belt.Material!.GetTextureOffset(Material.MainTex).X, 0.0125f * dt - 0.0006f, 0.0125f * dt + 0.0006f);
        // This offset follows the absolute game time, not the time since t0: at 2 s it would be
        // -1.
        Assert.Equal(-0.5f * GameTime.Time, river.Material!.GetTextureOffset(Material.MainTex).Y, 2);
    }
}
