using System.Collections;
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>
/// A simple cycle mover without physics, driven by its own move, left and right buttons: moves
/// "ice cram cycle" forward, turns the object it sits on and spins the wheel meshes "Plane033" and "Plane034".
/// </summary>
public sealed class CapsuleManController1 : Component
{
    /// <summary>Wheel spin rate, degrees per second; each turning frame sets 150.</summary>
    public float speed = 200f;
    /// <summary>Forward speed, units per second; each moving frame sets 2.</summary>
    public float speed1 = 0.1f;
    public bool move1;
    public bool left1;
    public bool right1;
    public bool stop1;

    // Looked up for the scene's sake; the mover itself does not use them.
    private Transform? myTransform;
    private Rigidbody? body;
    private Animation? anim;

    protected override void Start()
    {
        myTransform = Transform;
        body = GetComponent<Rigidbody>();
        anim = GetComponent<Animation>();
        _ = (myTransform, body, anim);
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (move1)
        {
            speed1 = 2f;
            var cycle = SceneObject.Find("ice cram cycle")!;
            cycle.Transform.Translate(Vector3.UnitZ * (speed1 * dt), Space.Self);
        }
        if (right1)
        {
            speed = 150f;
            SceneObject.Find("ice cram cycle")!.GetComponent<Animation>()!.Play(icecremecycle.RideClip);
            // 0.8 degrees a frame, not scaled by the frame time.
            Transform.Rotation = Transform.Rotation * Mathf.Euler(0f, 0.8f, 0f);
            SpinWheels(dt);
        }
        if (left1)
        {
            Transform.Rotation = Transform.Rotation * Mathf.Euler(0f, -0.8f, 0f);
            speed = 150f;
            SpinWheels(dt);
        }
    }

    private void SpinWheels(float dt)
    {
        SceneObject.Find("Plane033")!.Transform.Rotate(Vector3.UnitX, speed * dt, Space.Self);
        SceneObject.Find("Plane034")!.Transform.Rotate(Vector3.UnitX, speed * dt, Space.Self);
    }

    public void movedown() => move1 = true;
    public void moveup() => move1 = false;
    public void leftdown() => left1 = true;
    public void leftup() => left1 = false;
    public void rightdown() => right1 = true;
    public void rightup() => right1 = false;
    public void stop() => stop1 = true;

    /// <summary>After 5 s plays "Take 001" on "Farmer Animation", then waits 8 s. Nothing starts it by itself.</summary>
    public IEnumerator DialogTimer()
    {
        yield return new WaitSeconds(5f);
        SceneObject.Find("Farmer Animation")!.GetComponent<Animation>()!.Play("Take 001");
        yield return new WaitSeconds(8f);
    }
}
