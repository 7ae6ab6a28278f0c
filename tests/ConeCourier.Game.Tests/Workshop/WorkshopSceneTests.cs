using System.Numerics;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Workshop;
using ConeCourier.Game.Scenes;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Tests.Workshop;

/// <summary>The Workshop as a player uses it: laying out a delivery with the pointer and keys, undoing, saving, opening it again.</summary>
public class WorkshopSceneTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cone-courier-workshop-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_delivery_laid_out_undone_redone_and_saved_opens_again_as_it_was_left()
    {
        string file = Path.Combine(dir, "my-delivery.json");
        string saved;
        using (var w = new WorkshopDriver(edit: file))
        {
            // a level file that is not there yet opens as the empty lot, to be saved there
            Assert.False(w.C.StartCard.IsOpen);
            Assert.Equal(Path.GetFullPath(file), w.S.Doc.Path);

            w.Arm(PaletteGroup.Buildings, "House");
            w.ClickMap(-20, 30);
            w.ClickMap(20, 60);
            w.Arm(PaletteGroup.Nature, "Tree");
            w.ClickMap(-10, 10);
            w.Arm(PaletteGroup.StreetFurniture, "Lamp");
            w.ClickMap(6, 20);
            w.Arm(PaletteGroup.Tasks, "Drop-off zone");
            w.ClickMap(0, 40);
            w.Arm(PaletteGroup.Tasks, "Customer");
            w.ClickMap(30, 80);
            w.Arm(PaletteGroup.Tasks, "Drop-off zone");
            w.ClickMap(-30, 85);
            w.Keys("Escape");
            Assert.Null(w.C.Armed);

            var tasks = w.S.Doc[DocSection.Tasks];
            Assert.Equal(["zone", "customer", "zone", "finish"], tasks.Select(t => t.Kind));
            Assert.Equal(4, w.S.Doc[DocSection.Scenery].Count - 1);
            w.Settle();
            Assert.All(w.C.Guide.Reached, Assert.True);

            // two undone, two done again: the same level
            string full = LevelWriter.Text(w.S.Doc);
            w.Keys("LeftControl", "Z");
            w.Keys("LeftControl", "Z");
            Assert.Equal(2, w.S.Doc[DocSection.Tasks].Count);
            w.Keys("LeftControl", "Y");
            w.Keys("LeftControl", "LeftShift", "Z");
            Assert.Equal(full, LevelWriter.Text(w.S.Doc));

            // a house dragged across the map by 10 m east, on the grid
            var house = w.S.Doc[DocSection.Scenery][1];
            var at = Anchors.Of(house.Node, DocSection.Scenery)!.Value;
            w.Drag(w.C.Plan.ToScreen(new Vector2(at.X, at.Z)), w.C.Plan.ToScreen(new Vector2(at.X + 10.2f, at.Z)));
            Assert.Equal(new Vector3(at.X + 10, 0, at.Z), Anchors.Of(w.S.Doc.Find(house.Id)!.Node, DocSection.Scenery));

            w.Keys("LeftControl", "S");
            Assert.False(w.S.History.IsDirty);
            Assert.Contains("Saved", w.C.Status.LastMessage);
            saved = LevelWriter.Text(w.S.Doc);
        }
        Assert.Equal(saved, File.ReadAllText(file));
        var read = LevelFileReader.Read(file);
        Assert.Equal(4, read.Tasks.Length);

        using (var again = new WorkshopDriver(edit: file))
        {
            Assert.Equal(saved, LevelWriter.Text(again.S.Doc));
            Assert.False(again.S.History.IsDirty);
            // what it shows is what was saved: every entry built
            again.Settle();
            for (int s = 0; s < DocSections.Count; s++)
                foreach (var e in again.S.Doc[(DocSection)s]) Assert.NotNull(again.C.Level!.HolderOf(e.Id));
        }
    }

    [Fact]
    public void The_keyboard_and_the_pad_reach_placing_picking_nudging_turning_and_the_tool_bar()
    {
        using var w = new WorkshopDriver(edit: Path.Combine(dir, "keys.json"));
        // the pad: A places the armed piece at the cross in the middle of the view
        w.Arm(PaletteGroup.Buildings, "House");
        w.Input.Gamepad.Plug("Test Pad");
        w.Keys("Pad A");
        var house = Assert.Single(w.S.Doc[DocSection.Scenery], e => e.Kind == "building");
        Assert.Equal(Pick.Entry(house.Id), w.S.Selection.Primary);
        w.Keys("Pad B");
        Assert.Null(w.C.Armed);
        var at = w.S.AnchorOf(house.Id)!.Value;
        // the d-pad and the arrows nudge a metre, Shift half of one; E turns by 15°
        w.Keys("Pad Right");
        w.Keys("Up");
        w.Keys("LeftShift", "Up");
        Assert.Equal(at + new Vector3(1, 0, 1.5f), w.S.AnchorOf(house.Id));
        w.Keys("E");
        Assert.True(Anchors.TryNumber(w.S.Doc.Find(house.Id)!.Node["yaw"], out double yaw) && yaw == 15);
        // Tab into the tool bar and Enter on Undo takes the turn back
        w.Keys("Pad Y");
        Assert.True(w.Host.StepUntil(() => w.Ui.Focus?.SceneObject.Name == "UndoButton", 1f));
        w.Keys("Enter");
        Assert.False(Anchors.TryNumber(w.S.Doc.Find(house.Id)!.Node["yaw"], out yaw) && yaw == 15);
        // Escape leaves the bar, lets go of the pick, then opens the Workshop's menu
        w.Keys("Escape");
        w.Keys("Escape");
        Assert.True(w.S.Selection.IsEmpty);
        w.Keys("Escape");
        Assert.True(w.C.Menu.IsOpen);
        w.Keys("Escape");
        Assert.False(w.C.Menu.IsOpen);
    }

    [Fact]
    public void Leaving_from_the_3D_view_takes_its_lines_off_the_main_page()
    {
        using var w = new WorkshopDriver(edit: Path.Combine(dir, "lines.json"));
        w.Keys("M");
        var gizmos = Gizmos.For(w.Host.Engine);
        Assert.True(gizmos.Shown && gizmos.Count > 0, "the 3D view draws no lines");
        w.Keys("Escape");
        // the menu's way out (the start card, closed, has its own of that name)
        var leave = Assert.Single(w.Host.All<Button>(), b => b.SceneObject.Name == "BackButton" && b.CanInteract);
        w.ClickAt(leave.Rect.Center);
        Assert.True(w.Host.StepUntil(() => w.Host.SceneName == GameScenes.MainMenu, 5f), "the Workshop was not left");
        w.Host.Step(3);
        Assert.False(gizmos.Shown);
        Assert.Equal(0, gizmos.Count);
    }

    [Fact]
    public void The_handle_over_a_pick_turns_it_in_fifteen_degree_steps_and_freely_with_Alt()
    {
        using var w = new WorkshopDriver(edit: Path.Combine(dir, "turn.json"));
        w.Arm(PaletteGroup.StreetFurniture, "Bench");
        w.ClickMap(10, 30);
        w.Keys("Escape");
        var bench = w.S.Selection.Primary!.Value.Id;
        Assert.True(w.C.TurnHandle(out var handle, out var pivot));
        // the handle stands to the north-east; drawn round to the south-east, a little past it, it snaps to a quarter turn
        w.Drag(handle, pivot + new Vector2(44, 38));
        Assert.True(Anchors.TryNumber(w.S.Doc.Find(bench)!.Node["yaw"], out double yaw));
        Assert.Equal(90, yaw);
        // with Alt held it goes where it is turned: 20° back from the north-east
        w.C.TurnHandle(out handle, out pivot);
        w.Host.HoldKey("LeftAlt", true);
        w.Drag(handle, pivot + new Vector2(MathF.Sin(25 * MathF.PI / 180), -MathF.Cos(25 * MathF.PI / 180)) * 56);
        w.Host.HoldKey("LeftAlt", false);
        Assert.True(Anchors.TryNumber(w.S.Doc.Find(bench)!.Node["yaw"], out yaw));
        Assert.InRange(yaw, 69, 71);
        Assert.Equal(2, w.S.History.UndoCount - 1);
    }

    [Fact]
    public void A_task_the_guide_cannot_reach_is_marked_and_the_route_goes_round_what_stands_in_its_way()
    {
        using var w = new WorkshopDriver(edit: Path.Combine(dir, "walls.json"));
        w.Arm(PaletteGroup.Tasks, "Drop-off zone");
        w.ClickMap(0, 60);
        w.Arm(PaletteGroup.Buildings, "House");
        // a house on the straight way there: the route goes round it
        w.ClickMap(0, 30);
        w.Keys("Escape");
        w.Settle();
        Assert.True(w.C.Guide.Reached[0]);
        var leg = w.C.Guide.Legs[0];
        Assert.True(leg.Corners.Count >= 2, "the route should bend round the house");
        // a zone inside a house cannot be reached
        w.Arm(PaletteGroup.Tasks, "Drop-off zone");
        w.ClickMap(0, 30);
        w.Keys("Escape");
        w.Settle();
        Assert.False(w.C.Guide.Reached[1]);
        w.Click("TasksTab");
        Assert.True(w.Host.Object("Task1").Transform.Find("Warning")!.SceneObject.ActiveSelf);

        // a house kilometres away: no grid can cover the level, and the Workshop says so rather than failing
        Assert.Null(w.S.Place(Fixture.Item("House"), new Vector3(3000, 0, 3000), 0, out var far));
        w.Settle();
        Assert.NotNull(w.C.Guide.Problem);
        Assert.All(w.C.Guide.Reached, Assert.False);
        w.S.Undo();
        w.Settle();
        Assert.Null(w.C.Guide.Problem);
    }

    [Fact]
    public void Frames_that_only_look_at_the_level_allocate_nothing()
    {
        using var w = new WorkshopDriver();
        w.Click("EmptyLotButton");
        w.Arm(PaletteGroup.Buildings, "House");
        w.ClickMap(-20, 30);
        w.Arm(PaletteGroup.Tasks, "Customer");
        w.ClickMap(20, 50);
        w.Keys("Escape");
        w.Settle();
        // the pointer resting on the map (what it is on, the hint and the place on the grid stay as they are)
        w.Input.PointerPosition = w.C.Plan.ToScreen(new Vector2(0, 20));
        // long enough for the palette's pictures, made one a frame, to be done
        w.Host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.Step(60);
        long resting = GC.GetAllocatedBytesForCurrentThread() - before;
        // the map panned and zoomed by the keys with the pointer on the palette: the marks are made again each frame
        w.Input.PointerPosition = new Vector2(100, 400);
        w.Host.HoldKey("D", true);
        w.Host.HoldKey("PageUp", true);
        w.Host.Step(30);
        before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.Step(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        w.Host.HoldKey("D", false);
        w.Host.HoldKey("PageUp", false);
        Assert.True(resting == 0, $"{resting} bytes allocated over 60 frames of a pointer at rest on the map");
        Assert.True(bytes == 0, $"{bytes} bytes allocated over 120 frames of panning");
    }
}
