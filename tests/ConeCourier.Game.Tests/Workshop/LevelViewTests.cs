using System.Globalization;
using System.Numerics;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Workshop;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Navigation;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Tests.Workshop;

/// <summary>
/// What the Workshop shows is what the game builds: after each edit, the level it has built piece by piece
/// (random houses drawn from the level's shared stream included) looks as a whole build of the saved file
/// does, and the guide's grid it made from what it remembered is the grid made afresh.
/// </summary>
public class LevelViewTests
{
    [Fact]
    public void Edits_that_move_take_out_or_add_pieces_drawing_at_random_leave_the_view_as_a_whole_build()
    {
        using var w = new WorkshopDriver();
        // level 3's houses along the roads take their heights and colours from the shared stream, in file order
        w.C.StartCard.Hide();
        w.C.Open(LevelDocument.CopyOfShipped(2));
        w.Settle();
        var s = w.S;
        AssertLooksBuilt(w, "as opened");

        int blocks = s.Doc[DocSection.Scenery].First(e => e.Kind == "blocks").Id;
        s.Selection.Set(Pick.Entry(blocks));
        Assert.Null(s.MoveSelection(new Vector3(2, 0, 0)));
        w.Settle();
        AssertLooksBuilt(w, "after moving an early street of houses");

        Assert.Null(s.DeleteSelection());
        w.Settle();
        AssertLooksBuilt(w, "after taking it out, so every later house draws elsewhere in the stream");

        Assert.Null(s.Place(Fixture.Item("House"), new Vector3(40, 0, 60), 0, out var house));
        Assert.Null(s.SetField(house!.Id, "colors", new System.Text.Json.Nodes.JsonArray("Mint", "Sky", "Sun")));
        Assert.Null(s.SetField(house.Id, "heightRange", new System.Text.Json.Nodes.JsonArray(8, 6)));
        w.Settle();
        AssertLooksBuilt(w, "after a new house of random height");

        s.Undo();
        s.Undo();
        s.Undo();
        s.Undo();
        w.Settle();
        AssertLooksBuilt(w, "after undoing it all");
        AssertGridAsMadeAfresh(w);
    }

    [Fact]
    public void The_grid_made_from_what_it_remembered_is_the_grid_made_afresh_after_edits_on_a_hill()
    {
        using var w = new WorkshopDriver();
        // level 9 climbs a hill road with spin pads on it: surfaces at many heights
        w.C.StartCard.Hide();
        w.C.Open(LevelDocument.CopyOfShipped(8));
        w.Settle();
        var s = w.S;
        Assert.Null(s.Place(Fixture.Item("House"), new Vector3(-30, 0, 40), 0, out _));
        w.Settle();
        Assert.True(w.C.Guide.GridRemade);
        AssertGridAsMadeAfresh(w);
        // a spin pad on the hill road, moved along it
        var pad = s.Doc[DocSection.Scenery].First(e => e.Kind == "place");
        s.Selection.Set(Pick.Entry(pad.Id));
        long asked = w.C.Guide.Probes.Asked;
        Assert.Null(s.MoveSelection(new Vector3(0, 0, 3)));
        w.Settle();
        AssertGridAsMadeAfresh(w);
        // only where the piece stood and stands was the physics world asked again
        var grid = w.C.Guide.Grid!;
        Assert.True(w.C.Guide.Probes.Asked - asked < grid.Width * grid.Depth / 20, $"{w.C.Guide.Probes.Asked - asked} queries for {grid.Width * grid.Depth} cells");
        // a task moved changes nothing solid: the grid is kept
        var task = s.Doc[DocSection.Tasks][0];
        s.Selection.Set(Pick.Entry(task.Id));
        Assert.Null(s.MoveSelection(new Vector3(1, 0, 0)));
        w.Settle();
        Assert.False(w.C.Guide.GridRemade);
        AssertGridAsMadeAfresh(w);
    }

    private static void AssertLooksBuilt(WorkshopDriver w, string when)
    {
        var shown = Looks(w.C.Level!.Root, skipWalls: true);
        var file = LevelFileReader.Parse(LevelWriter.Text(w.S.Doc), "level.json");
        var group = new SceneObject(w.Host.Engine, "Whole Build");
        group.SetActive(false);
        LevelBuilder.Build(file, group.Transform);
        var whole = Looks(group.Transform, skipWalls: false);
        SceneObject.Destroy(group);
        Assert.True(shown.Count > 100, $"{when}: only {shown.Count} renderers shown");
        var missing = whole.Except(shown).Take(5).ToList();
        var extra = shown.Except(whole).Take(5).ToList();
        Assert.True(missing.Count == 0 && extra.Count == 0 && shown.Count == whole.Count,
            $"{when}: {shown.Count} shown, {whole.Count} built; not shown: {string.Join("; ", missing)}; shown but not built: {string.Join("; ", extra)}");
    }

    /// <summary>Every renderer as a line: its mesh, where it stands, its size and colour.</summary>
    private static List<string> Looks(Transform root, bool skipWalls)
    {
        var lines = new List<string>();
        foreach (var r in root.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh == null) continue;
            var t = r.Transform;
            string F(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.00},{v.Y:0.00},{v.Z:0.00}");
            var c = r.Material?.Color ?? Color.White;
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{r.SceneObject.Name}|{r.Mesh.Name}|{F(t.Position)}|{F(t.LossyScale)}|{c.r:0.00},{c.g:0.00},{c.b:0.00}"));
        }
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    private static void AssertGridAsMadeAfresh(WorkshopDriver w)
    {
        var kept = w.C.Guide.Grid!;
        var fresh = NavGrid.BuildRidable(w.Host.Engine, w.S.StartAt + new Vector3(0, 0.3f, 0));
        Assert.Equal(fresh.Origin, kept.Origin);
        Assert.Equal(fresh.Width, kept.Width);
        Assert.Equal(fresh.Depth, kept.Depth);
        int differ = 0;
        for (int z = 0; z < fresh.Depth; z++)
            for (int x = 0; x < fresh.Width; x++)
                if (fresh.IsBlocked(x, z) != kept.IsBlocked(x, z) || fresh.SurfaceY(z * fresh.Width + x) != kept.SurfaceY(z * fresh.Width + x)) differ++;
        Assert.True(differ == 0, $"{differ} cells differ from a grid made afresh");
    }
}
