/*
 * Plays 2500 random actions on a WorkshopSession, once from the empty lot and once from a shipped
 * level. Act rolls an action and returns null when it went through or the reason it was refused,
 * and the main loop checks the document against that answer. Every 40th action also saves the file
 * and opens it again. All choices come from one Random made from the seed, so a failure can be
 * repeated, but adding or removing a single draw changes everything after it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ConeCourier.Game.Content;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Workshop;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Tests.Workshop;

/// <summary>
/// Thousands of actions picked at random from a fixed seed, as a restless player would take them: after
/// each, the file the writer writes is one the level reader accepts; each saved file reads back as the
/// document it came from; a refused action changes nothing; nothing throws and nothing logs an error.
/// </summary>
public class RandomEditTests
{
    /// <summary>
    /// Colour names are read from the public Color fields of Palette, so a new colour joins by
    /// itself, and changes what a seed leads to.
    /// </summary>
    private static readonly string[] Colours = typeof(Palette).GetFields().Where(f => f.FieldType == typeof(Color)).Select(f => f.Name).ToArray();

    [Theory]
    [InlineData(20240605, false)]
    [InlineData(7, true)]
    public void Random_actions_keep_every_saved_file_readable_and_equal_to_its_document(int seed, bool fromShipped)
    {
        const int Actions = 2500;
        var errors = new List<string>();
        // The lock guards the list in case a message is logged from another thread.
        Action<LogLevel, string> sink = (level, m) => { if (level == LogLevel.Error) lock (errors) errors.Add(m); };
        Log.AddSink(sink);
        var dir = Directory.CreateTempSubdirectory("cone-courier-random-").FullName;
        try
        {
            var rnd = new Random(seed);
            var doc = fromShipped ? LevelDocument.CopyOfShipped(6) : LevelDocument.EmptyLot();
            var s = new WorkshopSession(doc);
            var palette = WorkshopPalette.Items(doc.Prefabs);
            int done = 0, refused = 0, saves = 0;
            for (int n = 0; n < Actions; n++)
            {
                // Text and undo count are taken before the action, since a refusal must leave both
                // as they were.
                string before = LevelWriter.Text(s.Doc);
                int undoBefore = s.History.UndoCount;
                string? why = Act(s, rnd, palette, out string action);
                if (why != null)
                {
                    refused++;
                    Assert.True(before == LevelWriter.Text(s.Doc), $"action {n} ({action}) was refused ({why}) but changed the document");
                    Assert.Equal(undoBefore, s.History.UndoCount);
                }
                else
                {
                    done++;
                    var fileErrors = s.FileErrors();
                    Assert.True(fileErrors.Count == 0, $"after action {n} ({action}) the file does not read: {string.Join("; ", fileErrors)}");
                }

                // True at n = 39, 79 and so on up to 2479, which makes 62 saves in 2500 actions.
                if (n % 40 == 39)
                {
                    string path = Path.Combine(dir, "level.json");
                    LevelWriter.Save(s.Doc, path);
                    s.History.MarkSaved();
                    var back = LevelDocument.Open(path);
                    Assert.True(s.Doc.ContentEquals(back), $"after action {n}: {s.Doc.FirstDifference(back)}");
                    saves++;
                }
            }
            // Guards against a run that proves little because nearly everything was refused.
            // Actions that found nothing to do return null and count as done.
            Assert.True(done > Actions / 2, $"only {done} of {Actions} actions went through ({refused} refused)");
            Assert.True(saves > 50);
            Assert.Empty(errors);
        }
        finally
        {
            // The sink is registered with the shared log, so left in place it would go on
            // collecting messages from later tests.
            Log.RemoveSink(sink);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Rolls one action and carries it out. Null means it was not refused, and action names it for
    /// the failure message.
    /// </summary>
    private static string? Act(WorkshopSession s, Random rnd, List<PaletteItem> palette, out string action)
    {
        // Whole steps over x -60 to 60 and z -20 to 100, or half of that, so 7 may become 3.5 and
        // points off the whole grid are tried too.
        var at = new Vector3(rnd.Next(-60, 61), 0, rnd.Next(-20, 101)) * (rnd.Next(2) == 0 ? 1f : 0.5f);
        // The roll of 0 to 99 is shared out by the limits below: under 18 places, 18 to 33 moves,
        // 34 to 41 turns. Past 150 entries, rolls under 30 become 45, a delete, so nothing is
        // placed and 35 rolls in 100 delete until the level shrinks.
        int roll = rnd.Next(100);
        // a level that has grown big is thinned out now and then, as a player clears up
        if (s.Doc.EntryCount > 150 && roll < 30) roll = 45;
        if (roll < 18)
        {
            var item = palette[rnd.Next(palette.Count)];
            action = "place " + item.Label;
            return s.Place(item, at, rnd.Next(4) == 0 ? rnd.Next(-12, 13) * 15 : 0, out _);
        }
        // Picked anew for every action but placing, so undo and redo also run with a changed
        // selection.
        PickSome(s, rnd);
        switch (roll)
        {
            case < 34:
                action = "move";
                return s.MoveSelection(new Vector3(rnd.Next(-8, 9) * 0.5f, 0, rnd.Next(-8, 9) * 0.5f));
            case < 42:
                action = "turn";
                // A third of turns are 90, 180 or 270 degrees. The rest are steps of 15 from -90
                // to 90, zero included, and one in five of those gets 3.5 more to leave the steps.
                return s.RotateSelection(rnd.Next(3) == 0 ? 90 * rnd.Next(1, 4) : rnd.Next(-6, 7) * 15 + (rnd.Next(5) == 0 ? 3.5f : 0));
            case < 47:
                action = "delete";
                return s.DeleteSelection();
            case < 52:
                action = "duplicate";
                return s.DuplicateSelection(new Vector3(2, 0, 2));
            case < 56:
                action = "copy and paste";
                return s.Paste(s.CopySelection(), at);
            case < 74:
                return SetRandomField(s, rnd, out action);
            case < 78:
                action = "record";
                return SetRandomRecord(s, rnd);
            case < 81:
                action = "task order";
                var tasks = s.Doc[DocSection.Tasks];
                // Needs at least one task in the list, as an index into an empty one would throw.
                return s.MoveTask(tasks[rnd.Next(tasks.Count)].Id, rnd.Next(2) == 0 ? -1 : 1);
            case < 84:
                action = "route corner";
                return s.AddRouteCorner(at);
            case < 92:
                action = "undo";
                // Undo gives no reason back, so it counts as done even with nothing to undo; the
                // file must still read afterwards.
                s.Undo();
                return null;
            default:
                action = "redo";
                s.Redo();
                return null;
        }
    }

    private static void PickSome(WorkshopSession s, Random rnd)
    {
        // The start is in the pool from the outset, so the draw below never meets an empty list.
        var all = new List<Pick> { Pick.Start };
        for (int i = 0; i < s.RouteCount; i++) all.Add(Pick.Route(i));
        for (int sec = 0; sec < DocSections.Count; sec++)
            foreach (var e in s.Doc[(DocSection)sec]) all.Add(Pick.Entry(e.Id));
        // Three times in four a single pick, otherwise two to four, among which the same one may
        // come up twice.
        int count = rnd.Next(4) == 0 ? rnd.Next(2, 5) : 1;
        var picks = new List<Pick>();
        for (int i = 0; i < count; i++) picks.Add(all[rnd.Next(all.Count)]);
        s.Selection.Set(picks);
    }

    /// <summary>
    /// Sets one field of the first selected entry to a value suited to the field's editor. With no
    /// entry selected, or no fields, it returns null and the action counts as done.
    /// </summary>
    private static string? SetRandomField(WorkshopSession s, Random rnd, out string action)
    {
        var ids = s.Selection.EntryIds();
        action = "field";
        if (ids.Count == 0) return null;
        var e = s.Doc.Find(ids[0], out var section, out _)!;
        var fields = WorkshopFields.Of(e.Node, section, s.Doc.Prefabs);
        if (fields.Count == 0) return null;
        var f = fields[rnd.Next(fields.Count)];
        action = $"field {e.Kind}.{f.Path}";
        var ranges = s.Check(section, e).Ranges;
        // Values are not held to what the field accepts: whole numbers start at -1 and texts may
        // be empty or blank. SetField has to refuse such a value or leave a file that reads.
        JsonNode? value = f.Editor switch
        {
            FieldEditor.Number => Number(rnd, ranges, f.Path),
            // counts stay small mostly: a repeat of a thousand copies is tried, but a few times only
            FieldEditor.Whole => rnd.Next(20) == 0 ? (int)Math.Round(Number(rnd, ranges, f.Path)) : rnd.Next(-1, 7),
            FieldEditor.Toggle => rnd.Next(2) == 0,
            FieldEditor.Text => new[] { "Bakery", "Mia", "", "Corner Shop", "  " }[rnd.Next(5)],
            FieldEditor.Point => new JsonArray(rnd.Next(-50, 51), rnd.Next(0, 3), rnd.Next(-10, 90)),
            FieldEditor.Vector => new JsonArray(rnd.Next(0, 20), rnd.Next(0, 20), rnd.Next(0, 20)),
            FieldEditor.Pair => new JsonArray(rnd.Next(0, 60), rnd.Next(0, 60)),
            FieldEditor.Colour => rnd.Next(6) == 0 ? "#4A7BD0" : Colours[rnd.Next(Colours.Length)],
            FieldEditor.Colours => new JsonArray(Colours[rnd.Next(Colours.Length)], Colours[rnd.Next(Colours.Length)]),
            FieldEditor.Choice => f.Choices![rnd.Next(f.Choices.Count)],
            _ => null,
        };
        // Raw JSON fields, and required ones with no value made for them, are skipped, so null
        // reaches SetField for optional fields only.
        if (value == null && (f.Editor == FieldEditor.Json || f.Required)) return null;
        if (rnd.Next(10) == 0 && !f.Required) value = null;
        return s.SetField(e.Id, f.Path, value);
    }

    private static double Number(Random rnd, IReadOnlyDictionary<string, (float min, float max)> ranges, string path)
    {
        // Four times in five a field with a known range gets a number inside it, at most 200 above
        // its minimum: a range of 1 to 1000 gives 1 to 201. Rounding to one decimal can step just
        // past a bound, as 0.25 becomes 0.2.
        if (ranges.TryGetValue(path, out var r) && rnd.Next(5) != 0)
            return Math.Round(r.min + rnd.NextDouble() * Math.Min(r.max - r.min, 200), 1);
        // Otherwise the number lies between -10 and 30, whatever the range says.
        return Math.Round(rnd.NextDouble() * 40 - 10, 1);
    }

    /// <summary>
    /// The time limit and par time are drawn apart, so a par of 150 can meet a limit of 90; the
    /// session must refuse the pair or keep the file readable.
    /// </summary>
    private static string? SetRandomRecord(WorkshopSession s, Random rnd) => rnd.Next(6) switch
    {
        0 => s.SetHeadField("record", "timeLimit", rnd.Next(3) == 0 ? null : rnd.Next(0, 400)),
        1 => s.SetHeadField("record", "parTime", rnd.Next(3) == 0 ? null : rnd.Next(5, 200)),
        2 => s.SetHeadField("record", "hearts", rnd.Next(2) == 0),
        3 => s.SetHeadField("record", "environment", new[] { "City", "Beach", "Subway", "Desert", "Evening", "Moon" }[rnd.Next(6)]),
        4 => s.SetHeadField("record", "place", new[] { "Dock Road", "", "Harbour" }[rnd.Next(3)]),
        _ => s.SetSeed(rnd.Next(1000)),
    };
}
