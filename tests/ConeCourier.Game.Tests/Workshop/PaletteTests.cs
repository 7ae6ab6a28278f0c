/*
 * Compares the palette's items with the kinds, prefab names and data prefabs the level format
 * knows, then checks, builds and steps each item's sample in a headless host. The item list is
 * made once and shared by the tests and by the theory's cases. A kind added to the format without
 * a palette item fails the first test.
 */
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Scenes.Levels.Pieces;
using ConeCourier.Game.Workshop;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Workshop;

/// <summary>The palette offers every kind, task, set piece and data prefab of the level format, each with a sample that reads and builds.</summary>
public class PaletteTests
{
    /// <summary>
    /// Labels() reads this list when the cases are made, so it has to be a static field.
    /// </summary>
    private static readonly List<PaletteItem> Items = WorkshopPalette.Items(DataPrefabs.Shipped());

    [Fact]
    public void Every_kind_set_piece_and_data_prefab_has_a_place_in_the_palette()
    {
        var kinds = Items.Select(i => i.Kind).ToHashSet();
        foreach (var (kind, _) in LevelKinds.PieceKinds) Assert.Contains(kind, kinds);
        // The finish task is exempt: the palette need not offer it.
        foreach (var (kind, type) in LevelKinds.TaskKinds)
            if (type != typeof(FinishTask)) Assert.Contains(kind, kinds);
        var prefabs = Items.Where(i => i.Kind == "prefab").Select(i => i.Prefab).ToHashSet();
        foreach (var name in LevelKinds.PrefabNames) Assert.Contains(name, prefabs);
        var placed = Items.Where(i => i.Kind == "place").Select(i => i.Prefab).ToHashSet();
        foreach (var name in DataPrefabs.Shipped().Known()) Assert.Contains(name, placed);
        // every group has something to offer
        foreach (var g in Enum.GetValues<PaletteGroup>()) Assert.NotEmpty(WorkshopPalette.Of(Items, g));
    }

    /// <summary>
    /// Cases carry the label alone, and the test finds its item by it. Two items with one label
    /// would both test the first.
    /// </summary>
    public static TheoryData<string> Labels() => new(Items.Select(i => i.Label));

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_sample_reads_in_its_section_and_builds_without_a_complaint(string label)
    {
        var item = Items.Find(i => i.Label == label)!;
        // The section's field name must lead back to the same section.
        Assert.True(DocSections.Of(item.Section.FieldName()) == item.Section);
        var check = EntryCheck.Of(item.Section, item.Sample, DataPrefabs.Shipped());
        Assert.True(check.Ok, check.FirstError);
        Assert.NotNull(Anchors.Of(item.Sample, item.Section));

        using var host = TestHost.Start(_ => { });
        var group = new SceneObject(host.Engine, "Sample");
        var level = LevelFileReader.Parse(LevelWriter.Text(LevelDocument.EmptyLot()), "lot.json");
        // The sample needs a level around it, and the empty lot serves as one.
        var build = new LevelBuild(level, group.Transform, group.Transform);
        // A check that went well holds either a piece or a task, and each is built through its own
        // call.
        if (check.Piece is { } piece) piece.Build(build, group.Transform);
        else check.Task!.Build(build, group.Transform, group.Transform);
        // A few frames let components start before they are counted.
        host.Step(3);
        // something to see, at least a volume to show on the map (a pit), or a card on screen (a wait)
        Assert.True(group.GetComponentsInChildren<Platform.Render.MeshRenderer>(true).Length + group.GetComponentsInChildren<Platform.Physics.Collider>(true).Length
                    + group.GetComponentsInChildren<Platform.UI.Image>(true).Length > 0);
    }
}
