using System.Numerics;
using ConeCourier.Game.Scenes;
using ConeCourier.Game.Workshop;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Workshop;

/// <summary>The Workshop scene in the headless host, driven as a player drives it: the pointer on its widgets and the map, its keys, the pad.</summary>
internal sealed class WorkshopDriver : IDisposable
{
    public WorkshopDriver(string? edit = null, string? dataDir = null)
    {
        Host = TestHost.Start(GameScenes.Workshop, dataDir);
        if (edit != null) Host.Engine.Services.Set(new WorkshopStart(edit));
        Ui = Host.UseInterfaceInput();
        Host.Step(2);
        C = WorkshopController.instance ?? throw new InvalidOperationException("no Workshop controller");
    }

    public TestHost Host { get; }
    public UiInput Ui { get; }
    public WorkshopController C { get; }
    public WorkshopSession S => C.Session ?? throw new InvalidOperationException("no level is open");
    public InputState Input => Host.Engine.Input;

    public void Dispose() => Host.Dispose();

    /// <summary>Moves the pointer to a point of the screen (reference pixels), presses and lets go, as a click.</summary>
    public void ClickAt(Vector2 p, int button = 0)
    {
        Input.PointerPosition = p;
        Host.Step();
        Input.SetPointerButton(button, true);
        Host.Step();
        Input.SetPointerButton(button, false);
        Host.Step(2);
    }

    /// <summary>A press at one point, the pointer drawn to another over some frames, and a release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int button = 0, int frames = 12)
    {
        Input.PointerPosition = from;
        Host.Step();
        Input.SetPointerButton(button, true);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.PointerPosition = Vector2.Lerp(from, to, i / (float)frames);
            Host.Step();
        }
        Input.SetPointerButton(button, false);
        Host.Step(2);
    }

    /// <summary>Clicks the named button where it is drawn (it must be the top-most thing there).</summary>
    public void Click(string button)
    {
        var b = Host.Object(button).GetComponent<Button>() ?? throw new InvalidOperationException($"'{button}' is no button");
        Assert.True(b.CanInteract, $"{button} cannot be pressed");
        ClickAt(b.Rect.Center);
    }

    /// <summary>Clicks the map where the world point (x, z) is drawn.</summary>
    public void ClickMap(float x, float z) => ClickAt(C.Plan.ToScreen(new Vector2(x, z)));

    /// <summary>Picks a palette item by its group and label (its tab, then its tile, turning pages as a player would).</summary>
    public void Arm(PaletteGroup group, string label)
    {
        Click("Tab" + group);
        for (int page = 0; page < 6; page++)
        {
            var onPage = C.PalettePanel.OnPage;
            for (int i = 0; i < onPage.Count; i++)
                if (onPage[i].Label == label)
                {
                    ClickAt(C.PalettePanel.Tile(i).Rect.Center);
                    Assert.Equal(label, C.Armed?.Label);
                    return;
                }
            Click("NextPage");
        }
        throw new InvalidOperationException($"no '{label}' in {group}");
    }

    /// <summary>Presses keys together (a chord such as Ctrl+Z) and lets them go.</summary>
    public void Keys(params string[] keys)
    {
        foreach (var k in keys) Host.HoldKey(k, true);
        Host.Step();
        foreach (var k in keys) Host.HoldKey(k, false);
        Host.Step(2);
    }

    /// <summary>Frames until the guide's route is made for the level as it stands.</summary>
    public void Settle()
    {
        Assert.True(Host.StepUntil(() => C.RouteIsCurrent && C.Level!.IsSettled, 5f), "the guide's route was not made again");
        Host.Step();
    }
}
