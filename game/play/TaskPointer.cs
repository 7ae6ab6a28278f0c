using System.Globalization;
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// Guides the player to the current task as a satellite navigator does. Far from a turn the arrow floats over
/// the road a little ahead, pointing the way it runs; once the next turn is a few seconds off at the rider's
/// speed, the arrow sits over the turn pointing into the new street, with "turn in N m" beside the distance;
/// on the last leg, once near, a marker over the zone. Whatever it shows out of view gets an arrow at the
/// screen edge pointing towards it. The mini-map draws the whole route.
/// </summary>
public sealed class TaskPointer : Component
{
    public const string ZoneTag = "Enter";
    private const int Directions = 16;
    private const float EdgeMargin = 70f;
    // Half the widest label (the turn pill) and a margin.
    private const float LabelInset = 96f;
    /// <summary>Under this many metres a turn reads "turn now".</summary>
    public const float TurnNowMetres = 3f;

    /// <summary>The arrow; its picture is swapped for one of <see cref="ArrowPictures"/> by direction.</summary>
    public Image? Arrow;
    public Text? Label;
    /// <summary>"turn in N m", beside the distance while a turn is told, in <see cref="TurnBox"/> (shown and placed with it).</summary>
    public Text? TurnLabel;
    public Widget? TurnBox;
    /// <summary>Where distances are measured from (the player's vehicle).</summary>
    public Transform? Player;
    /// <summary>The arrow turned to point right, then on in steps of 360/16 degrees counter-clockwise on screen.</summary>
    public Texture[] ArrowPictures = Array.Empty<Texture>();
    /// <summary>A goal of its own (the practice street): guided to whenever the pointer is shown, with no task chain.</summary>
    public Transform? Goal;
    /// <summary>The map the route is drawn on; the scene's first map when not set.</summary>
    public MiniMap? Map;
    /// <summary>Each level's riding line by level index, which routes keep to (<see cref="RouteGuide.Line"/>).</summary>
    public Vector3[][] Lines = Array.Empty<Vector3[]>();

    private SceneObject? task;
    private Transform? target;
    private RingCourseTask? rings;
    private int shownMetres = -1, shownTurn = -1;
    private bool mapLooked, goalShown, lineSet;
    private Vector3 lastPlayer;
    private bool haveLast;

    /// <summary>The zone being pointed at, if any.</summary>
    public Transform? Target => target;
    /// <summary>The route the arrow follows.</summary>
    public RouteGuide Guide { get; } = new();
    /// <summary>Where the arrow leads now: the road ahead, the next turn, or the goal on its last leg.</summary>
    public Vector3 Aim { get; private set; }
    /// <summary>The rider's speed as the pointer measures it (metres per second, smoothed).</summary>
    public float Speed { get; private set; }
    /// <summary>Whether the arrow shows the goal itself (the marker over the zone).</summary>
    public bool ShowsGoal => goalShown;

    // The labels are made while the level builds, not on the first frame of the ride.
    protected override void Awake()
    {
        MetreLabel(0);
        TurnText(0f);
    }

