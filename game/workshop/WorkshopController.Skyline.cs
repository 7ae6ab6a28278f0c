using System.Text.Json.Nodes;
using ConeCourier.Game.Content;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Workshop;

// What stands past the level's edge, as the game puts it there: made for the 3D view once edits have stopped
// a moment (it is the bulk of a level's meshes), and again when the edge or the record's skyline changes.
public sealed partial class WorkshopController
{
    private const float SkylineDelay = 0.8f;

    private SceneObject? skyline;
    private bool skylineStale = true;
    private float skylineAfter;

    private void SkylineChanged()
    {
        skylineStale = true;
        skylineAfter = SkylineDelay;
    }

    private void UpdateSkyline(float dt)
    {
        if (!skylineStale || !ThreeD || level == null || !level.IsSettled || Dragging || !hasEdge) return;
        skylineAfter -= dt;
        if (skylineAfter > 0f) return;
        skylineStale = false;
        if (skyline != null) SceneObject.Destroy(skyline);
        var record = Session!.Doc.Head("record");
        var style = record?["skyline"] is JsonValue v && v.TryGetValue(out string? name) && Enum.TryParse<SkylineStyle>(name, true, out var s) ? s : SkylineStyle.City;
        int number = Anchors.TryNumber(record?["number"], out double n) ? (int)n : 1;
        var area = LevelBounds.Measure(level.Root);
        // the game seeds each level's skyline by its place in the ten
        skyline = CityKit.Skyline(LevelRoot, area.Min, area.Max, style, LevelGroups.WaterOf(level.Root), 1000 + number - 1);
    }
}
