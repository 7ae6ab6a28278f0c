using System.Globalization;
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>
/// Rides a level knowing only what the HUD shows: the guide arrow as drawn (which turned picture and where
/// it sits on screen), the distance under it, and the route on the mini-map (in the map's own pixels).
/// It acts on what it saw a moment ago, as a person reacts, and feels its speed only from how fast the
/// distance falls. It knows nothing of the level's routes, zones or positions.
/// When a prompt on screen says "Hold K ...", it lets the cycle be and holds that key until the prompt changes.
/// With a pad (<see cref="Controls.Analogue"/>) it steers in proportion and reacts in <see cref="PadDelay"/>; on the
/// keyboard (<see cref="Controls.Keys"/>) W, S, A and D are held fully or not at all, as late as <see cref="KeyDelay"/>:
/// it holds a turn key round a bend and taps it to straighten up, waiting to see what a tap did.
/// </summary>
internal sealed class ScreenRider
{
    public enum Controls { Analogue, Keys }

    public const float PadDelay = 0.3f, KeyDelay = 0.5f;
    // On keys: the error it holds a turn key through, the one it lets pass, and how long a tap lasts per degree.
    private const float HoldAbove = 28f, DeadBand = 3f, TapPerDegree = 0.011f, ShortestTap = 0.06f, TapSettle = 0.25f;
    // On keys: a bend it brakes for (degrees), and how long a dab of the brake lasts.
    private const float SharpTurn = 60f, BrakeDab = 0.3f, BendAhead = 20f;
    // On keys: how long the distance stands still under the pedal before it backs off.
    private const double KeyStuckSeconds = 1.2;
    private const float Focal = 600f;          // reference pixels from the screen centre to 31° off
    private const float Fast = 9.5f, Cruise = 6.5f, Corner = 3.2f; // metres per second it aims for
    private static readonly Vector2 Centre = new(640f, 290f); // the middle of the band the arrow lives in

    private struct Seen
    {
        public bool Shown;
        public Vector2 At;
        public float Angle;      // where the drawn arrow points: 0 right, 90 up (ahead)
        public int Metres;
        public bool MapRoute;
        public float MapHeading; // degrees right of ahead to the route 8 m on, on the map
        public float MapTurn;    // degrees the route turns at its next corner, if near
        public string? HoldKey;  // the key a "Hold K ..." prompt on screen names
        public double Time;
    }

    private readonly TestHost host;
    private readonly Controls controls;
    private readonly float delay;
    private readonly Image arrow;
    private readonly Text label;
    private readonly MiniMap map;
    private readonly Texture[] pictures;
    private readonly Seen[] line;
    private readonly List<Text> texts;
    private string? promptText, promptKey, heldKey;
    private int written;
    private float speed;
    private int lastMetres = -1;
    private double lastMetresTime;
    private double stuckSince = double.NaN, reverseUntil = double.NegativeInfinity;
    private float reverseSteer;
    private double brakeSince;
    private int tapKey;
    private double tapUntil, lookAgainAt, lastErrAt = double.NegativeInfinity;
    private float lastErr, errRate;

    /// <summary>How many times it found itself stuck and backed off.</summary>
    public int BackOffs { get; private set; }

    public ScreenRider(TestHost host, Controls controls = Controls.Analogue)
    {
        this.host = host;
        this.controls = controls;
        delay = controls == Controls.Keys ? KeyDelay : PadDelay;
        var pointer = host.Get<TaskPointer>();
        arrow = pointer.Arrow!;
        label = pointer.Label!;
        pictures = pointer.ArrowPictures;
        map = host.Get<MiniMap>();
        texts = host.Engine.FindAll<Text>(true);
        line = new Seen[(int)MathF.Round(delay / TestHost.FrameTime) + 1];
    }

    /// <summary>One frame: look at the HUD, then act on the oldest look in the delay line.</summary>
    public void Drive()
    {
        line[written % line.Length] = Look();
        written++;
        if (written < line.Length) { HoldPrompted(null); Hold(0f, false, false); return; }
        Act(line[written % line.Length]);
    }

    private Seen Look()
    {
        var s = new Seen { Time = host.Engine.Time.Time, HoldKey = ReadPrompt() };
        s.Shown = arrow.SceneObject.ActiveInHierarchy && label.SceneObject.ActiveInHierarchy;
        if (!s.Shown) return s;
        s.At = arrow.Rect.Center;
        int k = Array.IndexOf(pictures, arrow.Picture);
        s.Angle = k < 0 ? 90f : k * 360f / pictures.Length;
        var text = label.Value;
        int sp = text.IndexOf(' ');
        s.Metres = int.TryParse(sp > 0 ? text[..sp] : text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) ? m : -1;
        ReadMap(ref s);
        return s;
    }

