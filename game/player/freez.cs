/*
 * Trigger tags drive two stunts that share one body, one camera and the same start and landing
 * steps. An entry tag takes gravity off the player's body, switches on that stunt's objects and
 * gives a single push of torque. The matching landing tag switches those objects off again and
 * restores gravity, so a stunt left without touching its landing zone stays weightless.
 */
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>
/// The weightless stunt: a ramp zone switches gravity off and sets the vehicle rolling under the stunt
/// camera; the landing zone gives weight back. Stunt A runs "force" → "force1", stunt B "force2" → "force3".
/// </summary>
public sealed class freez : Component
{
    public const float SpinTorque = 15000f;
    public const float LandingMass = 1000f;

    public SceneObject? player;
    public SceneObject? camer;
    public SceneObject? coll, coll1, coll2, coll3;
    public SceneObject[] use = new SceneObject[2];

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.Tag)
        {
            case "force":
                Body().UseGravity = false;
                coll!.SetActive(true);
                SpinStart();
                use[0].SetActive(true);
                break;
            case "force2":
                Body().UseGravity = false;
                coll2!.SetActive(true);
                SpinStart();
                use[1].SetActive(true);
                break;
            case "force1":
                coll1!.SetActive(false);
                coll!.SetActive(false);
                Land();
                use[0].SetActive(false);
                break;
            case "force3":
                // Only the second stunt's landing is reported to the game record.
                GameManager.Instance.down = true;
                coll3!.SetActive(false);
                coll2!.SetActive(false);
                Land();
                use[1].SetActive(false);
                break;
        }
    }

    public void wait() => camer!.SetActive(false);

    private Rigidbody Body() => player!.GetComponent<Rigidbody>()!;

    private void SpinStart()
    {
        var body = Body();
        body.AngularDrag = 0.05f;
        // Applied once per entry and scaled by that frame's time: a 0.02 s frame gives a torque of
        // 300 about this object's forward axis.
        body.AddTorque(Transform.Forward * (SpinTorque * GameTime.DeltaTime), ForceMode.Force);
        camer!.SetActive(true);
    }

    private void Land()
    {
        var body = Body();
        // Overwrites whatever mass the body had, and clears its constraints below.
        body.Mass = LandingMass;
        body.UseGravity = true;
        body.Constraints = RigidbodyConstraints.None;
        camer!.SetActive(false);
    }
}
