/*
 * Runs the Workshop twice over the same data folder, the first time ending without a save, to see
 * what the second is offered. A level with a file is recovered as soon as it is opened for
 * editing, while one without a file waits for a button on the start card. The shared folder is the
 * only link between the two runs.
 */
using ConeCourier.Game.Workshop;

namespace ConeCourier.Game.Tests.Workshop;

/// <summary>Work not saved is kept in a side file every minute and offered back after a crash.</summary>
public class WorkshopAutosaveTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cone-courier-autosave-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_minute_of_work_is_kept_beside_the_file_recovered_by_edit_and_dropped_by_a_save()
    {
        string file = Path.Combine(dir, "mine.json");
        // The side file has the level's name with a dot before it and .autosave after it.
        string side = Path.Combine(dir, ".mine.json.autosave");
        string kept;
        using (var w = new WorkshopDriver(edit: file, dataDir: dir))
        {
            w.Arm(PaletteGroup.Tasks, "Drop-off zone");
            w.ClickMap(0, 30);
            w.Keys("Escape");
            // Stops 5 seconds short of the interval; the 6 seconds that follow carry it past.
            w.Host.Advance(WorkshopController.AutosaveEvery - 5f);
            Assert.False(File.Exists(side));
            w.Host.Advance(6f);
            Assert.True(File.Exists(side));
            // An autosave must not touch the player's own file, which does not exist yet.
            Assert.False(File.Exists(file));
            kept = LevelWriter.Text(w.S.Doc);
            Assert.Equal(kept, File.ReadAllText(side));
            // the game stops here without a save
        }
        using (var again = new WorkshopDriver(edit: file, dataDir: dir))
        {
            Assert.Equal(kept, LevelWriter.Text(again.S.Doc));
            // Recovered work is in no saved file, so it has to count as unsaved.
            Assert.True(again.S.History.IsDirty);
            Assert.Equal(Path.GetFullPath(file), again.S.Doc.Path);
            Assert.Contains("Recovered", again.C.Status.LastMessage);
            Assert.True(again.C.Save());
            Assert.False(File.Exists(side));
            Assert.Equal(kept, File.ReadAllText(file));
        }
    }

    [Fact]
    public void The_start_card_offers_back_a_new_level_that_was_never_saved()
    {
        using (var w = new WorkshopDriver(dataDir: dir))
        {
            w.Click("EmptyLotButton");
            w.Arm(PaletteGroup.Tasks, "Customer");
            w.ClickMap(10, 30);
            w.Keys("Escape");
            Assert.True(w.C.Autosave());
            // Nothing has changed since the first call, so there is nothing to write.
            Assert.False(w.C.Autosave());
            Assert.True(File.Exists(Path.Combine(dir, "levels", "." + WorkshopController.NewLevelName + ".autosave")));
        }
        using var again = new WorkshopDriver(dataDir: dir);
        Assert.True(again.C.StartCard.IsOpen);
        again.Click("RecoverButton");
        Assert.False(again.C.StartCard.IsOpen);
        // The recovered level still has no path, so the side file's name is not taken for its own.
        Assert.Null(again.S.Doc.Path);
        Assert.Equal(["customer", "finish"], again.S.Doc[DocSection.Tasks].Select(t => t.Kind));
    }
}
