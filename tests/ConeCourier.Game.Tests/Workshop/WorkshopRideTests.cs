using ConeCourier.Game.Play;
using ConeCourier.Game.Records;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Tests.Levels;
using ConeCourier.Game.Workshop;
using ConeCourier.Platform.Core;
using Xunit.Abstractions;

namespace ConeCourier.Game.Tests.Workshop;

/// <summary>A level laid out in the Workshop, ridden in the game, validated by its author's ride and saved to be shared.</summary>
public class WorkshopRideTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cone-courier-ride-").FullName;
    private readonly ITestOutputHelper output;

    public WorkshopRideTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_delivery_built_with_the_widgets_is_won_by_the_screen_rider_and_validated_with_its_time()
    {
        using var w = new WorkshopDriver(dataDir: dir);
        w.Click("EmptyLotButton");
        w.Arm(PaletteGroup.Buildings, "House");
        w.ClickMap(-22, 40);
        w.Arm(PaletteGroup.Tasks, "Drop-off zone");
        w.ClickMap(0, 25);
        w.ClickMap(10, 45);
        w.ClickMap(0, 65);
        w.Keys("Escape");
        w.Settle();
        Assert.Equal(["zone", "zone", "zone", "finish"], w.S.Doc[DocSection.Tasks].Select(t => t.Kind));
        Assert.All(w.C.Guide.Reached, Assert.True);
        var house = w.S.Doc[DocSection.Scenery][1];
        w.ClickMap(-22, 40);
        Assert.Equal(Pick.Entry(house.Id), w.S.Selection.Primary);
        var session = w.S;
        Assert.False(session.IsValidated);
        long cash = w.Host.Prefs.GetInt("Cash");
        int levelNumber = w.Host.Prefs.GetInt("Level_Number"), unlocked = w.Host.Prefs.GetInt("levels_0_1");

        w.Click("RideButton");
        w.Host.Step(3);
        Assert.Equal(CustomRide.Scene, w.Host.Engine.ActiveSceneName);
        var gm = gameManager.instance!;
        Assert.Equal(CustomRide.Slot, gm.LevelNumber);
        Autopilot.AcceptObjective(w.Host);
        w.Host.Step(2);
        Assert.Equal(4, TaskController.instance!.Tasks.Length);
        float spent = new ScreenRider(w.Host).RideUntilDone(180f);
        output.WriteLine($"screen rider: {spent:0.0} s");
        Assert.Equal(GameStatus.LevelComplete, gm.gameStatus);
        w.Host.Advance(3f);

        // a level of one's own pays nothing, unlocks nothing and keeps its records by its content
        var ride = CustomRide.Of(w.Host.Engine)!;
        Assert.True(ride.Won);
        Assert.Equal(cash, w.Host.Prefs.GetInt("Cash"));
        Assert.Equal(levelNumber, w.Host.Prefs.GetInt("Level_Number"));
        Assert.Equal(unlocked, w.Host.Prefs.GetInt("levels_0_1"));
        Assert.False(LevelBest.Read(w.Host.Prefs, 0).HasBest);
        var best = LevelBest.Read(w.Host.Prefs, ride.RecordKey);
        Assert.Equal(ride.WonHundredths, best.BestHundredths);
        Assert.True(File.Exists(GhostFile.PathOf(dir, -1, w.Host.Prefs.GetInt(LevelBest.GhostKey(ride.RecordKey)), ride.RecordKey)));

        // the win card's way on goes back to the Workshop: the same level, pick and history, now validated
        var back = gm.Dialogs[1]!.Transform.Find("Card/Next")!.SceneObject.GetComponent<Platform.UI.Button>()!;
        Assert.Equal("Workshop", back.SceneObject.GetComponentInChildren<Platform.UI.Text>()!.Value);
        Assert.True(w.Host.Click(back));
        w.Host.Step(3);
        Assert.Equal("Workshop", w.Host.Engine.ActiveSceneName);
        Assert.Null(CustomRide.Of(w.Host.Engine));
        var c = WorkshopController.instance!;
        Assert.Same(session, c.Session);
        Assert.Equal(Pick.Entry(house.Id), session.Selection.Primary);
        Assert.True(session.IsValidated, c.Status.LastMessage);
        Assert.Equal(MathF.Round(ride.WonHundredths / 100f, 2), session.AuthorTime, 2);
        Assert.Equal((int)MathF.Ceiling(Math.Max(10f, session.AuthorTime)), session.Doc.Head("record")!["parTime"]!.GetValue<int>());

        // saved in the levels folder with its author's time and the hash of what was ridden
        Assert.True(c.Save());
        string file = session.Doc.Path!;
        Assert.Equal(Path.Combine(dir, "levels"), Path.GetDirectoryName(file));
        var read = LevelFileReader.Read(file);
        Assert.Equal(session.AuthorTime, read.AuthorTime);
        Assert.Equal(LevelHash.Of(File.ReadAllText(file)), read.ContentHash);

        // any change takes the validation away, and the file saved then has none
        w.Keys("Right");
        Assert.False(session.IsValidated);
        Assert.True(c.Save());
        Assert.Null(LevelFileReader.Read(file).ContentHash);
    }
}
