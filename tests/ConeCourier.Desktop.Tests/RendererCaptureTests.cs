/*
 * Writes a small capture to a temporary file, reads it back and compares it piece by piece and
 * draw by draw, then checks that a file of other bytes is refused. Each test deletes its file in a
 * finally block, so a failed assertion leaves nothing behind.
 */
using System.Numerics;
using ConeCourier.Platform.Desktop;

namespace ConeCourier.Desktop.Tests;

/// <summary>The benchmark's floor replays a capture from a file: what is written must read back draw for draw.</summary>
public sealed class RendererCaptureTests
{
    [Fact]
    public void A_capture_reads_back_its_pieces_cameras_and_draws()
    {
        var c = new RendererCapture();
        // Colours take four bytes a vertex, hence twelve for three. The uneven alpha and the 0, 2,
        // 1 index order would expose a reader that drops alpha or renumbers.
        c.Pieces.Add(new RendererCapture.Piece
        {
            Positions = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Colors = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 128],
            Indices = [0, 2, 1],
        });
        var f = new RendererCapture.Frame { View = Matrix4x4.CreateTranslation(1, 2, 3), Projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 1.5f, 0.1f, 100f) };
        // The two draws share a piece but differ in all other arguments, so a swapped or skipped
        // field shows up.
        f.Draws.Add(new RendererCapture.Draw(0, Matrix4x4.CreateScale(2), new Vector4(0.5f, 0.25f, 1, 0.75f), true, RendererCapture.Cull.Flipped, false));
        f.Draws.Add(new RendererCapture.Draw(0, Matrix4x4.Identity, Vector4.One, false, RendererCapture.Cull.None, true));
        c.Frames.Add(f);
        var path = Path.Combine(Path.GetTempPath(), "cone-courier-capture-" + Guid.NewGuid().ToString("N"));
        try
        {
            c.Write(path);
            var back = RendererCapture.Read(path);
            var p = Assert.Single(back.Pieces);
            Assert.Equal(c.Pieces[0].Positions, p.Positions);
            Assert.Equal(c.Pieces[0].Normals, p.Normals);
            Assert.Equal(c.Pieces[0].Colors, p.Colors);
            Assert.Equal(c.Pieces[0].Indices, p.Indices);
            var bf = Assert.Single(back.Frames);
            Assert.Equal(f.View, bf.View);
            Assert.Equal(f.Projection, bf.Projection);
            Assert.Equal(f.Draws, bf.Draws);
            // Two draws of a piece with three indices make two triangles: draws are counted, not
            // pieces.
            Assert.Equal(2, back.Triangles(bf));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_file_that_is_not_a_capture_is_refused()
    {
        var path = Path.Combine(Path.GetTempPath(), "cone-courier-capture-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6, 7, 8]);
            // Assert.Throws wants this exact type, so running off the end with an
            // EndOfStreamException would fail.
            Assert.Throws<InvalidDataException>(() => RendererCapture.Read(path));
        }
        finally { File.Delete(path); }
    }
}
