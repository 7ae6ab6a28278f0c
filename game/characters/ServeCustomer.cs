using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Vehicles;

namespace ConeCourier.Game.Characters;

/// <summary>On a customer's goal zone: the courier riding in serves the customer, who stops and cheers.</summary>
public sealed class ServeCustomer : Component
{
    public stopcustomer? Customer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Customer == null || Customer.IsServed) return;
        if (other.GetComponentInParent<VehicleController>() == null) return;
        Customer.stop();
        var bubble = Customer.Transform.Find("Bubble");
        bubble?.SceneObject.SetActive(false);
        Customer.GetComponent<AudioSource>()?.Play();
    }
}
