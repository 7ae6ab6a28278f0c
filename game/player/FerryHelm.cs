using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>
/// The harbour ferry's helm. The gear lever's position (<c>Gera</c>) picks the direction: 2 ahead (out from
/// the pier), 1 astern (back to it), 0 neutral, where the boat coasts to a stop. The throttle slider sets the
/// speed: its value times <see cref="MaxSpeed"/>. The skipper runs the crossing on his own; a courier standing
/// on the pier head may work the throttle with T and G while the boat is under way.
/// </summary>
public sealed class FerryHelm : Component
{
    public enum Leg { Moored, Out, Turn, Back }

    public const float MaxSpeed = 9f, Ease = 1.5f, KeyRate = 0.5f;
    public const float MooredSeconds = 5f, TurnSeconds = 3f;

    public shipconrols? Throttle;
    public grea? Lever;
    public Vector3 From, To;
    /// <summary>How near the pier head (<see cref="From"/>) the courier must be to take the throttle.</summary>
    public float ReachOfKeys = 14f;

    public Leg leg;
    public float along, speed;
    private float wait = MooredSeconds;
    /// <summary>Called in (<see cref="CallIn"/>): heading home at full throttle, easing only for the last few metres.</summary>
    private bool called;
    /// <summary>Metres out from the pier head where a called-in boat eases off.</summary>
    public const float CalledEaseMetres = 8f;

    /// <summary>
    /// Someone on the pier is waiting for the boat: out at sea or turning, it heads home at once; moored,
    /// it stays at least <paramref name="stay"/> seconds more.
    /// </summary>
    public void CallIn(float stay)
    {
        switch (leg)
        {
            case Leg.Moored:
                wait = MathF.Max(wait, stay);
                return;
            case Leg.Out:
            case Leg.Turn:
            case Leg.Back:
                SetLever(0f);
                SetThrottle(1f);
                leg = Leg.Back;
                called = true;
                wait = stay;
                return;
        }
    }

    public float Length => Vector3.Distance(From, To);

    /// <summary>Speed the helm asks for now: the lever's direction times the throttle.</summary>
    public float Wanted
    {
        get
        {
            int gear = GameManager.Instance.Gera;
            float dir = gear == 2 ? 1f : gear == 1 ? -1f : 0f;
            return dir * (Throttle?.Throttle ?? 0f) * MaxSpeed;
        }
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        Skipper(dt);
        Keys(dt);
        speed += (Wanted - speed) * MathF.Min(1f, Ease * dt);
        float len = Length;
        along = Math.Clamp(along + speed * dt, 0f, len);
        if (along <= 0f || along >= len) speed = 0f;
        var dir = len > 0f ? (To - From) / len : Vector3.UnitZ;
        Transform.Position = From + dir * along;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
    }

    private void Skipper(float dt)
    {
        float len = Length;
        switch (leg)
        {
            case Leg.Moored:
            case Leg.Turn:
                wait -= dt;
                if (wait > 0f) return;
                bool outward = leg == Leg.Moored;
                SetLever(outward ? 1f : 0f);
                SetThrottle(0.6f);
                leg = outward ? Leg.Out : Leg.Back;
                return;
            case Leg.Out:
                if (along < len * 0.8f) return;
                SetThrottle(0.1f);
                if (along < len - 0.05f) return;
                SetLever(0.5f);
                leg = Leg.Turn;
                wait = TurnSeconds;
                return;
            case Leg.Back:
                if (along > (called ? CalledEaseMetres : len * 0.2f)) return;
                SetThrottle(called ? 0.3f : 0.1f);
                if (along > 0.05f) return;
                SetLever(0.5f);
                leg = Leg.Moored;
                // a called boat waits at the pier for as long as it was asked to stay
                wait = called ? MathF.Max(MooredSeconds, wait) : MooredSeconds;
                called = false;
                return;
        }
    }

    private void Keys(float dt)
    {
        var slider = Throttle?.Slider;
        if (slider == null) return;
        var player = gameManager.instance?.PlayerSelected;
        if (player == null || Vector3.DistanceSquared(player.Transform.Position, From) > ReachOfKeys * ReachOfKeys) return;
        float change = (Input.GetAction(KeyBindings.ThrottleUp) ? 1f : 0f) - (Input.GetAction(KeyBindings.ThrottleDown) ? 1f : 0f);
        if (change == 0f) return;
        slider.Value += change * KeyRate * dt;
        Throttle!.Forwad();
    }

    private void SetThrottle(float v)
    {
        var s = Throttle?.Slider;
        if (s == null) return;
        s.Value = v;
        Throttle!.Forwad();
    }

    private void SetLever(float v)
    {
        var l = Lever?.Lever;
        if (l == null) return;
        l.Value = v;
        Lever!.down();
    }
}
