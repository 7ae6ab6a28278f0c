using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>
/// After a fall onto a catch pad (tagged "drmp"), puts <see cref="cars"/> back at the recovery pose on
/// the next frame. The pose is a designer setting; levels place it on their recovery point.
/// </summary>
public sealed class resetpos : Component
{
    public static readonly Vector3 DefaultPosition = new(-733.1417f, -56.12883f, -386.946f);
    public static readonly Vector3 DefaultEuler = new(-90f, -90f, -90f);

    public SceneObject? cars;
    public bool check;
    public Vector3 resetPosition = DefaultPosition;
    public Vector3 resetEuler = DefaultEuler;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Tag == "drmp" && !check) check = true;
    }

    protected override void Update()
    {
        if (!check) return;
        var t = cars!.Transform;
        t.LocalPosition = resetPosition;
        t.LocalRotation = Mathf.Euler(resetEuler);
        // A reset that kept the fall's speed would throw the vehicle straight back off the pad.
        var body = cars.GetComponent<Rigidbody>();
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        check = false;
    }
}