    protected override void LateUpdate()
    {
        var tc = TaskController.instance;
        var current = Goal != null ? null : tc?.CurrentTask;
        if (current != task || (Goal != null && target != Goal))
        {
            task = current;
            target = Goal ?? (current == null ? null : FindZone(current.Transform));
            rings = current?.GetComponent<RingCourseTask>();
            // The finish wins the level a moment after the last delivery, and a wait moves on by itself:
            // with no zone, nothing is left to ride to.
            if (current != null && target?.SceneObject.Tag != ZoneTag
                && (current.GetComponent<AutoLevelComplete>() != null || current.GetComponent<AutoTaskUpdate>() != null)) target = null;
            shownMetres = -1;
            Guide.Reset();
        }
        if (!mapLooked)
        {
            mapLooked = true;
            Map ??= SceneObject.Engine.FindFirst<MiniMap>();
        }
        var map = Map;
        var goalT = rings != null ? NextRing(rings) ?? target : target;
        var cam = Camera.Main;
        bool playing = Goal != null || gameManager.instance?.gameStatus == GameStatus.GamePlaying;
        if (goalT == null || goalT.SceneObject.IsDestroyed || !goalT.SceneObject.ActiveInHierarchy || cam == null || Player == null || !playing)
        {
            Show(false);
            map?.ClearRoute();
            haveLast = false;
            return;
        }
        Show(true);
        if (!lineSet)
        {
            lineSet = true;
            int level = gameManager.instance?.LevelNumber ?? -1;
            if (Goal == null && (uint)level < (uint)Lines.Length) Guide.Line = Lines[level];
        }
        var engine = SceneObject.Engine;
        var player = Player.Position;
        MeasureSpeed(player);
        Guide.Update(engine, player, goalT.Position, engine.Time.Time, Speed);

        // The goal once its last leg is near; else the turn once it is near; else the road ahead.
        float lead = RouteGuide.Lead(Speed);
        goalShown = Guide.LastLeg && (Guide.Remaining <= lead || (goalShown && Guide.Remaining <= lead * 1.5f + 5f));
        bool turn = !goalShown && Guide.TurnShown;
        Vector3 aim, way;
        if (goalShown) { aim = goalT.Position + new Vector3(0, 3f, 0); way = Vector3.Zero; }
        else if (turn) { aim = new Vector3(Guide.Turn.X, player.Y + 1.5f, Guide.Turn.Z); way = Guide.TurnExit; }
        else { aim = Guide.Ahead + new Vector3(0, 1.5f, 0); way = Guide.AheadHeading; }
        Aim = aim;
        var window = WindowSize.For(engine);
        var p = Project(cam, aim, window.Width, window.Height, out bool inFront);
        var at = Place(p, inFront, out bool onScreen, out float angle);
        // In view, a turn or the road points the way on as seen from above, turned as the camera looks:
        // a street running straight on points straight up wherever it sits on screen.
        if (onScreen && !goalShown) angle = 90f - RouteGuide.SignedAngle(CameraHeading(cam), way);
        if (Arrow != null)
        {
            Arrow.AnchorMin = Arrow.AnchorMax = Vector2.Zero;
            Arrow.Pivot = new Vector2(0.5f, 0.5f);
            Arrow.Position = at;
            if (ArrowPictures.Length > 0) Arrow.Picture = ArrowPictures[DirectionIndex(angle, ArrowPictures.Length)];
        }
        bool above = LabelAbove(at, onScreen);
        // Beside an arrow at the screen's edge the labels stay whole on screen.
        var labelAt = new Vector2(Math.Clamp(at.X, LabelInset, Widget.ReferenceWidth - LabelInset), at.Y + (above ? -52f : 52f));
        if (Label != null)
        {
            Label.AnchorMin = Label.AnchorMax = Vector2.Zero;
            Label.Pivot = new Vector2(0.5f, 0.5f);
            Label.Position = labelAt;
            int m = (int)MathF.Round(Guide.Remaining);
            if (m != shownMetres)
            {
                shownMetres = m;
                Label.Value = MetreLabel(m);
            }
        }
        if (TurnLabel != null)
        {
            var box = TurnBox ?? TurnLabel;
            if (box.SceneObject.ActiveSelf != turn) box.SceneObject.SetActive(turn);
            if (turn)
            {
                box.AnchorMin = box.AnchorMax = Vector2.Zero;
                box.Pivot = new Vector2(0.5f, 0.5f);
                // Stacked on the far side of the distance from the arrow.
                box.Position = labelAt + new Vector2(0, above ? -36f : 36f);
                int key = TurnKey(Guide.TurnDistance);
                if (key != shownTurn)
                {
                    shownTurn = key;
                    TurnLabel.Value = TurnText(Guide.TurnDistance);
                }
            }
        }
        if (map != null)
        {
            map.ClearRoute();
            var corners = Guide.Corners;
            for (int i = Guide.Next; i < corners.Count; i++) map.AddRoutePoint(corners[i]);
            map.SetGoal(goalT.Position);
        }
    }

    // Smoothed over a few tenths of a second; a jump (a reset, a retry) is not a speed.
    private void MeasureSpeed(Vector3 player)
    {
        float dt = GameTime.DeltaTime;
        if (haveLast && dt > 0f)
        {
            var d = player - lastPlayer;
            float v = MathF.Sqrt(d.X * d.X + d.Z * d.Z) / dt;
            if (v < 40f) Speed += (v - Speed) * MathF.Min(1f, dt / 0.4f);
        }
        lastPlayer = player;
        haveLast = true;
    }

    private static Vector3 CameraHeading(Camera cam)
    {
        var f = cam.Transform.Forward;
        f.Y = 0f;
        return f.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(f);
    }

    // "turn in 5 m" to "turn in 400 m" in steps of 5 m, and "turn now", made once for the process.
    private const int TurnStep = 5, TurnSteps = 80;
    private static string[]? turnTexts;

