/*
 * Queues textures while a scene is built, then lets a real window run for three frames and checks
 * that the engine's count of waiting textures falls from three to zero.
 */
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.Render;

namespace ConeCourier.Desktop.Tests;

public sealed class RendererPrepareTests
{
    [DisplayFact]
    public void The_window_uploads_the_pictures_a_scene_asked_to_have_ready()
    {
        // Four bytes a pixel, so a side of 64 needs 16,384 bytes.
        static Texture Picture(string name, int side) => new(name, side, side, new byte[side * side * 4]);
        using var engine = new Engine(new BuildList().Add("Empty", e =>
        {
            var a = Picture("a", 64);
            e.PrepareTexture(a);
            e.PrepareTexture(Picture("b", 128));
            e.PrepareTexture(Picture("c", 256));
            // The same object is passed again, so four requests must leave a count of three.
            e.PrepareTexture(a); // asked twice, uploaded once
        }));
        engine.LoadNow("Empty");
        Assert.Equal(3, engine.TexturesToPrepare);
        using var host = new DesktopHost(engine, new DesktopOptions { Frames = 3, Mute = true });
        Assert.True(host.Open(out var error), error);
        Assert.Equal(0, host.Run());
        Assert.Equal(0, engine.TexturesToPrepare);
    }
}
