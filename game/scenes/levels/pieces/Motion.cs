using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A gentle decorative motion for a prop: bobbing, breathing in scale, spinning.</summary>
public sealed class Motion
{
    /// <summary>Metres a frame the prop bobs by, and how long each way lasts (s).</summary>
    public float? FloatSpeed { get; init; }
    public float FloatRate { get; init; } = 0.5f;

    public Vector3? ScaleFrom { get; init; }
    public Vector3? ScaleTo { get; init; }
    public float ScaleSpeed { get; init; } = 1f;
    public float ScaleRate { get; init; } = 1f;

    /// <summary>Degrees about each axis per turn step, and the turn speed.</summary>
    public Vector3? Spin { get; init; }
    public float SpinSpeed { get; init; } = 1f;

    public void Validate(LevelCheck check)
    {
        if (FloatSpeed is { } f) check.Range(f, 0f, 1f, "floatSpeed");
        check.Range(FloatRate, 0.01f, 60f, "floatRate");
        check.Require(ScaleFrom.HasValue == ScaleTo.HasValue, "scaleTo", "scaleFrom and scaleTo come together");
        check.Range(ScaleSpeed, 0f, 100f, "scaleSpeed");
        check.Range(ScaleRate, 0.01f, 60f, "scaleRate");
        check.Range(SpinSpeed, 0f, 100f, "spinSpeed");
    }

    public void Apply(SceneObject o)
    {
        o.IsStatic = false;
        var a = o.AddComponent<Characters.AnimationScript>();
        a.isAnimated = true;
        if (FloatSpeed is { } f) { a.isFloating = true; a.floatSpeed = f; a.floatRate = FloatRate; }
        if (ScaleFrom is { } from && ScaleTo is { } to)
        {
            a.isScaling = true;
            a.startScale = from;
            a.endScale = to;
            a.scaleSpeed = ScaleSpeed;
            a.scaleRate = ScaleRate;
        }
        if (Spin is { } s) { a.isRotating = true; a.rotationAngle = s; a.rotationSpeed = SpinSpeed; }
    }
}
