/*
 * Holds one small level as JSON text and opens a new editing session on it for each call, so edits
 * in one test do not reach another. The helpers turn a kind, a set piece's prefab name or a
 * palette label into the ids, picks and items that session actions take. Ids are looked up in the
 * parsed document, so a test has no number to keep in step with the text.
 */
using System.Numerics;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Workshop;

namespace ConeCourier.Game.Tests.Workshop;

/// <summary>A small level with one of each sort of entry an action treats on its own terms, and ways to reach them.</summary>
internal static class Fixture
{
    /// <summary>
    /// The order of entries matters to the lookups below, which take the first match. The route has
    /// two corners and the tasks end with the finish.
    /// </summary>
    public const string Text = """
        {
          "record": {"number": 3, "name": "Test Yard", "place": "Test Yard", "objective": "Ride to the gate.", "timeLimit": 120},
          "start": {"at": [0, 0, 0], "yaw": 0},
          "route": [[0, 40], [30, 40]],
          "seed": 5,
          "scenery": [
            {"kind": "ground", "center": [0, 30], "size": [120, 120]},
            {"kind": "building", "at": [-14, 0, 20], "size": [12, 10, 12], "color": "Mint", "yaw": 0},
            {"kind": "tree", "at": [8, 0, 12], "scale": 1.2},
            {"kind": "repeat", "count": 3, "step": [0, 0, 9], "pick": {"params.awning": ["Strawberry", "Sun"]}, "piece": {"kind": "place", "prefab": "MarketTable", "at": [-8, 0, 40], "params": {"tilt": 10}}},
            {"kind": "place", "prefab": "Barrow", "at": [10, 0, 30], "yaw": 90}
          ],
          "setPieces": [
            {"kind": "prefab", "prefab": "Charge", "params": {"name": "Charge 1", "at": [4, 0, 50]}},
            {"kind": "prefab", "prefab": "StuntRamp", "params": {"x": 40, "rampStart": 10, "rampEnd": 24, "pitEnd": 44, "landingEnd": 60}}
          ],
          "tasks": [
            {"kind": "zone", "name": "Gate", "at": [0, 40]},
            {"kind": "customer", "name": "Mia", "at": [30, 40], "customer": [30, 0, 46]},
            {"kind": "finish"}
          ]
        }
        """;

    public static WorkshopSession Session() => new(LevelDocument.Parse(Text, "fixture.json"));

    /// <summary>The id of the first entry of this kind.</summary>
    public static int Id(WorkshopSession s, string kind)
    {
        // Sections are searched in the order of their enum values, so a kind found in two sections
        // gives the id from the earlier one.
        for (int i = 0; i < DocSections.Count; i++)
            foreach (var e in s.Doc[(DocSection)i])
                if (e.Kind == kind) return e.Id;
        throw new ArgumentException($"no {kind} in the fixture");
    }

    /// <summary>The id of the set piece of this name.</summary>
    public static int Prefab(WorkshopSession s, string prefab)
        => s.Doc[DocSection.SetPieces].First(e => (string?)e.Node["prefab"] == prefab).Id;

    /// <summary>
    /// Replaces the whole selection. "start" and "corner" are words of this helper, and any other
    /// word is looked up as an entry kind.
    /// </summary>
    public static void Pick(WorkshopSession s, params string[] kinds)
    {
        var picks = new List<Pick>();
        // Corner 1 is the second route point, (30, 40). The type's name is written in full because
        // a bare Pick here means this method.
        foreach (var k in kinds)
            picks.Add(k switch { "start" => ConeCourier.Game.Workshop.Pick.Start, "corner" => ConeCourier.Game.Workshop.Pick.Route(1), _ => ConeCourier.Game.Workshop.Pick.Entry(Id(s, k)) });
        s.Selection.Set(picks);
    }

    public static PaletteItem Item(string label)
        => WorkshopPalette.Items(DataPrefabs.Shipped()).Find(i => i.Label == label) ?? throw new ArgumentException($"no palette item '{label}'");

    public static Vector3 At(float x, float z) => new(x, 0, z);
}
