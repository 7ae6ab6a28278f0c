using System.Globalization;
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// Guides the player to the current task: a marker over its zone while the zone is in view, an
/// arrow at the screen edge pointing towards it otherwise, and the distance beside it.
/// </summary>
public sealed class TaskPointer : Component
{
    public const string ZoneTag = "Enter";
    private const int Directions = 16;
    private const float EdgeMargin = 70f;

    /// <summary>The arrow; its picture is swapped for one of <see cref="ArrowPictures"/> by direction.</summary>
    public Image? Arrow;
    public Text? Label;
    /// <summary>Where distances are measured from (the player's vehicle).</summary>
    public Transform? Player;
    /// <summary>The arrow turned to point right, then on in steps of 360/16 degrees counter-clockwise on screen.</summary>
    public Texture[] ArrowPictures = Array.Empty<Texture>();

    private SceneObject? task;
    private Transform? target;
    private RingCourseTask? rings;
    private int shownMetres = -1;
    private MiniMap? map;
    private bool mapLooked;

    /// <summary>The zone being pointed at, if any.</summary>
    public Transform? Target => target;
    /// <summary>The route the arrow follows.</summary>
    public RouteGuide Guide { get; } = new();
    /// <summary>Where the arrow leads now: the next turn of the route, or the goal on its last leg.</summary>
    public Vector3 Aim { get; private set; }

    // The labels are made while the level builds, not on the first frame of the ride.
    protected override void Awake() => MetreLabel(0);

    protected override void LateUpdate()
    {
        var tc = TaskController.instance;
        var current = tc?.CurrentTask;
        if (current != task)
        {
            task = current;
            target = current == null ? null : FindZone(current.Transform);
            rings = current?.GetComponent<RingCourseTask>();
            shownMetres = -1;
            Guide.Reset();
        }
        if (!mapLooked)
        {
            mapLooked = true;
            map = SceneObject.Engine.FindFirst<MiniMap>();
        }
        var goalT = rings != null ? NextRing(rings) ?? target : target;
        var cam = Camera.Main;
        if (goalT == null || goalT.SceneObject.IsDestroyed || !goalT.SceneObject.ActiveInHierarchy || cam == null || Player == null
            || gameManager.instance?.gameStatus != GameStatus.GamePlaying)
        {
            Show(false);
            map?.ClearRoute();
            return;
        }
        Show(true);
        var engine = SceneObject.Engine;
        var player = Player.Position;
        Guide.Update(engine, player, goalT.Position, engine.Time.Time);
        bool last = Guide.LastLeg;
        // A turn is marked at riding height; the goal as before, a little over its zone.
        Vector3 aim = last ? goalT.Position + new Vector3(0, 3f, 0) : new Vector3(Guide.Aim.X, player.Y + 1.5f, Guide.Aim.Z);
        Aim = aim;
        var window = WindowSize.For(engine);
        var p = Project(cam, aim, window.Width, window.Height, out bool inFront);
        var at = Place(p, inFront, out bool onScreen, out float angle);
        if (onScreen && !last)
        {
            // Over a turn the arrow shows which way the route goes on from it.
            var after = Guide.Corners[Guide.Next + 1];
            var beyond = new Vector3(after.X, aim.Y, after.Z);
            var leg = beyond - aim; leg.Y = 0;
            if (leg.LengthSquared() > 1e-4f)
            {
                var q = Project(cam, aim + Vector3.Normalize(leg) * 4f, window.Width, window.Height, out bool qFront);
                var d = q - p;
                if (qFront && d.LengthSquared() > 1e-2f) angle = MathF.Atan2(-d.Y, d.X) * (180f / MathF.PI);
            }
        }
        if (Arrow != null)
        {
            Arrow.AnchorMin = Arrow.AnchorMax = Vector2.Zero;
            Arrow.Pivot = new Vector2(0.5f, 0.5f);
            Arrow.Position = at;
            if (ArrowPictures.Length > 0) Arrow.Picture = ArrowPictures[DirectionIndex(angle, ArrowPictures.Length)];
        }
        if (Label != null)
        {
            Label.AnchorMin = Label.AnchorMax = Vector2.Zero;
            Label.Pivot = new Vector2(0.5f, 0.5f);
            Label.Position = at + new Vector2(0, LabelAbove(at, onScreen) ? -52f : 52f);
            int m = (int)MathF.Round(Guide.Remaining);
            if (m != shownMetres)
            {
                shownMetres = m;
                Label.Value = MetreLabel(m);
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

    /// <summary>
    /// Copies of a picture turned so that copy k points at k × 360/count degrees (0 = right, counter-clockwise);
    /// <paramref name="pictureAngle"/> is where the picture itself points (90 = up).
    /// </summary>
    public static Texture[] TurnedCopies(Texture right, float pictureAngle = 0f, int count = Directions)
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
