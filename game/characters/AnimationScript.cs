using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>Spins, bobs and pulses a prop (shop signs, pickups, balloons) in physics steps.</summary>
public sealed class AnimationScript : Component
{
    // Summed step times fall a hair short of round numbers; without slack a 1 s phase takes 51 steps.
    private const float TimerSlack = 1e-4f;

    public bool isAnimated;

    public bool isRotating;
    public Vector3 rotationAngle;
    public float rotationSpeed;

    public bool isFloating;
    /// <summary>Local units per physics step; its sign flips as the bob turns.</summary>
    public float floatSpeed;
    public bool goingUp = true;
    public float floatRate;
    public float floatTimer;

    public bool isScaling;
    public Vector3 startScale;
    public Vector3 endScale;
    public bool scalingUp = true;
    public float scaleSpeed;
    public float scaleRate;
    public float scaleTimer;

    protected override void FixedUpdate()
    {
        if (!isAnimated) return;
        float dt = GameTime.DeltaTime;

        if (isRotating)
            Transform.Rotate(rotationAngle * rotationSpeed * dt, Space.Self);

        if (isFloating)
        {
            floatTimer += dt;
            Transform.Translate(new Vector3(0f, floatSpeed, 0f), Space.Self);
            if (floatTimer >= floatRate - TimerSlack)
            {
                // The sign only flips after an "up" phase, so the bob runs up, down, down, up, up, ...
                if (goingUp)
                {
                    goingUp = false;
                    floatTimer = 0f;
                    floatSpeed = -floatSpeed;
                }
                else
                {
                    goingUp = true;
                    floatTimer = 0f;
                }
            }
        }

        if (isScaling)
        {
            scaleTimer += dt;
            var goal = scalingUp ? endScale : startScale;
            var scale = Transform.LocalScale;
            Transform.LocalScale = scale + (goal - scale) * Mathf.Clamp01(scaleSpeed * dt);
            if (scaleTimer >= scaleRate - TimerSlack)
            {
                scaleTimer = 0f;
                scalingUp = !scalingUp;
            }
        }
    }
}
