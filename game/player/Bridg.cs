using System.Collections;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>
/// A bridge that drops plank by plank once the vehicle (tagged "myCar") is on it. Each child is a plank
/// with a kinematic rigid body and a box collider; released planks fall, then stop carrying anything.
/// </summary>
public sealed class Bridg : Component
{
    public const float PartInterval = 0.35f;

    public List<SceneObject> BrigdePart = new();
    public float timer;
    public SceneObject? waring;

    protected override void Start()
    {
        for (int i = 0; i < Transform.ChildCount; i++) BrigdePart.Add(Transform.GetChild(i).SceneObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "myCar") StartSequence(Collapse());
    }

    public void wait() => waring!.SetActive(false);

    private IEnumerator Collapse()
    {
        timer = PartInterval;
        while (BrigdePart.Count > 0)
        {
            BrigdePart[0].GetComponent<Rigidbody>()!.IsKinematic = false;
            yield return new WaitSeconds(timer);
            if (BrigdePart.Count == 0) yield break;
            BrigdePart[0].GetComponent<BoxCollider>()!.IsTrigger = true;
            // The last plank stays listed, so a later pass simply finds it already released.
            if (BrigdePart.Count >= 2) BrigdePart.RemoveAt(0);
        }
    }
}
