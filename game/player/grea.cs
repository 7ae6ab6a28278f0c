/*
 * The lever's position, from 0 to 1, is turned into a gear in the shared game record and into
 * permission to drive for the vehicle that record names as current. The work happens in down(),
 * which reads the lever afresh on each call. The first two controls swap visibility by scale at
 * the two ends, while the middle leaves them as they were.
 */
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Platform.Vehicles;
using System.Numerics;

namespace ConeCourier.Game.Player;

/// <summary>
/// A three-position gear lever: low end and high end let the current legacy vehicle be driven (gear 1
/// and gear 2 in <c>Gera</c>), the middle is neutral and takes the driving input away.
/// </summary>
public sealed class grea : Component
{
    public SceneObject?[] cars = new SceneObject?[4];
    public SceneObject?[] controls = new SceneObject?[3];

    public ScrollBar? Lever => controls.Length > 2 ? controls[2]?.GetComponent<ScrollBar>() : null;

    protected override void Start()
    {
        // 0.5 lies inside the neutral band tested in down().
        if (Lever is { } l) l.Value = 0.5f;
    }

    public void down()
    {
        if (controls.Length < 3 || controls[2] == null) return;
        var lever = Lever;
        if (lever == null) return;
        float v = lever.Value;
        var legacy = GameManager.Instance;
        // Comparing as double keeps the bands apart: a float 0.35 widens to about 0.34999999, so
        // it counts as low and not as neutral.
        if (0 <= v && (double)v <= 0.35)
        {
            legacy.Gera = 1;
            SetControl(legacy.carsno, true);
            // Gear and driving permission are already set here, so a missing control costs only
            // the scaling.
            if (controls[0] == null) return;
            controls[0]!.Transform.LocalScale = Vector3.Zero;
            if (controls[1] == null) return;
            controls[1]!.Transform.LocalScale = new Vector3(1.25f);
        }
        if (0.35 <= (double)v && (double)v <= 0.7)
        {
            legacy.Gera = 0;
            SetControl(legacy.carsno, false);
        }
        if (0.75f <= v && v <= 1f)
        {
            legacy.Gera = 2;
            SetControl(legacy.carsno, true);
            if (controls[1] == null) return;
            controls[1]!.Transform.LocalScale = Vector3.Zero;
            if (controls[0] == null) return;
            controls[0]!.Transform.LocalScale = new Vector3(1.25f);
        }
    }

    private void SetControl(int carsno, bool on)
    {
        // An index outside the array or an empty slot is ignored; other vehicles keep their
        // setting.
        if (carsno < 0 || carsno > 3 || carsno >= cars.Length) return;
        var vehicle = cars[carsno]?.GetComponent<VehicleController>();
        if (vehicle != null) vehicle.canControl = on;
    }

    public void btn() { }
    public void up() { }
    public void enginoff() { }
}
