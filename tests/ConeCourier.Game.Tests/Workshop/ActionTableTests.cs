/*
 * Exercises the editing actions of a WorkshopSession on the sample level that the Fixture helpers
 * supply. An action returns null when it was done and a reason when it was refused, and the tests
 * rely on that throughout. Actions maps a readable name to one call, Names feeds those names to
 * the undo and redo test, and a reflection test guards the list of action methods. The remaining
 * tests cover refusals, the fixed places of start and finish, and the depth of the undo history.
 * Documents are mostly compared through the text LevelWriter gives.
 */
using System.Text.Json.Nodes;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Workshop;
using static ConeCourier.Game.Tests.Workshop.Fixture;

namespace ConeCourier.Game.Tests.Workshop;

/// <summary>Every action of the Workshop, done, undone and done again, leaves the document exactly as before and after it.</summary>
public class ActionTableTests
{
    /// <summary>
    /// Each row must succeed on a new session, change the written text and add exactly one undo
    /// entry. A row that sets a value the sample level already has would fail, since its text would
    /// stay the same. Picking pieces first is allowed because selecting adds no entry: "move a
    /// house" picks and moves, yet counts as one.
    /// </summary>
    public static readonly Dictionary<string, Func<WorkshopSession, string?>> Actions = new()
    {
        ["place a tree"] = s => s.Place(Item("Tree"), At(20, 10), 0, out _),
        ["place a customer before the finish"] = s => s.Place(Item("Customer"), At(-20, 50), 0, out _),
        ["place a set piece turned"] = s => s.Place(Item("Bulldozer"), At(-30, 60), 90, out _),
        ["place a push pad, fitting the rider"] = s => s.Place(Item("Push pad"), At(0, 20), 0, out _),
        ["move a house"] = s => { Pick(s, "building"); return s.MoveSelection(At(1, 2)); },
        ["move a repeat of placements"] = s => { Pick(s, "repeat"); return s.MoveSelection(At(0.5f, -3)); },
        ["move a data prefab's placement"] = s => { Pick(s, "place"); return s.MoveSelection(At(-2, 0)); },
        ["move a set piece"] = s => { Pick(s, "prefab"); return s.MoveSelection(At(3, 3)); },
        ["move a stunt ramp by its numbers"] = s => { s.Selection.Set(ConeCourier.Game.Workshop.Pick.Entry(Prefab(s, "StuntRamp"))); return s.MoveSelection(At(-2, 5)); },
        ["move a task"] = s => { Pick(s, "customer"); return s.MoveSelection(At(0, 5)); },
        ["move the start and a corner"] = s => { Pick(s, "start", "corner"); return s.MoveSelection(At(2, 2)); },
        ["turn a house by 15 degrees"] = s => { Pick(s, "building"); return s.RotateSelection(15); },
        ["turn ground, house and tree by a quarter"] = s => { Pick(s, "ground", "building", "tree"); return s.RotateSelection(90); },
        ["turn the start freely"] = s => { Pick(s, "start"); return s.RotateSelection(7.5f); },
        ["delete a house and a corner"] = s => { Pick(s, "building", "corner"); return s.DeleteSelection(); },
        ["duplicate a repeat and a task"] = s => { Pick(s, "repeat", "zone"); return s.DuplicateSelection(At(2, 2)); },
        ["paste what was copied"] = s => { Pick(s, "tree", "place"); var text = s.CopySelection(); return s.Paste(text, At(-40, 70)); },
        ["change a house's size"] = s => s.SetField(Id(s, "building"), "size", new JsonArray(14, 12, 10)),
        ["change a data prefab's param"] = s => s.SetField(Id(s, "place"), "params.goods", "Mint"),
        ["change a set piece's param"] = s => s.SetField(Id(s, "prefab"), "params.blink", 3),
        ["change a repeat's count"] = s => s.SetField(Id(s, "repeat"), "count", 5),
        ["change a repeat's first copy"] = s => s.SetField(Id(s, "repeat"), "piece.params.tilt", -5),
        ["take a field out to its default"] = s => s.SetField(Id(s, "tree"), "scale", null),
        ["change the record"] = s => s.SetHeadField("record", "hearts", true),
        ["change the level's name"] = s => s.SetHeadField("record", "name", "Yard Dash"),
        ["change the seed"] = s => s.SetSeed(42),
        ["move a task down the chain"] = s => s.MoveTask(Id(s, "zone"), 1),
        ["add a riding-line corner"] = s => s.AddRouteCorner(At(15, 20)),
        ["lay the riding line anew"] = s => s.SetRoute([At(0, 20), At(0, 40), At(30.3f, 40)]),
        ["validate with the author's time"] = s => s.Validate("Ana", 4567),
    };

