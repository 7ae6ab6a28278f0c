/*
 * Builds what the player sees and presses while riding: level badge, hearts, clock, captions,
 * mini-map, steering stick, pedals, key hint and the arrow along the route. BuildHud works from
 * top to bottom through the small builders and hands the finished widgets to gm, to components on
 * the cycle and to components it adds to the HUD, which drive them from then on. The cycle and gm
 * must carry their own components before the call, since BuildHud looks them up to connect them.
 * The mini-map is made before the pointer, which keeps a reference to it.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>
    /// Display text only: changing it does not change which keys work.
    /// </summary>
    public const string KeyHint = "W/S pedal · A/D steer · Esc pause";
    /// <summary>
    /// The clock's pulse is registered on its animator under this name, so code that plays it has
    /// to use this constant.
    /// </summary>
    public const string TimerWarningState = "Timer Txt Anim";

    /// <summary>
    /// Takes the engine from the parent, so the new object cannot end up in a different engine from
    /// the tree it hangs in.
    /// </summary>
    private static SceneObject Group(Transform parent, string name) => new(parent.SceneObject.Engine, name, parent);

    /// <summary>
    /// Placement arguments run anchor, offset, size. An anchor of 0 is the left or top edge and 1
    /// the right or bottom, with offsets growing rightwards and downwards, so things held to the
    /// right or bottom edge have negative offsets.
    /// </summary>
    private static void BuildHud(Engine engine, gameManager gm, SceneObject cycle)
    {
        var canvas = UiKit.Canvas(engine, "HUD Canvas", 0);
        var hud = Group(canvas.Transform, "HUD");
        gm.hud = hud;

        // Level badge and hearts, top left.
        var badge = UiKit.Panel(hud.Transform, "Level Badge", 0f, 0f, 20, 20, 230, 64, Palette.PanelBg, 24f);
        UiKit.Icon(badge.Transform, "Cone", Icons.Cone, 0f, 0f, 14, 10, 44, 44);
        gm.LevelCountTxt = UiKit.Label(badge.Transform, "Level", "Level 1", 0f, 0f, 64, 10, 176, 44, 30f, TextAlign.Left, Palette.TextDark, "Title");
        var hearts = UiKit.Panel(hud.Transform, "Hearts", 0f, 0f, 20, 92, 190, 64, Palette.PanelBg, 24f).SceneObject;
        // Sized from the collision script's own heart count, so the row and the script that
        // receives it agree on the length.
        var heartToggles = new Toggle?[CollisionScript.FullHearts];
        for (int i = 0; i < heartToggles.Length; i++) heartToggles[i] = Heart(hearts.Transform, i);
        hearts.SetActive(false);
        gm.Hearts = hearts;
        // Without a CollisionScript on the cycle the hearts are still built, but no script
        // receives the toggles.
        var collision = cycle.GetComponent<CollisionScript>();
        if (collision != null) collision.Hearts = heartToggles;

        var watch = UiKit.Button(hud.Transform, "Watch Video", "Refill hearts", 0f, 0f, 20, 166, 250, 60, null, ButtonStyle.Secondary, Icons.Video);
        watch.OnClick.AddListener(() => { gm.buttonClick(); gm.WatchVideo(); });
        watch.SceneObject.SetActive(false);
        gm.WatchVideoBtn = watch.SceneObject;

        // The clock, top centre; its warning badge appears under it.
        var timeUi = UiKit.Panel(hud.Transform, "Time", 0.5f, 0f, 0, 20, 250, 72, Palette.PanelBg, 36f);
        UiKit.Icon(timeUi.Transform, "Clock", Icons.Clock, 0f, 0.5f, 16, 0, 46, 46);
        var timeText = UiKit.Label(timeUi.Transform, "Time Text", "00:00:00", 0f, 0.5f, 70, 0, 170, 60, 38f, TextAlign.Left, Palette.TextDark, "Title");
        // Called once the label has its final size and colour, because the pulse takes both as its
        // resting values.
        AddTimerWarning(timeText);
        gm.gamePlayTime = timeText;
        gm.TimeUi = timeUi.SceneObject;
        var alarm = UiKit.Panel(hud.Transform, "Time Alarm", 0.5f, 0f, 0, 100, 220, 44, Palette.ButtonDanger, 22f);
        // The swap holds two colours for the same panel, the standard red and the one from the
        // safe palette, so a new alarm colour has to be considered in both.
        var alarmSwap = alarm.SceneObject.AddComponent<Effects.PaletteSwap>();
        (alarmSwap.Target, alarmSwap.Standard, alarmSwap.Safe) = (alarm, Palette.ButtonDanger, SafePalette.Warning(true));
        UiKit.Icon(alarm.Transform, "Clock", Icons.Clock, 0f, 0.5f, 12, 0, 30, 30, Palette.TextLight);
        UiKit.Label(alarm.Transform, "Hurry", "Hurry up!", 0f, 0.5f, 48, 0, 160, 40, 24f, TextAlign.Left, Palette.TextLight, "Title");
        alarm.SceneObject.SetActive(false);
        gm.timeAlarm = alarm.SceneObject;

        BuildCaptions(hud.Transform);

        // Pause and settings, top right.
        UiKit.Button(hud.Transform, "Pause", "", 1f, 0f, -20, 20, 76, 76, gm.Pause, ButtonStyle.Round, Icons.Pause);
        UiKit.Button(hud.Transform, "Settings", "", 1f, 0f, -108, 20, 76, 76, gm.Setting, ButtonStyle.Round, Icons.Gear);

        var map = MiniMap(hud.Transform, cycle.Transform);

        // Driving controls: a stick that only steers, and two pedals that hold the throttle.
        var steer = Group(hud.Transform, "Steering");
        var stick = steer.AddComponent<Joystick>();
        stick.Place(0f, 1f, 40, -40, 220, 220);
        // Vertical movement of the stick goes out under an axis name of its own, which keeps it
        // apart from the throttle that the pedals hold.
        stick.VerticalAxis = "Stick Vertical";
        // On a dark pill: white on its own vanished against the pale pavement.
        var steerTag = UiKit.Panel(steer.Transform, "Label", 0.5f, 0f, 0, -34, 110, 34, Palette.Ink.WithAlpha(0.62f), 17f);
        steerTag.BlocksPointer = false;
        steerTag.Outline = Color.Clear;
        UiKit.Label(steerTag.Transform, "Text", "Steer", 0.5f, 0.5f, 0, 0, 100, 30, 22f, TextAlign.Center, Palette.TextLight, "Title");

        // The pedals report to the cycle through four callbacks, one for press and one for release
        // on each side. If the component is missing they are drawn with their throttle values but
        // without callbacks.
        var pedals = cycle.GetComponent<icecremecycle>();
        var forward = Pedal(hud.Transform, "Pedal Forward", "GO", 1f, 1f, -40, -40, 150, Palette.ButtonPrimary, 1f);
        // Smaller and further in than GO: that one covers 40 to 190 pixels from the right edge, so
        // starting at 210 leaves a gap of 20.
        var reverse = Pedal(hud.Transform, "Pedal Reverse", "BACK", 1f, 1f, -210, -40, 110, Palette.ButtonSecondary, -1f);
        if (pedals != null)
        {
            forward.Pressed = pedals.forwardomn;
            forward.Released = pedals.forwarup;
            reverse.Pressed = pedals.reversedomn;
            reverse.Released = pedals.reverseup;
        }
        // The same three controls are listed twice: as scene objects for gm and as widgets for the
        // view below. A new on-screen control belongs in both lists.
        gm.ControlHuds = new[] { steer, forward.SceneObject, reverse.SceneObject };
        hud.AddComponent<OnScreenControlsView>().Controls = new Widget[] { stick, forward, reverse };

        // Above the banner strip at the bottom.
        var hintBack = UiKit.Panel(hud.Transform, "Key Hint", 0.5f, 1f, 0, -84, 470, 40, Palette.Ink.WithAlpha(0.55f), 20f);
        hintBack.BlocksPointer = false;
        var hintText = UiKit.Label(hintBack.Transform, "Text", KeyHint, 0.5f, 0.5f, 0, 0, 450, 36, 20f, TextAlign.Center, Palette.TextLight);
        hintBack.SceneObject.AddComponent<ControlsHint>().Target = hintText;
        var hintFade = hintBack.SceneObject.AddComponent<WidgetGroup>();
        // The group is there to fade the hint as a whole; it is not meant to take input.
        hintFade.Interactable = false;
        // PlaySession must already be on gm's object. The lookup is not checked, so building the
        // HUD first would fail here.
        gm.GetComponent<PlaySession>()!.KeyHint = hintFade;

        var pointer = Pointer(hud.Transform, cycle.Transform, map);
        var levels = Levels.LevelSet.For(engine);
        // One route per level, in the order of the level set: index 0 holds the first level's
        // line. The pointer gets them all now, so it can change level without being rebuilt.
        pointer.Lines = new Vector3[Levels.LevelSet.Count][];
        for (int i = 0; i < pointer.Lines.Length; i++) pointer.Lines[i] = levels[i].Line;
    }

    /// <summary>
    /// The guide: the arrow with its distance and turn line, leading <paramref name="rider"/> along the route
    /// it also draws on <paramref name="map"/>. It places the arrow in reference pixels, so its frame is the
    /// centred 1280×720 area whatever the window.
    /// </summary>
    private static TaskPointer Pointer(Transform hud, Transform rider, MiniMap map)
    {
        // The frame is an invisible image that exists only for its rectangle; the arrow, distance
        // and turn pill are its children and take their coordinates from it.
        var pointerFrame = Group(hud, "Task Pointer");
        var frame = pointerFrame.AddComponent<Image>();
        frame.Place(0.5f, 0.5f, 0, 0, Widget.ReferenceWidth, Widget.ReferenceHeight);
        frame.Color = Color.Clear;
        // Interface scaling would stretch the frame away from the reference size in which the
        // arrow's position is worked out.
        frame.ScalesWithInterface = false;
        frame.BlocksPointer = false;
        var pointer = pointerFrame.AddComponent<TaskPointer>();
        var arrow = UiKit.Icon(pointer.Transform, "Arrow", Icons.Arrow, 0f, 0f, 0, 0, 64, 64, Palette.Gold);
        arrow.BlocksPointer = false;
        var distance = UiKit.Label(pointer.Transform, "Distance", "", 0f, 0f, 0, 0, 140, 34, 24f, TextAlign.Center, Palette.TextLight, "Title");
        distance.Shadow = true;
        pointer.Arrow = arrow;
        pointer.Label = distance;
        (pointer.TurnBox, pointer.TurnLabel) = TurnLabel(pointer.Transform);
        pointer.Player = rider;
        // The arrow is turned by choosing among ready-made pictures. The angle tells the helper
        // which way the source picture already points, so it must change if the icon is redrawn
        // facing elsewhere.
        pointer.ArrowPictures = TaskPointer.TurnedCopies(Icons.Arrow, pictureAngle: 90f);
        pointer.Map = map;
        return pointer;
    }

    /// <summary>The "turn in N m" pill the pointer shows beside its distance while a turn is near.</summary>
    private static (Image box, Text text) TurnLabel(Transform pointer)
    {
        // The box and its text are returned as a pair because the pointer needs both: one to show
        // or hide, the other to fill with the distance.
        var box = UiKit.Panel(pointer, "Turn", 0f, 0f, 0, 0, 170, 34, Palette.Ink.WithAlpha(0.72f), 17f);
        box.BlocksPointer = false;
        box.Outline = Palette.Gold;
        var text = UiKit.Label(box.Transform, "Text", "", 0.5f, 0.5f, 0, 0, 160, 30, 22f, TextAlign.Center, Palette.TextLight, "Title");
        text.Wrap = false;
        box.SceneObject.SetActive(false);
        return (box, text);
    }

    /// <summary>The mini-map, top right under the pause and settings buttons, following the rider.</summary>
    private static MiniMap MiniMap(Transform hud, Transform rider)
    {
        var map = Group(hud, "Mini Map").AddComponent<MiniMap>();
        // The round buttons above end at 20 + 76 = 96, so starting at 112 leaves 16 pixels between
        // them and the map.
        map.Place(1f, 0f, -20, 112, 180, 180);
        // This component goes on the rider's own object, not on the HUD, and points from there to
        // the map.
        var follow = rider.SceneObject.AddComponent<MiniMapTarget>();
        follow.Map = map;
        follow.Target = rider.SceneObject;
        return map;
    }

    /// <summary>The sound captions' pill, under the clock's warning badge; the sounds it plays with them.</summary>
    private static void BuildCaptions(Transform hud)
    {
        // The warning badge above ends at 100 + 44 = 144, so the pill at 152 clears it by 8 pixels
        // and both can show together.
        var pill = UiKit.Panel(hud, "Sound Caption", 0.5f, 0f, 0, 152, 280, 50, Palette.Ink.WithAlpha(0.78f), 25f);
        pill.BlocksPointer = false;
        pill.Outline = Palette.TextLight.WithAlpha(0.8f);
        var icon = UiKit.Icon(pill.Transform, "Icon", Icons.Clock, 0f, 0.5f, 12, 0, 38, 38);
        var label = UiKit.Label(pill.Transform, "Text", "", 0f, 0.5f, 58, 0, 212, 44, 26f, TextAlign.Left, Palette.TextLight, "Title");
        label.Wrap = false;
        // Added to the HUD object, the pill's parent, because the pill itself is switched off at
        // the end of this method and the captions have to outlive that.
        var captions = pill.SceneObject.Transform.Parent!.SceneObject.AddComponent<SoundCaptions>();
        captions.Pill = pill;
        captions.Icon = icon;
        captions.Label = label;
        captions.Fade = pill.SceneObject.AddComponent<WidgetGroup>();
        captions.Fade.Interactable = false;
        // Pictures and sounds are both indexed by the cue's enum value. A new cue needs an entry
        // in each table, and the arrays must be long enough for it.
        captions.Pictures[(int)SoundCue.TimerWarning] = Icons.Clock;
        captions.Pictures[(int)SoundCue.HeartLost] = Icons.HeartBroken;
        captions.Pictures[(int)SoundCue.TaskDone] = Icons.Check;
        captions.Pictures[(int)SoundCue.Charge] = Icons.Warning;
        captions.Sounds[(int)SoundCue.TimerWarning] = CueSound(hud, "Timer Warning Sound", Sounds.Warning, 0.9f);
        captions.Sounds[(int)SoundCue.HeartLost] = CueSound(hud, "Heart Lost Sound", Sounds.Bump, 0.9f);
        captions.Sounds[(int)SoundCue.TaskDone] = CueSound(hud, "Task Done Sound", Sounds.Pickup, 0.8f);
        // The same clip as the timer warning, only quieter (0.7 against 0.9), so the caption and
        // picture are what tell the two apart.
        captions.Sounds[(int)SoundCue.Charge] = CueSound(hud, "Charge Warning Sound", Sounds.Warning, 0.7f);
        pill.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Gives a cue its own source on its own object, so its volume is independent of the others. It
    /// stays silent on creation and waits to be played.
    /// </summary>
    private static AudioSource CueSound(Transform parent, string name, AudioClip clip, float volume)
    {
        var s = new SceneObject(parent.SceneObject.Engine, name, parent).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.PlayOnAwake = false;
        return s;
    }

    /// <summary>
    /// The empty heart is the base and the full one lies on top as the toggle's graphic, so
    /// switching the toggle off uncovers the empty outline. Offsets step by 56: index 2 starts at
    /// 16 + 112 = 128 and ends at 174, inside the 190 wide panel.
    /// </summary>
    private static Toggle Heart(Transform parent, int index)
    {
        var empty = UiKit.Icon(parent, "Heart " + (index + 1), Icons.HeartEmpty, 0f, 0.5f, 16 + index * 56, 0, 46, 46);
        empty.BlocksPointer = false;
        var toggle = empty.SceneObject.AddComponent<Toggle>();
        // The toggle is a second widget on the same object with a rectangle of its own, so it
        // repeats the icon's numbers; change both together.
        toggle.Place(0f, 0.5f, 16 + index * 56, 0, 46, 46);
        toggle.BlocksPointer = false;
        var full = UiKit.Icon(empty.Transform, "Full", Icons.Heart, 0.5f, 0.5f, 0, 0, 46, 46);
        full.BlocksPointer = false;
        toggle.Graphic = full.SceneObject;
        // Starts full without calling listeners, so building the HUD does not look like a change
        // of hearts.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    /// <summary>
    /// A corner radius of half the size makes the square panel a circle. The caption scales with
    /// it: 150 gives a font of 33, 110 gives 24.2. Throttle is the signed value held while pressed,
    /// 1 for forward and -1 for reverse.
    /// </summary>
    private static PedalButton Pedal(Transform parent, string name, string label, float ax, float ay, float x, float y, float size, Color color, float throttle)
    {
        var look = UiKit.Panel(parent, name, ax, ay, x, y, size, size, color, size / 2);
        look.Outline = Palette.Shade(color, -0.3f);
        var pedal = look.SceneObject.AddComponent<PedalButton>();
        pedal.Place(new Vector2(ax, ay), new Vector2(x, y), new Vector2(size, size));
        pedal.Throttle = throttle;
        UiKit.Label(look.Transform, "Label", label, 0.5f, 0.5f, 0, 0, size - 10, size * 0.4f, size * 0.22f, TextAlign.Center, Palette.TextLight, "Title");
        return pedal;
    }

    /// <summary>The clock pulses larger and redder once ten seconds or less remain.</summary>
    private static void AddTimerWarning(Text timeText)
    {
        // Size and colour are captured once and each frame is computed from them, so the pulse
        // does not add up over the loops.
        float baseSize = timeText.FontSize;
        var normal = timeText.Color;
        var red = Palette.ButtonDanger;
        var clip = new AnimationClip(TimerWarningState, 0.8f, (root, t) =>
        {
            // A smooth wave from 0 to 1 and back within the clip's 0.8 seconds: 0 at the start, 1
            // at 0.4, 0 again at 0.8, so the loop has no visible jump. At the peak a 38 point
            // clock reaches 38 × 1.18 = 44.84.
            float k = 0.5f - 0.5f * MathF.Cos(t / 0.8f * MathF.Tau);
            timeText.FontSize = baseSize * (1f + 0.18f * k);
            // The blend starts at 35 percent red, so the clock stays tinted even at the low point
            // of the wave.
            timeText.Color = Color.Lerp(normal, red, 0.35f + 0.65f * k);
        }, WrapMode.Loop);
        var animator = timeText.SceneObject.AddComponent<Animator>();
        animator.IKPass = false;
        animator.AddState(clip);
    }
}
