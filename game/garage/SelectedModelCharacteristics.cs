using System.Numerics;

namespace ConeCourier.Game.Garage;

/// <summary>One entry of the garage's model list: its name, its three bars (0..100), price and plinth.</summary>
public sealed class SelectedModelCharacteristics
{
    public string Name = "";
    /// <summary>First bar; here the top speed.</summary>
    public float FireRate;
    /// <summary>Second bar; here the grip in corners.</summary>
    public float Damage;
    /// <summary>Third bar; here the pick-up from a stop.</summary>
    public float Capacity;
    public int Price;
    /// <summary>Where the model stands in the showroom; the camera aims there.</summary>
    public Vector3 itemPos;
}