    /// <summary>
    /// Only the names are passed as test data, so each row shows up as a readable case of its own.
    /// The test looks the delegate up again by name.
    /// </summary>
    public static TheoryData<string> Names() => new(Actions.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Done_undone_and_done_again_the_document_is_each_time_what_it_was(string name)
    {
        var s = Session();
        // Writing and parsing gives a separate document, so later edits to s.Doc cannot reach this
        // copy. A second reference to s.Doc would change along with it and prove nothing.
        var before = LevelDocument.Parse(LevelWriter.Text(s.Doc), "before.json");
        string beforeText = LevelWriter.Text(s.Doc);

        Assert.Null(Actions[name](s));
        string afterText = LevelWriter.Text(s.Doc);
        Assert.NotEqual(beforeText, afterText);
        // One action must be one undo entry, even when it touches several pieces, such as deleting
        // a house and a corner together.
        Assert.Equal(1, s.History.UndoCount);
        // whatever it did, the file it writes still reads
        Assert.Empty(s.FileErrors());

        Assert.True(s.Undo());
        // The contents are compared as well as the text, and the first difference becomes the
        // failure message, which points at the field that undo did not restore.
        Assert.True(s.Doc.ContentEquals(before), s.Doc.FirstDifference(before));
        Assert.Equal(beforeText, LevelWriter.Text(s.Doc));
        // Back at the starting point the history counts as clean again, so dirtiness follows the
        // position in the history and not the mere fact that something was edited.
        Assert.False(s.History.IsDirty);

        Assert.True(s.Redo());
        Assert.Equal(afterText, LevelWriter.Text(s.Doc));
        Assert.True(s.History.IsDirty);
    }

    [Fact]
    public void Every_action_of_the_table_is_one_of_the_sessions_actions()
    {
        // a new action on the session needs its row above
        var actions = typeof(WorkshopSession).GetMethods().Where(m => m.DeclaringType == typeof(WorkshopSession) && m.ReturnType == typeof(string) && !m.IsSpecialName
            && m.Name is not (nameof(WorkshopSession.CopySelection))).Select(m => m.Name).Distinct().Order().ToArray();
        // Reflection gathers the session's own public methods that return a string. Property
        // getters drop out through IsSpecialName, CopySelection because its string is the copied
        // text and not a refusal, and overloads merge through Distinct. The names are checked
        // against this sorted list, so a new action needs its name here as well as its row.
        Assert.Equal(
            ["AddRouteCorner", "DeleteSelection", "DuplicateSelection", "MoveSelection", "MoveTask", "Paste", "Place", "RotateSelection", "SetField", "SetHeadField", "SetRoute", "SetSeed", "Validate"],
            actions);
    }

    [Theory]
    [InlineData("a ground turns only by quarter turns", "ground", 15f, "quarter turns")]
    [InlineData("a stunt ramp placed by plain numbers does not turn", "prefab-ramp", 15f, "does not turn")]
    public void An_action_a_piece_cannot_take_is_refused_and_changes_nothing(string what, string kind, float degrees, string reason)
    {
        var s = Session();
        // Pick is written with its full name because the bare name is also the fixture's helper
        // method. The ramp is looked up by its prefab name, as the kind "prefab" alone would not
        // say which set piece is meant.
        if (kind == "prefab-ramp") s.Selection.Set(ConeCourier.Game.Workshop.Pick.Entry(Prefab(s, "StuntRamp")));
        else Pick(s, kind);
        // The count and the text are taken after selecting, so any difference later can only come
        // from the refused action.
        int undo = s.History.UndoCount;
        string text = LevelWriter.Text(s.Doc);
        string? refused = degrees != 0 ? s.RotateSelection(degrees) : s.MoveSelection(At(1, 0));
        Assert.True(refused != null, what);
        Assert.Contains(reason, refused);
        Assert.Equal(text, LevelWriter.Text(s.Doc));
        Assert.Equal(undo, s.History.UndoCount);
    }

    /// <summary>
    /// The rows cover four ways to be refused: above a range, of the wrong shape, a field the kind
    /// does not have, and below a range on a nested param.
    /// </summary>
    [Theory]
    [InlineData("tree", "scale", 9, "scale: 9 is out of range (0.2 to 5)")]
    [InlineData("building", "size", "tall", "size: expected [x, y, z] or [x, z]")]
    [InlineData("building", "colour", "Mint", "unknown field 'colour'")]
    [InlineData("prefab", "params.blink", 0, "params.blink: 0 is out of range (0.1 to 20)")]
    public void A_value_the_reader_refuses_is_refused_with_its_reason(string kind, string field, object value, string reason)
    {
        var s = Session();
        int id = Id(s, kind);
        string text = LevelWriter.Text(s.Doc);
        var refused = s.SetField(id, field, JsonValue.Create(value));
        Assert.NotNull(refused);
        // Contains leaves room for the refusal to say more than the reason, for instance where in
        // the level the value stands.
        Assert.Contains(reason, refused);
        Assert.Equal(text, LevelWriter.Text(s.Doc));
    }

    [Fact]
    public void The_start_and_the_finish_cannot_be_deleted_and_the_finish_stays_last()
    {
        var s = Session();
        Pick(s, "start");
        Assert.NotNull(s.DeleteSelection());
        Pick(s, "finish");
        Assert.NotNull(s.DeleteSelection());
        // The customer stands right before the finish, so moving it one place on would put it
        // behind the finish and is refused.
        Assert.NotNull(s.MoveTask(Id(s, "customer"), 1));
        Assert.Null(s.Place(Item("Drop-off zone"), At(5, 5), 0, out var placed));
        // A newly placed task is not appended at the very end: the finish keeps the last place and
        // the drop-off zone comes directly before it.
        Assert.Equal("finish", s.Doc[DocSection.Tasks][^1].Kind);
        Assert.Equal(placed!.Id, s.Doc[DocSection.Tasks][^2].Id);
        // The expression is 0 only when Head("rider") is null, so placing a zone must not have
        // given the level a rider entry.
        Assert.Equal(0, s.Doc.Head("rider") == null ? 0 : 1);
    }

    [Fact]
    public void Undo_reaches_back_at_least_two_hundred_actions_property_changes_included()
    {
        var s = Session();
        var before = LevelWriter.Text(s.Doc);
        int tree = Id(s, "tree");
        for (int i = 0; i < 250; i++)
        {
            // Even rounds set the scale and odd rounds move the tree, so both kinds of change fill
            // the history. With i even, i % 40 is at most 38, so the scale runs from 0.5 to 4.3
            // and stays inside the allowed 0.2 to 5. It also differs from the scale set before it,
            // so every round is a real change.
            if (i % 2 == 0) Assert.Null(s.SetField(tree, "scale", 0.5 + (i % 40) * 0.1));
            else
            {
                Pick(s, "tree");
                Assert.Null(s.MoveSelection(At(0.5f, 0)));
            }
        }
        for (int i = 0; i < 250; i++) Assert.True(s.Undo());
        // The 250 changes must undo in exactly 250 steps. One more call returns false, which shows
        // that the picks in between left no entries.
        Assert.False(s.Undo());
        Assert.Equal(before, LevelWriter.Text(s.Doc));
    }
}
