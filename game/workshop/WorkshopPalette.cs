/*
 * Supplies the Workshop's palette: a fixed table of JSON samples, joined by one generated entry
 * for each data prefab the level knows. Items turns both into PaletteItem objects and sorts them
 * by group, Of picks out one group, and Title and Words give the text to show. When an item is
 * placed, WorkshopSession.Place moves its sample to the chosen point, inserts it into the item's
 * document section and, if a rider field is named, switches that field on in the same edit. The
 * tables here are only read, so a new entry needs just a new row.
 */
using ConeCourier.Game.Scenes.Levels;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// Everything the Workshop can place, grouped as its palette shows it: every piece kind, every task kind,
/// every set piece kept in code and every data prefab, each with a sample that reads as it stands.
/// </summary>
public static class WorkshopPalette
{
    /// <summary>
    /// Group and section are independent: the group decides where the palette shows a row, the
    /// section which list of the level document receives the piece. "Splash (ends the run)", for
    /// instance, is shown under Water but goes into Triggers. Samples are written around the origin
    /// because Place shifts them to the chosen point, so their coordinates act as offsets: the lamp
    /// in "Bench and lamp" stands 2.5 from the bench. The rider column names a field of the level's
    /// "rider" object that FitRider sets to true, or is null when the piece needs none. Row order
    /// within a group is the order shown.
    /// </summary>
    private static readonly (PaletteGroup group, DocSection section, string label, string sample, string? rider)[] Fixed =
    {
        // streets and ground
        (PaletteGroup.StreetsAndGround, DocSection.Scenery, "Ground", """{"kind": "ground", "center": [0, 0], "size": [40, 40]}""", null),
        (PaletteGroup.StreetsAndGround, DocSection.Scenery, "Street", """{"kind": "streets", "points": [[0, 0], [0, 60]], "seed": 7}""", null),
        (PaletteGroup.StreetsAndGround, DocSection.Scenery, "Road", """{"kind": "road", "from": [0, 0], "to": [0, 30]}""", null),
        (PaletteGroup.StreetsAndGround, DocSection.Scenery, "Crossing", """{"kind": "crossing", "at": [0, 0]}""", null),
        (PaletteGroup.StreetsAndGround, DocSection.Scenery, "Slab", """{"kind": "slab", "name": "Slab", "center": [0, 0.25, 0], "size": [6, 0.5, 6], "color": "Pavement"}""", null),
        (PaletteGroup.StreetsAndGround, DocSection.Scenery, "Guide arrow", """{"kind": "arrow", "from": [0, 0], "to": [0, 6]}""", null),
        (PaletteGroup.StreetsAndGround, DocSection.SetPieces, "Hill road", """{"kind": "prefab", "prefab": "HillRoad", "params": {"points": [[0, 0, 0], [0, 4, 60], [30, 4, 60]], "width": 12}}""", null),
        // buildings
        (PaletteGroup.Buildings, DocSection.Scenery, "House", """{"kind": "building", "at": [0, 0], "size": [12, 10, 12], "color": "#E7C6A8"}""", null),
        (PaletteGroup.Buildings, DocSection.Scenery, "Houses along a road", """{"kind": "blocks", "from": [0, 0], "to": [0, 60], "seed": 3}""", null),
        (PaletteGroup.Buildings, DocSection.Scenery, "Shop", """{"kind": "shop", "at": [0, 0], "sign": "ICE CREAM"}""", null),
        (PaletteGroup.Buildings, DocSection.Scenery, "Kiosk", """{"kind": "kiosk", "at": [0, 0], "sign": "NEWS"}""", null),
        // street furniture
        (PaletteGroup.StreetFurniture, DocSection.Scenery, "Lamp", """{"kind": "lamp", "at": [0, 0]}""", null),
        (PaletteGroup.StreetFurniture, DocSection.Scenery, "Bench", """{"kind": "bench", "at": [0, 0], "yaw": 0}""", null),
        (PaletteGroup.StreetFurniture, DocSection.Scenery, "Fence", """{"kind": "fence", "from": [0, 0], "to": [10, 0]}""", null),
        (PaletteGroup.StreetFurniture, DocSection.Scenery, "Parked car", """{"kind": "parkedCar", "at": [0, 0.02, 0], "yaw": 0, "color": "Sky"}""", null),
        (PaletteGroup.StreetFurniture, DocSection.Scenery, "Sign", """{"kind": "sign", "at": [0, 0], "yaw": 0, "color": "Mint"}""", null),
        (PaletteGroup.StreetFurniture, DocSection.Scenery, "Shape", """{"kind": "prop", "name": "Shape", "mesh": "sphere", "at": [0, 1, 0], "scale": [1.5, 1.5, 1.5], "color": "Strawberry"}""", null),
        (PaletteGroup.StreetFurniture, DocSection.Scenery, "Row of lamps", """{"kind": "repeat", "count": 4, "step": [0, 0, 12], "piece": {"kind": "lamp", "at": [0, 0]}}""", null),
        (PaletteGroup.StreetFurniture, DocSection.Scenery, "Bench and lamp", """{"kind": "group", "name": "Bench and Lamp", "pieces": [{"kind": "bench", "at": [0, 0], "yaw": 90}, {"kind": "lamp", "at": [0, 2.5]}]}""", null),
        (PaletteGroup.StreetFurniture, DocSection.SetPieces, "Strip light", """{"kind": "prefab", "prefab": "StripLight", "params": {"at": [0, 5, 0]}}""", null),
        (PaletteGroup.StreetFurniture, DocSection.SetPieces, "Stage light", """{"kind": "prefab", "prefab": "StageLight", "params": {"at": [0, 5, 0], "color": "Strawberry"}}""", null),
        (PaletteGroup.StreetFurniture, DocSection.SetPieces, "Fire barrel", """{"kind": "prefab", "prefab": "FireBarrel", "params": {"at": [0, 0, 0]}}""", null),
        (PaletteGroup.StreetFurniture, DocSection.SetPieces, "Market stall", """{"kind": "prefab", "prefab": "MarketStall", "params": {"at": [0, 0, 0], "yaw": 0}}""", null),
        (PaletteGroup.StreetFurniture, DocSection.SetPieces, "Festival lights", """{"kind": "prefab", "prefab": "FestivalLights", "params": {"at": [0, 0, 0], "yaw": 0}}""", null),
        // nature
        (PaletteGroup.Nature, DocSection.Scenery, "Tree", """{"kind": "tree", "at": [0, 0], "scale": 1.2}""", null),
        (PaletteGroup.Nature, DocSection.Scenery, "Lawn", """{"kind": "ground", "center": [0, 0.03, 0], "size": [20, 20], "color": "Grass"}""", null),
        (PaletteGroup.Nature, DocSection.Scenery, "Row of trees", """{"kind": "repeat", "count": 5, "step": [0, 0, 9], "piece": {"kind": "tree", "at": [0, 0], "scale": 1.2}}""", null),
        // water
        (PaletteGroup.Water, DocSection.Scenery, "Pond", """{"kind": "water", "center": [0, -0.4, 0], "size": [24, 24]}""", null),
        (PaletteGroup.Water, DocSection.Scenery, "River", """{"kind": "water", "center": [0, -0.6, 0], "size": [14, 80], "flow": 0.5}""", null),
        (PaletteGroup.Water, DocSection.Triggers, "Splash (ends the run)", """{"kind": "drop", "name": "Splash", "center": [0, -2.5, 0], "size": [24, 2, 24]}""", null),
        // pickups
        (PaletteGroup.Pickups, DocSection.Pickups, "Bonus scoop", """{"kind": "scoop", "name": "Bonus Scoop", "at": [0, 0]}""", null),
        (PaletteGroup.Pickups, DocSection.Pickups, "Bonus rings", """{"kind": "bonusRings", "rings": [{"at": [0, 0]}, {"at": [0, 12]}, {"at": [0, 24]}], "after": [0, 36]}""", null),
        (PaletteGroup.Pickups, DocSection.Triggers, "Push pad", """{"kind": "pad", "name": "Push Pad", "tag": "force", "at": [0, 0.02, 0], "size": [6, 0, 5], "color": "Mint"}""", "pushes"),
        (PaletteGroup.Pickups, DocSection.Triggers, "Slow-motion pad", """{"kind": "pad", "name": "Slow Motion", "tag": "slow", "at": [0, 0.02, 0], "size": [5, 0, 8], "color": "ButtonSecondary"}""", null),
        // hazards
        (PaletteGroup.Hazards, DocSection.Scenery, "Traffic cone", """{"kind": "trafficCone", "at": [0, 0]}""", null),
        (PaletteGroup.Hazards, DocSection.Scenery, "Barrier", """{"kind": "barrier", "at": [0, 0], "yaw": 0}""", null),
        (PaletteGroup.Hazards, DocSection.Triggers, "Pit", """{"kind": "drop", "name": "Pit", "center": [0, -2, 0], "size": [10, 2, 10]}""", null),
        (PaletteGroup.Hazards, DocSection.SetPieces, "Blasting charge", """{"kind": "prefab", "prefab": "Charge", "params": {"name": "Charge", "at": [0, 0, 0]}}""", null),
        (PaletteGroup.Hazards, DocSection.SetPieces, "Collapsing bridge", """{"kind": "prefab", "prefab": "CollapsingBridge", "params": {"start": [0, 0, 0], "length": 60, "warningAt": [7, 0.14, -8], "warningYaw": -90}}""", "bridgeSensor"),
        (PaletteGroup.Hazards, DocSection.SetPieces, "Drones", """{"kind": "prefab", "prefab": "Drones", "params": {"min": [-20, 14, 0], "max": [20, 24, 80], "count": 4}}""", null),
        (PaletteGroup.Hazards, DocSection.SetPieces, "Catch net", """{"kind": "prefab", "prefab": "CatchNet", "params": {"center": [0, -5.8, 0], "size": [40, 0.4, 22], "reset": [0, 0.6, 18]}}""", null),
        // machines and set pieces
        (PaletteGroup.MachinesAndSetPieces, DocSection.SetPieces, "Bulldozer", """{"kind": "prefab", "prefab": "Bulldozer", "params": {"at": [0, 0, 0], "yaw": 0}}""", null),
        (PaletteGroup.MachinesAndSetPieces, DocSection.SetPieces, "Patching machine", """{"kind": "prefab", "prefab": "PatchingMachine", "params": {"at": [0, 0, 0], "yaw": 0}}""", null),
        (PaletteGroup.MachinesAndSetPieces, DocSection.SetPieces, "Delivery van", """{"kind": "prefab", "prefab": "DeliveryVan", "params": {"at": [0, 0.02, 0], "route": [[0, 80], [60, 80]], "depot": [58, 1.5, 80]}}""", null),
        (PaletteGroup.MachinesAndSetPieces, DocSection.SetPieces, "Ferry", """{"kind": "prefab", "prefab": "Ferry", "params": {"from": [0, -0.9, 0], "to": [0, -0.9, 60]}}""", null),
        (PaletteGroup.MachinesAndSetPieces, DocSection.SetPieces, "Ferris wheel", """{"kind": "prefab", "prefab": "FerrisWheel", "params": {"hub": [0, 16, 0], "radius": 13, "cabins": 8}}""", null),
        (PaletteGroup.MachinesAndSetPieces, DocSection.SetPieces, "Stunt ramp", """{"kind": "prefab", "prefab": "StuntRamp", "params": {"x": 0, "rampStart": 0, "rampEnd": 14, "rampTop": 2.2, "pitEnd": 34, "landingEnd": 50}}""", "pushes"),
        (PaletteGroup.MachinesAndSetPieces, DocSection.SetPieces, "Fireworks", """{"kind": "prefab", "prefab": "Fireworks", "params": {"at": [0, 0, 0], "cue": [0, 0, -30]}}""", null),
        (PaletteGroup.MachinesAndSetPieces, DocSection.Characters, "Walker", """{"kind": "walker", "name": "Walker", "beat": [[0, 0.14, 0], [0, 0.14, 12]]}""", null),
        (PaletteGroup.MachinesAndSetPieces, DocSection.Characters, "Strollers", """{"kind": "stroll", "name": "Stroll", "points": [[0, 0.14, 0], [6, 0.14, 0], [6, 0.14, 6], [0, 0.14, 6]], "walkers": [{"name": "Shopper", "start": 0, "speed": 0.9, "pause": 2}]}""", null),
        (PaletteGroup.MachinesAndSetPieces, DocSection.Characters, "Stretching jogger", """{"kind": "prefab", "prefab": "StretchingJogger", "params": {"name": "Stretching Jogger", "at": [0, 0], "yaw": 90}}""", null),
        (PaletteGroup.MachinesAndSetPieces, DocSection.Characters, "School party", """{"kind": "prefab", "prefab": "SchoolParty", "params": {"teacher": "Teacher", "beat": [[0, 0.04, 0], [30, 0.04, 0]], "pupilsAt": [-3, 0.04, 4]}}""", null),
        (PaletteGroup.MachinesAndSetPieces, DocSection.Characters, "Onlooker", """{"kind": "prefab", "prefab": "Onlooker", "params": {"at": [0, 0, 0], "yaw": 90}}""", null),
        (PaletteGroup.MachinesAndSetPieces, DocSection.Characters, "Musician", """{"kind": "prefab", "prefab": "Musician", "params": {"name": "Guitarist", "at": [0, 0, 0], "yaw": 180, "instrument": "Strawberry"}}""", null),
        (PaletteGroup.MachinesAndSetPieces, DocSection.Characters, "Banksman", """{"kind": "prefab", "prefab": "Banksman", "params": {"at": [0, 0, 0], "yaw": 180}}""", null),
        // tasks
        (PaletteGroup.Tasks, DocSection.Tasks, "Drop-off zone", """{"kind": "zone", "name": "Drop-off", "at": [0, 0]}""", null),
        (PaletteGroup.Tasks, DocSection.Tasks, "Customer", """{"kind": "customer", "name": "Customer", "at": [0, 0], "customer": [4, 0, 2]}""", null),
        (PaletteGroup.Tasks, DocSection.Tasks, "Ring course", """{"kind": "rings", "name": "Ring Course", "rings": [{"at": [0, 0]}, {"at": [0, 14]}, {"at": [0, 28]}], "after": [0, 42]}""", null),
        (PaletteGroup.Tasks, DocSection.Tasks, "Machine task", """{"kind": "machine", "name": "Clear the Road", "at": [0, 0, 0], "machine": [12, 0, 11.5], "yaw": 180, "heap": [12, 0, 0], "heapSize": [6, 3, 14], "tip": [3, 0.6, 13], "camera": [-5, 9, -8]}""", null),
        (PaletteGroup.Tasks, DocSection.Tasks, "Wait", """{"kind": "wait", "name": "Wait a moment…", "at": [0, 0], "delay": 5}""", null),
    };

