using System.Numerics;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Garage;

/// <summary>
/// The garage's "Look around": while on, the on-screen stick orbits the camera round the model on show;
/// switched off (or the garage closed) the camera takes its own view back.
/// </summary>
public sealed class GarageOrbit : Component
{
    public VehicleSelection? Garage;
    public MouseOrbit2? Orbit;
    /// <summary>The orbit's centre; kept under the shown model, so the view's line passes through the model.</summary>
    public Transform? Centre;
    public Transform[] Models = Array.Empty<Transform>();
    /// <summary>The stick and its label, shown only while orbiting.</summary>
    public SceneObject? Stick;
    /// <summary>Switches off the garage's card and corner buttons while orbiting, so the whole view is the model's.</summary>
    public ok? Clear;
    public bool IsOrbiting { get; private set; }

    // The orbit looks along a line 8 units above its centre (in its own axes); a centre that far under the
    // model, at its middle height, puts the model in the middle of the view.
    private static readonly Vector3 UnderModel = new(0f, 1f - 8f, 0f);
    private Quaternion homeRotation;

    public void Toggle()
    {
        if (IsOrbiting) Stop();
        else Begin();
    }

    private void Begin()
    {
        if (Orbit == null || Centre == null) return;
        homeRotation = Orbit.Transform.Rotation;
        FollowShown();
        Orbit.target = Centre;
        Orbit.Enabled = true;
        Stick?.SetActive(true);
        Clear?.end();
        IsOrbiting = true;
    }

    private void Stop()
    {
        if (!IsOrbiting) return;
        IsOrbiting = false;
        Stick?.SetActive(false);
        if (Clear != null)
            foreach (var o in Clear.trye)
                if (o != null && !o.IsDestroyed) o.SetActive(true);
        if (Orbit == null || Orbit.IsDestroyed) return;
        Orbit.Enabled = false;
        Orbit.Transform.Rotation = homeRotation;
    }

    protected override void LateUpdate()
    {
        if (IsOrbiting) FollowShown();
    }

    protected override void OnDisable() => Stop();

    private void FollowShown()
    {
        if (Garage == null || Centre == null || (uint)Garage.arrayIndex >= (uint)Models.Length) return;
        Centre.Position = Models[Garage.arrayIndex].Position + UnderModel;
    }
}