    private static int TurnKey(float metres)
        => metres < TurnNowMetres ? 0 : Math.Max(1, (int)MathF.Round(metres / TurnStep));

    /// <summary>What the turn label says at this many metres before the turn: "turn in 35 m", or "turn now" right at it.</summary>
    public static string TurnText(float metres)
    {
        int key = TurnKey(metres);
        if (key > TurnSteps) return "turn in " + (key * TurnStep).ToString(CultureInfo.InvariantCulture) + " m";
        var texts = turnTexts;
        if (texts == null)
        {
            texts = new string[TurnSteps + 1];
            texts[0] = "turn now";
            for (int i = 1; i < texts.Length; i++) texts[i] = "turn in " + (i * TurnStep).ToString(CultureInfo.InvariantCulture) + " m";
            turnTexts = texts;
        }
        return texts[key];
    }

    // "0 m" to "4095 m" made once for the process: the label changes most frames of a ride.
    private static string[]? metreLabels;

    public static string MetreLabel(int metres)
    {
        if (metres < 0 || metres >= 4096) return metres.ToString(CultureInfo.InvariantCulture) + " m";
        var labels = metreLabels;
        if (labels == null)
        {
            labels = new string[4096];
            for (int i = 0; i < labels.Length; i++) labels[i] = i.ToString(CultureInfo.InvariantCulture) + " m";
            metreLabels = labels;
        }
        return labels[metres];
    }

    /// <summary>The first ring of the course not yet ridden through, in the course's order.</summary>
    public static Transform? NextRing(RingCourseTask course)
    {
        for (int i = 0; i < course.Rings.Count; i++)
        {
            var r = course.Rings[i];
            if (r == null || r.IsDestroyed) continue;
            var c = r.GetComponent<Player.rings_collect>();
            if (c != null && !c.once) return r.Transform;
        }
        return null;
    }

    private void Show(bool on)
    {
        if (Arrow != null && Arrow.SceneObject.ActiveSelf != on) Arrow.SceneObject.SetActive(on);
        if (Label != null && Label.SceneObject.ActiveSelf != on) Label.SceneObject.SetActive(on);
        var box = TurnBox ?? TurnLabel;
        if (!on && box != null && box.SceneObject.ActiveSelf) box.SceneObject.SetActive(false);
    }

    /// <summary>The task's zone: the first object tagged "Enter" in it, else the task itself.</summary>
    public static Transform FindZone(Transform task)
    {
        if (task.SceneObject.Tag == ZoneTag) return task;
        for (int i = 0; i < task.ChildCount; i++)
        {
            var found = FindTagged(task.GetChild(i));
            if (found != null) return found;
        }
        return task;
    }