    /// <summary>Where data prefabs that have no place of their own in the palette go.</summary>
    private static readonly Dictionary<string, PaletteGroup> PrefabGroups = new(StringComparer.Ordinal)
    {
        ["SpinPad"] = PaletteGroup.Pickups,
        ["BeachUmbrella"] = PaletteGroup.Nature,
    };

    /// <summary>
    /// Rider fields for data prefabs, the counterpart of the last column in Fixed. Placing a
    /// SpinPad therefore also sets "spins" to true in the level's rider object, within the same
    /// edit. Keys must match the prefab's name exactly, case included; a prefab not listed here
    /// gets null and leaves the rider as it is.
    /// </summary>
    private static readonly Dictionary<string, string> PrefabRider = new(StringComparer.Ordinal) { ["SpinPad"] = "spins" };

    /// <summary>The palette for a level whose data prefabs are found in <paramref name="prefabs"/> (its own and the shipped ones).</summary>
    public static List<PaletteItem> Items(DataPrefabs prefabs)
    {
        // The 16 is only spare room for data prefabs, not a limit; the list grows if there are
        // more.
        var items = new List<PaletteItem>(Fixed.Length + 16);
        // The fixed rows go in before the data prefabs, and the order matters: OrderBy is stable,
        // so within a group the rows keep this sequence and the data prefabs follow them. SpinPad,
        // for example, comes after the four fixed Pickups rows.
        foreach (var (group, section, label, sample, rider) in Fixed) items.Add(new PaletteItem(label, group, section, sample, rider));
        // Known is asked anew on each call, so a list made earlier does not gain prefabs added
        // since; call Items again to see them. Within a group, data prefabs keep the order in
        // which Known returns them.
        foreach (var name in prefabs.Known())
        {
            // With two dollar signs, only double braces insert a value and single braces stay
            // literal JSON. SpinPad gives {"kind": "place", "prefab": "SpinPad", "at": [0, 0, 0]}.
            // The name goes in exactly as it is, with no JSON escaping, so it has to be text that
            // can stand between quotes unchanged.
            string sample = $$"""{"kind": "place", "prefab": "{{name}}", "at": [0, 0, 0]}""";
            // Only the label passes through Words; the sample keeps the raw name, which is what
            // refers to the prefab. A prefab without an entry in PrefabGroups falls under street
            // furniture, so a new one shows up without any change here. MarketTable becomes
            // "Market table" in StreetFurniture with no rider field, while BeachUmbrella becomes
            // "Beach umbrella" in Nature. Either way the piece is stored in Scenery, whatever its
            // group.
            items.Add(new PaletteItem(Words(name), PrefabGroups.GetValueOrDefault(name, PaletteGroup.StreetFurniture), DocSection.Scenery, sample,
                PrefabRider.GetValueOrDefault(name)));
        }
        // a stable order: the groups in turn, each in the order written here
        return items.OrderBy(i => i.Group).ToList();
    }