    /// <summary>The key named by a "Hold K ..." line shown on screen, if any: read as a player reads it.</summary>
    private string? ReadPrompt()
    {
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.IsDestroyed || !t.SceneObject.ActiveInHierarchy) continue;
            var v = t.Value;
            if (!v.StartsWith("Hold ", StringComparison.Ordinal)) continue;
            if (!ReferenceEquals(v, promptText))
            {
                promptText = v;
                int end = v.IndexOf(' ', 5);
                var word = end < 0 ? v[5..] : v[5..end];
                // the riding keys it already works; a lesson's "Hold W" needs nothing new
                promptKey = word.Length == 1 && char.IsLetterOrDigit(word[0]) && !"WASD".Contains(word[0]) ? word : null;
            }
            if (promptKey != null) return promptKey;
        }
        return null;
    }

    /// <summary>The route as the map draws it: from the map's centre (the rider, heading up) through its corners.</summary>
    private void ReadMap(ref Seen s)
    {
        var route = map.Route;
        if (!map.SceneObject.ActiveInHierarchy || route.Length == 0) return;
        var r = map.Rect;
        var c = r.Center;
        float pxPerMetre = r.Height * 0.5f / map.Radius; // the map's scale bar, as a player learns it
        float look = 8f * pxPerMetre, near = 18f * pxPerMetre;
        var from = c;
        float walked = 0f;
        bool headed = false;
        for (int i = 0; i < route.Length; i++)
        {
            var to = map.ToMap(route[i]);
            var leg = to - from;
            float len = leg.Length();
            if (!headed && walked + len >= look && len > 1e-3f)
            {
                var p = from + leg * ((look - walked) / len) - c;
                s.MapHeading = MathF.Atan2(p.X, -p.Y) * Mathf.Rad2Deg;
                headed = true;
            }
            walked += len;
            if (i + 1 < route.Length && walked < near && len > 1e-3f)
            {
                var after = map.ToMap(route[i + 1]) - to;
                if (after.LengthSquared() > 1e-6f)
                    s.MapTurn = MathF.Max(s.MapTurn, MathF.Abs(Mathf.DeltaAngle(Heading(leg), Heading(after))));
            }
            from = to;
        }
        if (!headed && walked > 1e-3f)
        {
            var p = from - c;
            s.MapHeading = MathF.Atan2(p.X, -p.Y) * Mathf.Rad2Deg;
            headed = true;
        }
        s.MapRoute = headed;
    }

    private static float Heading(Vector2 screenDir) => MathF.Atan2(screenDir.X, -screenDir.Y) * Mathf.Rad2Deg;

    private void Act(Seen s)
    {
        double now = host.Engine.Time.Time;
        HoldPrompted(s.HoldKey);
        if (s.HoldKey != null) { Hold(0f, false, false); return; }
        if (!s.Shown) { Hold(0f, false, false); return; }

        // How fast the distance falls is all it knows of its speed.
        if (s.Metres >= 0 && s.Metres != lastMetres)
        {
            if (lastMetres >= 0)
            {
                float dt = (float)(s.Time - lastMetresTime);
                float v = (lastMetres - s.Metres) / MathF.Max(dt, 0.05f);
                if (MathF.Abs(lastMetres - s.Metres) <= 4) speed = Mathf.Lerp(speed, v, 0.5f);
            }
            lastMetres = s.Metres;
            lastMetresTime = s.Time;
            stuckSince = double.NaN;
        }
        else if (s.Time - lastMetresTime > 0.6) speed = Mathf.Lerp(speed, 0f, 0.05f);

        float err = ArrowError(s);
        if (s.MapRoute && MathF.Abs(s.MapHeading) < 100f && MathF.Abs(err) < 100f)
            err = 0.5f * (err + s.MapHeading);

        // Stuck (the distance stands still while pedalling): back off, steering the other way.
        if (now < reverseUntil) { Hold(reverseSteer, false, true); return; }
        // Turning round at a hairpin leaves the distance standing too; only a blocked way ahead counts.
        // On keys a bump is felt at once: the cycle stops dead under the held pedal.
        double standing = controls == Controls.Keys ? KeyStuckSeconds : 3.0;
        if (s.Time - lastMetresTime > standing && MathF.Abs(err) < 45f && double.IsNaN(stuckSince)) stuckSince = now;
        if (!double.IsNaN(stuckSince) && now - stuckSince > 0.5)
        {
            stuckSince = double.NaN;
            lastMetresTime = s.Time + 1.2;
            reverseUntil = now + 1.2;
            reverseSteer = err > 0 ? -1f : 1f;
            BackOffs++;
            Hold(reverseSteer, false, true);
            return;
        }

        if (controls == Controls.Keys) { RideOnKeys(s, err, now); return; }

        float want = MathF.Abs(err) < 12f && s.MapTurn < 20f ? Fast : Cruise;
        if (MathF.Abs(err) > 35f || s.MapTurn > 60f) want = Corner;
        // Near the goal it slows as a person does, to stop in it and see where the next task is.
        if (s.Metres >= 0 && s.Metres < 25) want = MathF.Min(want, Cruise);
        if (s.Metres >= 0 && s.Metres < 10) want = MathF.Min(want, Corner);
        // On a clear straight a player simply keeps pedalling.
        // Brakes in short dabs: held at a standstill the brake is reverse.
        bool brake = want < Fast && speed > want + 2.5f && now - brakeSince < 0.5;
        if (!(want < Fast && speed > want + 2.5f)) brakeSince = now;
        bool pedal = want >= Fast || (!brake && speed < want);
        Hold(Math.Clamp(err / 25f, -1f, 1f), pedal, brake);
    }

    /// <summary>
    /// On keys a rider keeps pedalling, as a held turn scrubs the speed by itself; they let go of the pedal
    /// before a bend, dab the brake before a sharp corner taken fast and let the cycle roll to swing round
    /// to a goal behind them.
    /// </summary>
    private void RideOnKeys(Seen s, float err, double now)
    {
        bool sharp = MathF.Max(MathF.Abs(err), s.MapTurn) > SharpTurn && speed > Cruise;
        bool brake = sharp && now - brakeSince < BrakeDab;
        if (!sharp) brakeSince = now;
        // Where the route ahead on the map bends, it lets the cycle roll rather than pedal into the bend.
        bool bendAhead = s.MapTurn > BendAhead && speed > Cruise;
        bool pedal = !brake && !bendAhead && !(MathF.Abs(err) > 110f && speed > Corner);
        Hold(KeySteer(err, s.Time, now), pedal, brake);
    }

    /// <summary>
    /// A turn key, fully or not at all. It reads where the error it saw is heading (how fast the arrow drifts
    /// across the screen) to judge where it is by now; holds the key while that is a wide bend, taps it for a
    /// small error, then lets the tap show its effect before the next.
    /// </summary>
    private float KeySteer(float err, double seenAt, double now)
    {
        if (seenAt > lastErrAt)
        {
            float rate = (err - lastErr) / (float)(seenAt - lastErrAt);
            if (lastErrAt > double.NegativeInfinity && MathF.Abs(rate) < 400f) errRate = Mathf.Lerp(errRate, rate, 0.3f);
            lastErr = err;
            lastErrAt = seenAt;
        }
        float judged = err + errRate * delay;
        if (now < tapUntil) return tapKey;
        int toward = judged > 0f ? 1 : -1;
        if (MathF.Abs(judged) >= HoldAbove) { tapKey = 0; lookAgainAt = now; return toward; }
        if (now < lookAgainAt || MathF.Abs(judged) <= DeadBand) return 0f;
        tapKey = toward;
        tapUntil = now + ShortestTap + TapPerDegree * MathF.Abs(judged);
        lookAgainAt = tapUntil + TapSettle;
        return tapKey;
    }

    /// <summary>Degrees right of straight ahead the arrow says to go.</summary>
    private static float ArrowError(Seen s)
    {
        var d = s.At - Centre;
        // A down-pointing marker sits over the goal; any arrow inside the band's edge sits over a turn.
        bool marker = MathF.Abs(Mathf.DeltaAngle(s.Angle, -90f)) < 1f
                      || (MathF.Abs(d.X) < 550f && MathF.Abs(d.Y) < 96f);
        if (marker) return MathF.Atan2(d.X, Focal) * Mathf.Rad2Deg;
        return Mathf.DeltaAngle(s.Angle, 90f);
    }

    /// <summary>Holds the key the prompt names, letting go of the one an earlier prompt named.</summary>
    private void HoldPrompted(string? key)
    {
        if (key == heldKey) return;
        if (heldKey != null) host.HoldKey(heldKey, false);
        if (key != null) host.HoldKey(key, true);
        heldKey = key;
    }

    private void Hold(float steer, bool pedal, bool brake)
    {
        if (controls == Controls.Keys)
        {
            host.HoldKey("D", steer > 0.5f);
            host.HoldKey("A", steer < -0.5f);
        }
        else host.SetAxis("Horizontal", steer);
        host.HoldKey("W", pedal);
        host.HoldKey("S", brake);
    }

    /// <summary>Rides until the level is won or failed, or the time runs out; returns the game seconds spent.</summary>
    public float RideUntilDone(float maxSeconds, Action? afterFrame = null)
    {
        var gm = gameManager.instance!;
        double start = host.Engine.Time.Time;
        int frames = (int)(maxSeconds / TestHost.FrameTime);
        for (int i = 0; i < frames && gm.gameStatus == GameStatus.GamePlaying; i++)
        {
            Drive();
            host.Step();
            afterFrame?.Invoke();
        }
        HoldPrompted(null);
        Hold(0f, false, false);
        return (float)(host.Engine.Time.Time - start);
    }
}
