using System.Collections;
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Player;

/// <summary>
/// A blasting charge. Its warning light blinks once a second; a vehicle that touches it sets it off:
/// the flash shows, the vehicle is thrown up and back, and the charge is spent. The charge is tagged
/// "road", so on hearts levels the knock also costs a heart through the vehicle's hearts.
/// </summary>
public sealed class MineBomb : Component
{
    public const float BlinkSeconds = 1f;
    public const float BlastSpeed = 7f;
    /// <summary>A courier this close to a live charge hears (and, with captions, sees) its warning once.</summary>
    public const float WarnDistance = 12f;

    public SceneObject? ui;
    public Light? light;
    public SceneObject? Explosion;

    public bool Exploded { get; private set; }
    public bool Warned { get; private set; }

    protected override void Start()
    {
        if (light != null) StartSequence(Blink());
    }

    private IEnumerator Blink()
    {
        var wait = new WaitSeconds(BlinkSeconds);
        while (!Exploded)
        {
            light!.Enabled = !light.Enabled;
            yield return wait;
        }
    }

    protected override void Update()
    {
        if (Exploded || Warned || Play.CollisionScript.instance is not { } courier) return;
        var to = Transform.Position - courier.Transform.Position;
        if (to.LengthSquared() > WarnDistance * WarnDistance) return;
        Warned = true;
        // Which side of the view the charge is on, so the caption points at it.
        float side = 0f;
        if (Camera.Main is { } cam)
        {
            var fromCam = Transform.Position - cam.Transform.Position;
            float len = fromCam.Length();
            if (len > 1e-3f) side = Vector3.Dot(fromCam / len, cam.Transform.Right) * 2f;
        }
        Play.SoundCaptions.instance?.Cue(Play.SoundCue.Charge, side);
    }

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.Collider);

    protected override void OnTriggerEnter(Collider other) => Hit(other);

    private void Hit(Collider other)
    {
        if (Exploded) return;
        var body = other.GetComponentInParent<Rigidbody>();
        if (body == null || body.IsKinematic) return;
        Exploded = true;

        // Throw the vehicle up and away from the charge.
        var away = body.Transform.Position - Transform.Position;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -body.Transform.Forward;
        body.AddForce(away * BlastSpeed + new Vector3(0f, BlastSpeed * 0.8f, 0f), ForceMode.VelocityChange);

        if (light != null) light.Enabled = false;
        ui?.SetActive(false);
        var source = GetComponent<AudioSource>();
        if (source != null) { source.Clip ??= Sounds.Bump; source.Play(); }
        if (Explosion != null)
        {
            Explosion.SetActive(true);
            StartSequence(Flash(Explosion.Transform));
        }
        // Spent: the charge stops being an obstacle once the flash has faded.
        SceneObject.Destroy(SceneObject, 1.2f);
    }

    private static IEnumerator Flash(Transform flash)
    {
        float t = 0f;
        while (t < 1f)
        {
            t += GameTime.DeltaTime;
            float s = 0.5f + 5f * Mathf.Clamp01(t / 0.4f);
            flash.LocalScale = new Vector3(s, s, s);
            yield return null;
        }
        flash.SceneObject.SetActive(false);
    }
}
