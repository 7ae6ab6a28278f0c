using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

/// <summary>
/// Small camera-facing sprites (flames, smoke, sparks) that rise from the object, grow and fade. The
/// particles live in a fixed pool stepped in game time, so a pause holds them and nothing is allocated.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public const int Capacity = 48;

    public float Rate = 12f;
    public float Lifetime = 1.2f;
    public float Speed = 1.5f;
    public float Spread = 0.35f;
    public float StartSize = 0.35f;
    public float EndSize = 0.9f;
    public Color StartColor = new(1f, 0.75f, 0.2f, 0.95f);
    public Color EndColor = new(0.4f, 0.4f, 0.4f, 0f);

    private readonly Vector3[] pos = new Vector3[Capacity];
    private readonly Vector3[] vel = new Vector3[Capacity];
    private readonly float[] age = new float[Capacity];
    private float owed;

    public int Alive { get; private set; }

    /// <summary>Particle <paramref name="i"/> (0 ≤ i &lt; <see cref="Alive"/>): its place, size and colour now.</summary>
    public (Vector3 at, float size, Color color) Particle(int i)
    {
        float t = Lifetime > 0 ? age[i] / Lifetime : 1f;
        return (pos[i], StartSize + (EndSize - StartSize) * t, Color.Lerp(StartColor, EndColor, t));
    }

    protected override void OnEnable() => SceneObject.Engine.Live<ParticleEmitter>().Add(this);
    protected override void OnDisable() => SceneObject.Engine.Live<ParticleEmitter>().Remove(this);

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < Alive;)
        {
            age[i] += dt;
            if (age[i] >= Lifetime)
            {
                int last = --Alive;
                pos[i] = pos[last]; vel[i] = vel[last]; age[i] = age[last];
                continue;
            }
            pos[i] += vel[i] * dt;
            i++;
        }
        owed += Rate * dt;
        var origin = Transform.Position;
        while (owed >= 1f)
        {
            owed -= 1f;
            if (Alive == Capacity) continue;
            var side = Rand.InsideUnitCircle * Spread;
            pos[Alive] = origin + new Vector3(side.X, 0f, side.Y);
            vel[Alive] = new Vector3(side.X, 1f, side.Y) * Speed;
            age[Alive] = 0f;
            Alive++;
        }
    }
}