    private static Transform? FindTagged(Transform t)
    {
        if (t.SceneObject.Tag == ZoneTag) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = FindTagged(t.GetChild(i));
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// A world point in interface reference pixels (1280×720, y down) as the camera sees it in the
    /// engine's window (its real aspect, the reference layout fitted and centred in it).
    /// </summary>
    public static Vector2 Project(Camera cam, Vector3 world, out bool inFront)
    {
        var window = WindowSize.For(cam.SceneObject.Engine);
        return Project(cam, world, window.Width, window.Height, out inFront);
    }

    /// <summary>A world point in interface reference pixels as the camera sees it in a window of this many pixels.</summary>
    public static Vector2 Project(Camera cam, Vector3 world, float windowWidth, float windowHeight, out bool inFront)
    {
        var v = ViewProjection.WorldToViewport(cam, world, windowWidth / windowHeight, out inFront);
        return ReferenceLayout.ToReference(new Vector2(v.X * windowWidth, v.Y * windowHeight), windowWidth, windowHeight);
    }

    // Where the HUD lives (reference pixels): the top bar with the clock and its alarm badge, the
    // mini-map, the steering stick and the pedals. An arrow or its distance label there hides both.
    private const float TopBar = 190f, BottomBand = 390f, SideInset = 84f;
    private const float MapLeft = 1040f, MapBottom = 336f;
    private const float MarkerTop = 200f, MarkerBottom = 560f;

    /// <summary>
    /// Where the arrow goes for a zone projected at <paramref name="p"/>: over the zone when it is in view
    /// and clear of the HUD, else on the edge of the HUD-free middle of the screen, pointing towards it.
    /// </summary>
    public static Vector2 Place(Vector2 p, bool inFront, out bool onScreen, out float angle)
    {
        onScreen = inFront && p.X > EdgeMargin && p.X < Widget.ReferenceWidth - EdgeMargin
                   && p.Y > MarkerTop && p.Y < MarkerBottom && !(p.X > MapLeft && p.Y < MapBottom);
        if (onScreen)
        {
            angle = -90f; // pointing down at the zone
            return p;
        }
        Vector2 centre = new(Widget.ReferenceWidth / 2, (TopBar + BottomBand) / 2);
        Vector2 d = p - centre;
        if (!inFront)
        {
            // Behind: the projection keeps the goal's side (it divides by the distance, not the signed
            // depth); the arrow points down towards that side, never straight down, so it reads "turn round
            // this way" and is never taken for the marker over a zone ahead.
            float side = d.X >= 0f ? 1f : -1f;
            float hyBand = (BottomBand - TopBar) / 2;
            d = new Vector2(side * MathF.Max(MathF.Abs(d.X), hyBand * 0.5f), MathF.Max(MathF.Abs(d.Y), hyBand));
        }
        if (d.LengthSquared() < 1e-4f) d = new Vector2(0, -1);
        angle = MathF.Atan2(-d.Y, d.X) * (180f / MathF.PI);
        float hx = centre.X - SideInset, hy = (BottomBand - TopBar) / 2;
        float s = MathF.Min(hx / MathF.Max(MathF.Abs(d.X), 1e-4f), hy / MathF.Max(MathF.Abs(d.Y), 1e-4f));
        var at = centre + d * s;
        // Up and to the right is the mini-map: slide along the nearer of its edges.
        if (at.X > MapLeft && at.Y < MapBottom)
        {
            if (at.X - MapLeft < MapBottom - at.Y) at.X = MapLeft;
            else at.Y = MapBottom;
        }
        return at;
    }

    // Below the arrow except near the bottom of the band; never up into the mini-map.
    private static bool LabelAbove(Vector2 at, bool onScreen)
        => onScreen || (at.Y > (TopBar + BottomBand) / 2 && at.X <= MapLeft);

    /// <summary>Which of <paramref name="count"/> pictures (0 = right, counter-clockwise) is nearest the angle in degrees.</summary>
    public static int DirectionIndex(float angleDegrees, int count)
    {
        float step = 360f / count;
        int i = (int)MathF.Round(Mathf.Repeat(angleDegrees, 360f) / step) % count;
        return i;
    }

    // Made once a run: new copies with every scene were new pictures to upload, and every one drawn
    // stayed in the renderer for good, a few MB more with each level restart.
    private static readonly Dictionary<(Texture, float, int), Texture[]> turned = new();

    /// <summary>
    /// Copies of a picture turned so that copy k points at k × 360/count degrees (0 = right, counter-clockwise);
    /// <paramref name="pictureAngle"/> is where the picture itself points (90 = up). The same set for the
    /// same picture and turn, every time.
    /// </summary>
    public static Texture[] TurnedCopies(Texture right, float pictureAngle = 0f, int count = Directions)
    {
        lock (turned)
        {
            if (!turned.TryGetValue((right, pictureAngle, count), out var copies))
                turned[(right, pictureAngle, count)] = copies = MakeTurnedCopies(right, pictureAngle, count);
            return copies;
        }
    }

    private static Texture[] MakeTurnedCopies(Texture right, float pictureAngle, int count)
    {
        var result = new Texture[count];
        int w = right.Width, h = right.Height;
        float cx = (w - 1) / 2f, cy = (h - 1) / 2f;
        for (int k = 0; k < count; k++)
        {
            float a = k * MathF.Tau / count - pictureAngle * (MathF.PI / 180f), cos = MathF.Cos(a), sin = MathF.Sin(a);
            var px = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // Screen y runs down, so a counter-clockwise turn on screen samples with the sign flipped.
                    float dx = x - cx, dy = y - cy;
                    int sx = (int)MathF.Round(cx + dx * cos - dy * sin);
                    int sy = (int)MathF.Round(cy + dx * sin + dy * cos);
                    if ((uint)sx >= (uint)w || (uint)sy >= (uint)h) continue;
                    Buffer.BlockCopy(right.Pixels, (sy * w + sx) * 4, px, (y * w + x) * 4, 4);
                }
            result[k] = new Texture(right.Name + "-" + k.ToString(CultureInfo.InvariantCulture), w, h, px) { Repeat = false };
        }
        return result;
    }
}