    /// <summary>The items of one group, in palette order.</summary>
    public static List<PaletteItem> Of(List<PaletteItem> items, PaletteGroup group) => items.FindAll(i => i.Group == group);

    /// <summary>
    /// The last arm serves Tasks and also any value without an arm of its own, so a group added to
    /// the enum would be headed "Tasks" until it gets a line here. Nothing throws to point that
    /// out.
    /// </summary>
    public static string Title(PaletteGroup g) => g switch
    {
        PaletteGroup.StreetsAndGround => "Streets and ground",
        PaletteGroup.Buildings => "Buildings",
        PaletteGroup.StreetFurniture => "Street furniture",
        PaletteGroup.Nature => "Nature",
        PaletteGroup.Water => "Water",
        PaletteGroup.Pickups => "Pickups",
        PaletteGroup.Hazards => "Hazards",
        PaletteGroup.MachinesAndSetPieces => "Machines and set pieces",
        _ => "Tasks",
    };

    /// <summary>"MarketTable" as "Market table".</summary>
    public static string Words(string name)
    {
        // Room for four added spaces before the builder has to grow; "MarketTable" needs one,
        // going from 11 characters to 12.
        var sb = new System.Text.StringBuilder(name.Length + 4);
        // Goes by index because the test below looks back one character. An empty name skips the
        // loop and gives an empty string.
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            // A word starts at a capital whose previous character is not a capital; it gets a
            // space before it and turns lower case. In "SpinPad" the P at index 4 follows n, which
            // gives "Spin pad". Capitals in a row stay together and keep their case, so "LEDSign"
            // comes out unchanged: its S follows D. The test for i > 0 keeps the first letter as
            // written and guards the look back at i - 1. Other characters are copied, with an
            // underscore becoming a space, so "market_table" reads "market table". The invariant
            // lower-casing gives the same label under any system language.
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(name[i - 1])) sb.Append(' ').Append(char.ToLowerInvariant(c));
            else sb.Append(c == '_' ? ' ' : c);
        }
        return sb.ToString();
    }
}
