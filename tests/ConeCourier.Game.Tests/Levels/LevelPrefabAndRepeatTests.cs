/*
 * Writes small level and prefab files to a temporary folder, reads them with LevelFileReader, and
 * checks what placed prefabs and repeats expand to or how they are turned down. Level does the
 * writing and reading, Expanded flattens the nested result into one list, and Refused runs the
 * same path but expects a LevelFileException. The tests of good levels pick pieces out of that
 * list by index, so the order of the JSON entries is part of what they check. The last test reads
 * no level and instead walks the piece and param types the reader knows.
 */
using System.Numerics;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Scenes.Levels.Pieces;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>Data prefabs and repeats: where their pieces stand, what they take from lists and params, and how they are refused.</summary>
public sealed class LevelPrefabAndRepeatTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has a folder of its
    /// own and Dispose clears it away; prefab files left by one case cannot be found by another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("cc-prefabs-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// One placement gives four plain pieces: the slab, the awning and two cones from the inner
    /// repeat. The params carry defaults, except that a null one must be given by the placement.
    /// The tests lean on this layout: the awning is pieces[1], and the params stand on the third
    /// line of the text.
    /// </summary>
    private const string Stall = """
        {
          "$schema": "prefab.schema.json",
          "params": { "awning": "Vanilla", "tilt": -12, "name": null },
          "pieces": [
            { "kind": "slab", "name": "$name", "center": [0, 0.5, 0], "size": [2.4, 1, 5], "color": "Chocolate" },
            { "kind": "prop", "name": "Awning", "mesh": "box", "at": [1, 2.7, 0], "scale": [2.8, 0.15, 5.4], "color": "$awning", "euler": [0, 0, "$tilt"] },
            { "kind": "repeat", "count": 2, "pick": { "at": [[0.5, 0, 3], [0.5, 0, 5]] }, "piece": { "kind": "trafficCone", "at": [0, 0] } }
          ]
        }
        """;

    /// <summary>Reads a level holding <paramref name="scenery"/>, with the prefab files given beside it.</summary>
    private LevelFile Level(string scenery, params (string name, string text)[] prefabs)
    {
        // Made even when no prefabs are given, and harmless when it is already there, as on the
        // second read in the test of random picks.
        Directory.CreateDirectory(Path.Combine(dir, "prefabs"));
        foreach (var (name, text) in prefabs) File.WriteAllText(Path.Combine(dir, "prefabs", name + ".json"), text);
        string path = Path.Combine(dir, "level.json");
        // With two dollar signs only doubled braces are filled in, so the single braces stay plain
        // JSON. The scenery lands inside an array: several pieces are parted by commas, and the
        // first is the scenery[0] that the refusals name.
        File.WriteAllText(path, $$"""
            {
              "record": { "number": 2, "place": "Test Lane", "objective": "Ride to the gate.", "timeLimit": 90 },
              "start": { "at": [0, 0, 0] },
              "route": [[0, 60]],
              "scenery": [ {{scenery}} ],
              "tasks": [ { "kind": "zone", "name": "Gate", "at": [0, 60] }, { "kind": "finish" } ]
            }
            """);
        return LevelFileReader.Read(path);
    }

    /// <summary>
    /// Assert.Throws takes only this exact exception type, so a plain JSON or file error that
    /// escapes the reader fails the test.
    /// </summary>
    private LevelFileException Refused(string scenery, params (string name, string text)[] prefabs)
        => Assert.Throws<LevelFileException>(() => Level(scenery, prefabs));

    /// <summary>Every plain piece the level's scenery expands to, in build order.</summary>
    private static List<LevelPiece> Expanded(LevelFile level)
    {
        // Repeats and placements are opened up recursively and are not listed themselves, so a
        // repeat inside a prefab comes out as its copies, in place. A PrefabPiece, the set piece
        // kept in code, is not opened and counts as one.
        var all = new List<LevelPiece>();
        void Add(LevelPiece p)
        {
            if (p is RepeatPiece r) foreach (var c in r.Copies) Add(c);
            else if (p is PlacePiece d) foreach (var c in d.Pieces) Add(c);
            else all.Add(p);
        }
        foreach (var p in level.Scenery) Add(p);
        return all;
    }

    /// <summary>
    /// Turning by a yaw leaves small float errors, so positions are compared by distance and not
    /// for equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_placed_prefab_stands_at_its_place_turned_by_its_yaw_with_its_own_params()
    {
        var level = Level("""
            { "kind": "place", "prefab": "Stall", "at": [-7.4, 0, 80], "params": { "name": "West Stall" } },
            { "kind": "place", "prefab": "Stall", "at": [7.4, 0, 80], "yaw": 180, "params": { "name": "East Stall", "awning": "Mint", "tilt": 12 } }
            """, ("Stall", Stall));
        var p = Expanded(level);
        // Two stalls of four pieces each: indexes 0 to 3 are the west one, 4 to 7 the east one.
        Assert.Equal(8, p.Count);
        var west = (SlabPiece)p[0];
        Assert.Equal("West Stall", west.Name);
        Near(new Vector3(-7.4f, 0.5f, 80), west.Center);
        var awning = (PropPiece)p[1];
        // The place is added to the piece's own position: -7.4 + 1 = -6.4 across, and 2.7 up from
        // 0. The cones below go the same way, with 80 + 3 = 83 and 80 + 5 = 85 along z.
        Near(new Vector3(-6.4f, 2.7f, 80), awning.At);
        Assert.Equal(new Vector3(0, 0, -12), awning.Euler);
        Near(new Vector3(-6.9f, 0, 83), ((TrafficConePiece)p[2]).At);
        Near(new Vector3(-6.9f, 0, 85), ((TrafficConePiece)p[3]).At);

        // turned half round about its origin: what stood to the east of it stands to the west, and faces the other way
        Assert.Equal("East Stall", ((SlabPiece)p[4]).Name);
        var turned = (PropPiece)p[5];
        // A yaw of 180 flips the sign of the offset before it is added, so the awning stands at
        // 7.4 - 1 = 6.4 and the first cone at z 80 - 3 = 77.
        Near(new Vector3(6.4f, 2.7f, 80), turned.At);
        // The placement's yaw goes into the middle angle, while the tilt param stays in the last
        // one unchanged.
        Assert.Equal(new Vector3(0, 180, 12), turned.Euler);
        Assert.Equal(Platform.Core.Color.Hex("#8EE3C8"), turned.Color);
        Near(new Vector3(6.9f, 0, 77), ((TrafficConePiece)p[6]).At);
    }

    /// <summary>
    /// A fault in the placement itself is named by the placement's own field. A param value that is
    /// bad only where it is used is named by the prefab's piece: 'Rasp' is reported at
    /// pieces[1].color, where $awning puts it, and not at params.awning.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "place", "prefab": "Stal" }""", "scenery[0].prefab", "unknown prefab 'Stal'")]
    [InlineData("""{ "kind": "place", "prefab": "../Stall" }""", "scenery[0].prefab", "is not a prefab name")]
    [InlineData("""{ "kind": "place", "prefab": "MarketStall" }""", "scenery[0].prefab", "is a set piece kept in code")]
    [InlineData("""{ "kind": "place", "prefab": "Stall" }""", "scenery[0].params", "Stall needs its param 'name'")]
    [InlineData("""{ "kind": "place", "prefab": "Stall", "params": { "name": "A", "colour": "Sun" } }""", "scenery[0].params.colour", "Stall has no param 'colour'")]
    [InlineData("""{ "kind": "place", "prefab": "Stall", "params": { "name": "A", "awning": "Rasp" } }""", "scenery[0] (Stall) pieces[1].color", "'Rasp' is not a colour")]
    [InlineData("""{ "kind": "place", "prefab": "Loop" }""", "scenery[0] (Loop) pieces[0].prefab", "'Loop' places itself")]
    public void A_placement_that_cannot_stand_is_refused_by_its_field(string placement, string field, string reason)
    {
        // Expanding this would never end, so the reader has to notice the prefab inside itself.
        // The file is written for each case but matters only to the one that places it.
        const string Loop = """{ "pieces": [ { "kind": "place", "prefab": "Loop", "at": [1, 0] } ] }""";
        var e = Refused(placement, ("Stall", Stall), ("Loop", Loop));
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Reason);
    }

    [Fact]
    public void A_broken_prefab_file_is_named_with_its_own_line_and_column()
    {
        var e = Refused("""{ "kind": "place", "prefab": "Stall", "params": { "name": "A" } }""", ("Stall", Stall.Replace("\"tilt\": -12,", "\"tilt\": -12")));
        Assert.Equal("scenery[0].prefab", e.Field);
        Assert.StartsWith("Stall.json: line 3, column ", e.Reason);
    }

    [Fact]
    public void A_repeat_places_copies_along_a_line_on_a_grid_and_round_a_circle()
    {
        var level = Level("""
            { "kind": "repeat", "count": 3, "step": [0, 0, 8], "piece": { "kind": "tree", "at": [1, 10] } },
            { "kind": "repeat", "count": 2, "step": [3, 0, 0], "rows": 2, "rowStep": [0, 0, 5], "piece": { "kind": "lamp", "at": [0, 0] } },
            { "kind": "repeat", "count": 4, "around": [40, 190], "piece": { "kind": "bench", "at": [50, 190], "yaw": 90 } },
            { "kind": "repeat", "count": 2, "around": [0, 0], "angle": -90, "turn": false, "piece": { "kind": "bench", "at": [10, 0], "yaw": 90 } }
            """);
        // The four repeats give 3 trees, 4 lamps, 4 benches and 2 benches, which is where the
        // skips of 3, 7 and 11 come from.
        var p = Expanded(level);
        Assert.Equal(new[] { 10f, 18f, 26f }, p.Take(3).Select(t => ((TreePiece)t).At.Z));
        // A row is filled before the next begins: both steps of 3 along x come first, then the
        // same two again 5 further along z.
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(0, 0, 5), new Vector3(3, 0, 5) }, p.Skip(3).Take(4).Select(l => ((LampPiece)l).At));
        // round the fountain, a quarter turn apart (the way a yaw turns, from +z towards +x), each facing round with the circle
        var ring = p.Skip(7).Take(4).Cast<BenchPiece>().ToArray();
        Near(new Vector3(50, 0, 190), ring[0].At);
        Near(new Vector3(40, 0, 180), ring[1].At);
        Near(new Vector3(30, 0, 190), ring[2].At);
        Near(new Vector3(40, 0, 200), ring[3].At);
        // Each copy adds a quarter turn to the bench's yaw of 90, and the sum is brought back into
        // a half turn either way: 270 reads as -90 and 360 as 0.
        Assert.Equal(new[] { 90f, 180f, -90f, 0f }, ring.Select(b => b.Yaw));
        var still = p.Skip(11).Cast<BenchPiece>().ToArray();
        // An angle of -90 goes round the other way, from +x to +z, so (10, 0) becomes (0, 10).
        // With turn off the bench moves but keeps its yaw.
        Near(new Vector3(0, 0, 10), still[1].At);
        Assert.Equal(90f, still[1].Yaw);
    }

    [Fact]
    public void A_repeat_takes_items_from_lists_in_turn_or_at_random_the_same_every_read()
    {
        const string Cones = """
            { "kind": "repeat", "count": 5, "step": [0, 0, 10], "pick": { "at": [[-4, 0, 0], [4, 0, 0]] }, "piece": { "kind": "trafficCone", "at": [0, 0] } },
            { "kind": "repeat", "count": 40, "step": [2, 0, 0], "seed": 7, "vary": { "color": ["Sun", "Mint", "Sky"], "yaw": [0, 90] },
              "piece": { "kind": "parkedCar", "at": [0, 50], "color": "Sun" } }
            """;
        var p = Expanded(Level(Cones));
        // The two picked spots alternate, and the fifth copy is back at the first. The step is
        // added on top of the pick, so x comes from the list and z from the copy's number.
        Assert.Equal(new[] { -4f, 4f, -4f, 4f, -4f }, p.Take(5).Select(c => ((TrafficConePiece)c).At.X));
        Assert.Equal(new[] { 0f, 10f, 20f, 30f, 40f }, p.Take(5).Select(c => ((TrafficConePiece)c).At.Z));
        var cars = p.Skip(5).Cast<ParkedCarPiece>().ToArray();
        // The seed fixes the draws, so asking for all three colours and both yaws among 40 cars
        // gives the same answer on each run.
        Assert.Equal(3, cars.Select(c => c.Color).Distinct().Count());
        Assert.Equal(2, cars.Select(c => c.Yaw).Distinct().Count());
        var again = Expanded(Level(Cones)).Skip(5).Cast<ParkedCarPiece>();
        Assert.Equal(cars.Select(c => (c.Color, c.Yaw)), again.Select(c => (c.Color, c.Yaw)));
    }

    [Fact]
    public void A_repeat_moves_a_set_piece_kept_in_code_by_its_points()
    {
        var p = Expanded(Level("""{ "kind": "repeat", "count": 3, "step": [0, 0, 12], "piece": { "kind": "prefab", "prefab": "StripLight", "params": { "at": [0, 5.2, 76] } } }"""));
        // A set piece kept in code has no position of its own, only params, so the step is added
        // to its 'at' point: 76, 88 and 100 in the third number.
        Assert.Equal(new[] { 76f, 88f, 100f }, p.Select(s => ((PrefabPiece)s).Params.GetProperty("at")[2].GetSingle()));
    }

    /// <summary>
    /// In the first case every copy is bad in the same way, yet one error is expected. In the
    /// second only the third picked scale is out of range, so the reason adds the copy, counted
    /// from 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "repeat", "count": 3, "step": [0, 0, 10], "piece": { "kind": "tree", "at": [0, 0], "scale": 40 } }""", "scenery[0].piece.scale", "40 is out of range (0.2 to 5)")]
    [InlineData("""{ "kind": "repeat", "count": 3, "pick": { "scale": [1, 1, 40] }, "piece": { "kind": "tree", "at": [0, 0] } }""", "scenery[0].piece.scale", "40 is out of range (0.2 to 5) (copy 3)")]
    [InlineData("""{ "kind": "repeat", "count": 0, "piece": { "kind": "tree", "at": [0, 0] } }""", "scenery[0].count", "0 is out of range")]
    [InlineData("""{ "kind": "repeat", "count": 2, "around": [0, 0], "step": [1, 0, 0], "piece": { "kind": "tree", "at": [5, 0] } }""", "scenery[0].around", "not both")]
    [InlineData("""{ "kind": "repeat", "count": 2, "pick": { "color": [] }, "piece": { "kind": "tree", "at": [5, 0] } }""", "scenery[0].pick.color", "needs at least one item")]
    [InlineData("""{ "kind": "repeat", "count": 2, "around": [0, 0], "angle": 30, "piece": { "kind": "ground", "center": [5, 0], "size": [4, 2] } }""", "scenery[0].piece.size", "only by quarter turns")]
    [InlineData("""{ "kind": "repeat", "count": 2, "step": [1, 0, 0], "piece": { "kind": "prefab", "prefab": "StuntRamp", "params": { "x": 0, "rampStart": 10, "rampEnd": 20, "rampTop": 2, "pitEnd": 30, "landingEnd": 40 } } }""", "scenery[0].piece", "cannot be moved")]
    public void A_repeat_that_cannot_stand_is_refused_once_naming_the_copy_where_it_first_breaks(string repeat, string field, string reason)
    {
        var e = Refused(repeat);
        // Fails if the reader lists the same fault again for each copy.
        var error = Assert.Single(e.Errors);
        Assert.Equal(field, error.Field);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void Every_vector_field_of_every_kind_is_known_as_a_point_a_size_or_neither()
    {
        // Gathers the types of the plain pieces and the param types of the set pieces kept in
        // code. A vector field added to any of them fails here until PiecePlacement gives it a
        // role, since a move shifts a point but not a size.
        var types = LevelKinds.PieceKinds.Select(k => k.type).Concat(LevelKinds.PrefabNames.Select(n => LevelKinds.Prefab(n)!.ParamsType));
        foreach (var type in types)
            foreach (var property in LevelFileReader.Options.GetTypeInfo(type).Properties)
                Assert.True(PiecePlacement.Classify(property.Name, property.PropertyType) != PiecePlacement.Role.Unknown,
                    $"{type.Name}.{property.Name}: say in PiecePlacement whether it is a point, a size or neither, so prefabs and repeats can move it");
    }
}
