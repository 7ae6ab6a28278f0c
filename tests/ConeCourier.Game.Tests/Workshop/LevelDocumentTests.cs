/*
 * Checks the round trip between a level document, the text LevelWriter makes of it and the two
 * readers of that text, LevelFileReader and LevelDocument.Parse. Shipped levels and the empty lot
 * serve as input, and the refusal tests spoil the writer's own text by replacing pieces of it.
 * Only the saving test touches the disk, in a temporary folder it deletes again.
 */
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Workshop;

namespace ConeCourier.Game.Tests.Workshop;

/// <summary>A level document is what its file says, and the one writer writes a file the reader reads back to the same document.</summary>
public class LevelDocumentTests
{
    /// <summary>
    /// Gives one case per index of the level set, so a level added to the set is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < LevelSet.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_copy_of_a_shipped_level_writes_a_file_that_reads_back_the_same(int level)
    {
        var doc = LevelDocument.CopyOfShipped(level);
        string text = LevelWriter.Text(doc);
        // the reader takes it, and it plays the same level as the shipped file
        var read = LevelFileReader.Parse(text, "copy.json");
        // Counts and the place are compared with the shipped level, but the name is not: a copy is
        // called after its place with " (copy)" added.
        var shipped = LevelSet.Shipped[level];
        Assert.Equal(shipped.Record.Place, read.Record.Place);
        Assert.Equal(shipped.Scenery.Length, read.Scenery.Length);
        Assert.Equal(shipped.Tasks.Length, read.Tasks.Length);
        Assert.Equal(shipped.Record.Place + " (copy)", read.Record.Name);
        var again = LevelDocument.Parse(text, "copy.json");
        Assert.True(doc.ContentEquals(again), doc.FirstDifference(again));
        // Writing the document read back must give the very same text, so the writer's order and
        // number format are stable, not merely equal in meaning.
        Assert.Equal(text, LevelWriter.Text(again));
    }

    [Fact]
    public void Comments_of_a_copied_level_are_not_kept_and_its_schema_reference_goes()
    {
        string shipped = File.ReadAllText(LevelSet.FileOf(0));
        // Proves the shipped file has comments to lose; without this the check on the copy could
        // pass for nothing.
        Assert.Contains("//", shipped);
        string text = LevelWriter.Text(LevelDocument.CopyOfShipped(0));
        Assert.DoesNotContain("//", text);
        Assert.DoesNotContain("$schema", text);
    }

    [Fact]
    public void The_empty_lot_has_ground_a_start_and_the_finish()
    {
        var doc = LevelDocument.EmptyLot();
        Assert.Equal("ground", Assert.Single(doc[DocSection.Scenery]).Kind);
        Assert.Equal("finish", Assert.Single(doc[DocSection.Tasks]).Kind);
        var read = LevelFileReader.Parse(LevelWriter.Text(doc), "lot.json");
        Assert.Equal("My delivery", read.Record.Name);
        Assert.NotNull(read.Start);
    }

    [Fact]
    public void A_file_the_reader_refuses_is_refused_with_all_its_errors()
    {
        // The replacements match the writer's exact spacing and values, so a change of its layout
        // or of the empty lot's defaults leaves the text unspoilt and the test fails. Each puts in
        // one mistake, and the count of 2 shows that reading goes on after the first.
        string text = LevelWriter.Text(LevelDocument.EmptyLot())
            .Replace("\"parTime\": 60", "\"parTime\": 2")
            .Replace("\"size\": [120, 120]", "\"size\": [120, 120], \"colour\": \"Mint\"");
        var e = Assert.Throws<LevelFileException>(() => LevelDocument.Parse(text, "broken.json"));
        Assert.Equal(2, e.Errors.Count);
    }

    [Fact]
    public void A_field_written_twice_is_refused_rather_than_one_of_them_dropped()
    {
        // JSON parsers often let the last of two equal names win, which would turn the start to 90
        // without a word.
        string text = LevelWriter.Text(LevelDocument.EmptyLot()).Replace("\"yaw\": 0}", "\"yaw\": 0, \"yaw\": 90}");
        var e = Assert.Throws<LevelFileException>(() => LevelDocument.Parse(text, "twice.json"));
        Assert.Contains("written twice", e.Message);
    }

    [Fact]
    public void Saving_checks_the_file_first_and_writes_it_whole_beside_its_prefabs()
    {
        var dir = Directory.CreateTempSubdirectory("cone-courier-doc-").FullName;
        try
        {
            var doc = LevelDocument.CopyOfShipped(9);
            string path = Path.Combine(dir, "festival.json");
            LevelWriter.Save(doc, path);
            // Saving ties the document to the full path of its file.
            Assert.Equal(Path.GetFullPath(path), doc.Path);
            // The listing has just the level, so no temporary file stays behind.
            Assert.Equal(["festival.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
            var reopened = LevelDocument.Open(path);
            Assert.True(doc.ContentEquals(reopened), doc.FirstDifference(reopened));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
