using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>
/// A fireworks launcher: every <see cref="Interval"/> seconds of game time a burst of sparks opens above it.
/// Each spark removes itself after two seconds (<see cref="Destroy"/>), and the burst, once it has no sparks
/// left, removes itself too (<see cref="DeleteOverTime"/> in child mode).
/// </summary>
public sealed class FireworksShow : Component
{
    public const int SparksPerBurst = 14;

    public float Interval = 1.6f;
    public float Height = 22f;
    public float Spread = 8f;
    public Color[] Colors = { Palette.Strawberry, Palette.Sun, Palette.Mint, Palette.Sky };
    public int Bursts;

    private float next;

    protected override void OnEnable() => next = 0f;

    protected override void Update()
    {
        next -= GameTime.DeltaTime;
        if (next > 0f) return;
        next = Interval;
        Burst();
    }

    private void Burst()
    {
        var e = SceneObject.Engine;
        var burst = new SceneObject(e, "Firework Burst", Transform);
        burst.Transform.Position = Transform.Position + new Vector3(Rand.Range(-Spread, Spread), Height + Rand.Range(-3f, 3f), Rand.Range(-Spread, Spread));
        var color = Colors[Bursts % Colors.Length];
        var look = Materials.Glow(color);
        for (int i = 0; i < SparksPerBurst; i++)
        {
            var s = new SceneObject(e, "Spark", burst.Transform);
            s.Transform.LocalPosition = Vector3.Zero;
            s.Transform.LocalScale = new Vector3(0.7f);
            var r = s.AddComponent<MeshRenderer>();
            r.Mesh = Meshes.Sphere8x12;
            r.Material = look;
            r.CastShadow = false;
            float a = i * MathF.Tau / SparksPerBurst, up = (i % 3 - 1) * 0.6f;
            s.AddComponent<Spark>().Velocity = new Vector3(MathF.Cos(a), up, MathF.Sin(a)) * 6f;
            s.AddComponent<Destroy>();
        }
        burst.AddComponent<DeleteOverTime>().deleteAfterChilderen = true;
        Bursts++;
    }
}
