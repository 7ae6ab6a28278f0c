/*
 * Each frame turns the game time since the last swap into a blend between two working colours,
 * then exchanges them when the blend completes, so one formula serves both directions.
 */
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>Fades its renderer back and forth between two colours, <see cref="FadeDuration"/> seconds each way.</summary>
public sealed class ColorBlinker : Component
{
    public float FadeDuration = 1f;
    public Color Color1 = new(0.5f, 0.5f, 0.5f, 1f);
    public Color Color2 = Color.White;
    public Color startColor, endColor;
    public float lastColorChangeTime;
    public Material? material;

    protected override void Start()
    {
        material = GetComponent<MeshRenderer>()?.OwnMaterial();
        // Copied only here, so later changes to Color1 or Color2 don't reach the fade.
        startColor = Color1;
        endColor = Color2;
    }

    protected override void Update()
    {
        float now = GameTime.Time;
        // With FadeDuration 2, half a second after a swap gives 0.25.
        float t = Mathf.Clamp01((now - lastColorChangeTime) / FadeDuration);
        if (material != null) material.Color = Color.Lerp(startColor, endColor, t);
        if (t >= 1f)
        {
            lastColorChangeTime = now;
            (startColor, endColor) = (endColor, startColor);
        }
    }
}
