using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;
using ConeCourier.Platform.Vehicles;

namespace ConeCourier.Game.Player;

/// <summary>
/// The bulldozer task, on its zone: the courier riding in is parked by the cab, the machine's camera,
/// buttons and keys take over, and the player lowers the boom into the spoil heap (Q), curls the blade to
/// scoop it (C) and lifts it clear (E). The load is tipped beside the road, the courier gets the cycle
/// back and the task chain moves on.
/// </summary>
public sealed class MachineWork : Component
{
    public enum Stage { Waiting, Lower, Scoop, Lift, Done }

    /// <summary>Blade edge height (world) at which the boom rests in the heap.</summary>
    public const float DigHeight = 0.9f;
    /// <summary>Blade curl, as the joint's x component, that has scooped the heap (about 40°).</summary>
    public const float ScoopX = 0.34f;
    /// <summary>Boom back near its rest (within about 7°): the load is clear of the road.</summary>
    public const float LiftedX = -0.06f;
    public const float HandBackDelay = 1.2f, TipDelay = 0.5f;

    public Bulldozercontrol? Machine;
    public ArmKeys? Keys;
    public Transform? Edge;
    public SceneObject? Heap, Load, Tip, MachineCamera, Controls;
    /// <summary>Switched on when the courier takes the machine, and when they leave it: the mini-map follows each in turn.</summary>
    public MiniMapTarget? MapOnMachine, MapOnCycle;
    public Text? Prompt;
    /// <summary>The four hold buttons in motion order (boom down, boom up, blade down, blade up).</summary>
    public Image?[] Buttons = new Image?[4];

    public Stage stage;
    private SceneObject? rider;
    private Vector3 heapScale;
    private Color idle, lit;

    /// <summary>The key the prompt names now, or null when nothing is asked.</summary>
    public string? Key => stage switch { Stage.Lower => "Q", Stage.Scoop => "C", Stage.Lift => "E", _ => null };

    protected override void Start()
    {
        if (Heap != null) heapScale = Heap.Transform.LocalScale;
        idle = Palette.ButtonSecondary;
        lit = Palette.Gold;
        Show(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (stage != Stage.Waiting) return;
        var vehicle = other.GetComponentInParent<VehicleController>();
        if (vehicle == null) return;
        rider = vehicle.SceneObject;
        var body = rider.GetComponent<Rigidbody>();
        if (body != null) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
        Hand(VehicleControlStatus.Control.DeActive, 0f);
        stage = Stage.Lower;
        Follow(MapOnMachine, Machine?.SceneObject);
        Show(true);
        Refresh();
    }

    protected override void Update()
    {
        if (stage is Stage.Waiting or Stage.Done || Machine == null) return;
        KeepPromptCurrent();
        switch (stage)
        {
            case Stage.Lower:
                if (Edge != null && Edge.Position.Y <= DigHeight)
                {
                    // the heap stops the boom
                    if (Machine.check) Machine.RightUp();
                    stage = Stage.Scoop;
                    Refresh();
                }
                break;
            case Stage.Scoop:
                float curl = Machine.obj.Length > 1 && Machine.obj[1] != null ? Machine.obj[1]!.Transform.LocalRotation.X : 0f;
                if (Heap != null) Heap.Transform.LocalScale = heapScale * (1f - Math.Clamp(curl / ScoopX, 0f, 0.85f));
                if (curl >= ScoopX)
                {
                    if (Machine.check3) Machine.RightUp();
                    if (Heap != null) Heap.SetActive(false);
                    Load?.SetActive(true);
                    stage = Stage.Lift;
                    Refresh();
                }
                break;
            case Stage.Lift:
                if (Machine.obj[0] != null && Machine.obj[0]!.Transform.LocalRotation.X >= LiftedX)
                {
                    if (Machine.check1) Machine.RightUp();
                    Finish();
                }
                break;
        }
    }

    private void Finish()
    {
        stage = Stage.Done;
        Show(false);
        if (Load != null && Tip != null)
        {
            // the load is tipped onto the spoil beside the road a moment after the boom tops out
            var place = Load.AddComponent<SetPosition>();
            place.ReferenceObj = Tip;
            place.ObjectToPlace = Load;
            place.Delay = TipDelay;
            Load.Transform.SetParent(Tip.Transform.Parent, true);
            EffectsContainer.instance?.DroppedFx(Tip.Transform.Position, Quaternion.Identity);
        }
        Hand(VehicleControlStatus.Control.Active, HandBackDelay);
        Follow(MapOnCycle, rider);
        TaskController.instance?.TaskUpdate();
    }

    // The target acts as it starts, so it is aimed first and then switched on.
    private void Follow(MiniMapTarget? follow, SceneObject? target)
    {
        var map = SceneObject.Engine.FindFirst<MiniMap>();
        if (follow == null || map == null || target == null) return;
        follow.Map = map;
        follow.Target = target;
        follow.SceneObject.SetActive(true);
    }

    private void Hand(VehicleControlStatus.Control status, float delay)
    {
        if (rider == null) return;
        // on the machine, which stays when the task's zone is put away
        var hand = (Machine != null ? Machine.SceneObject : SceneObject).AddComponent<VehicleControlStatus>();
        hand.ControlStatus = status;
        hand.Player = rider;
        hand.Delay = delay;
    }

    private void KeepPromptCurrent()
    {
        if (Prompt == null) return;
        string? action = stage switch
        {
            Stage.Lower => KeyBindings.ArmLower,
            Stage.Scoop => KeyBindings.ToolRaise,
            Stage.Lift => KeyBindings.ArmRaise,
            _ => null,
        };
        if (action == null) { Prompt.Value = ""; promptKey = null; return; }
        string key = Frontend.InputHints.For(SceneObject.Engine.Input, action);
        if (ReferenceEquals(key, promptKey) && promptStage == stage) return;
        promptKey = key;
        promptStage = stage;
        // keys keep the one-letter "Hold Q ..." form players (and the route autopilot) read
        Prompt.Value = stage switch
        {
            Stage.Lower => "Hold " + key + " (Boom down) to lower the blade into the spoil heap",
            Stage.Scoop => "Hold " + key + " (Blade up) to scoop the spoil",
            _ => "Hold " + key + " (Boom up) to lift the spoil clear of the road",
        };
    }

    private void Show(bool on)
    {
        MachineCamera?.SetActive(on);
        Controls?.SetActive(on);
        if (Keys != null) Keys.Enabled = on;
    }

    // The prompt names the key or pad button of the device used last; rebuilt only when that name changes.
    private string? promptKey;
    private Stage promptStage;

    private void Refresh()
    {
        promptKey = null;
        KeepPromptCurrent();
        int want = stage switch { Stage.Lower => 0, Stage.Lift => 1, Stage.Scoop => 3, _ => -1 };
        for (int i = 0; i < Buttons.Length; i++)
            if (Buttons[i] != null) Buttons[i]!.Color = i == want ? lit : idle;
    }
}
