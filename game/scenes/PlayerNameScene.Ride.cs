using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Garage;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

// The cycle on the name screen's street, ridden with its own three buttons while the player thinks of a name.
public static partial class PlayerNameScene
{
    public const string RideHint = "Take the cycle for a spin while you think";

    private static void RideBy(Engine engine, Transform canvas, camermove circling)
    {
        var cycle = ShowroomModel.Build(new SceneObject(engine, "Name Street Ride").Transform, "ice cram cycle", CycleLook.Classic, RiderOutfit.Classic);
        cycle.Transform.Position = new Vector3(1.6f, 0.02f, 18f);
        // The mover spins the front wheels by these names.
        cycle.Transform.Find("WheelFL")!.SceneObject.Name = "Plane033";
        cycle.Transform.Find("WheelFR")!.SceneObject.Name = "Plane034";
        var cranks = cycle.Transform.Find("Cranks")!;
        var pedal = new AnimationClip(icecremecycle.RideClip, 0.9f, (_, t) => cranks.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, t / 0.9f * MathF.Tau));
        var animation = cycle.AddComponent<Animation>();
        animation.AddClip(pedal);
        animation.PlayAutomatically = false;
        var ride = cycle.AddComponent<CapsuleManController1>();
        cycle.AddComponent<CapsuleManController>();

        // The street's camera circles the cycle, which sits low in the picture, under the card.
        var aim = new SceneObject(engine, "Ride Aim", cycle.Transform);
        aim.Transform.LocalPosition = new Vector3(0, 3.5f, 0);
        circling.traget = aim.Transform;
        circling.Transform.Position = cycle.Transform.Position + new Vector3(-4f, 5f, -11.3f);
        circling.Transform.LookAt(aim.Transform);
        circling.speed = 1.6f;
        // The camera rig's usual pair: a handler and a watch on the ridden cycle's lean.
        circling.SceneObject.AddComponent<CamsHandler>();
        circling.SceneObject.AddComponent<poistion>().player = cycle;

        var pill = UiKit.Panel(canvas, "RideHintPill", 0.5f, 1f, 0, -134, 580, 44, Palette.Ink.WithAlpha(0.62f), 22f);
        pill.BlocksPointer = false;
        var hint = UiKit.Label(pill.Transform, "RideHint", RideHint, 0.5f, 0.5f, 0, 0, 560, 36, 24f, TextAlign.Center, Palette.TextLight, "Title");
        hint.SceneObject.AddComponent<TextTyper>().letterPause = 0.04f;
        HoldButton(canvas, "RideLeft", Icons.Back, -110, ride.leftdown, ride.leftup);
        HoldButton(canvas, "RideOn", Icons.Arrow, 0, ride.movedown, ride.moveup);
        HoldButton(canvas, "RideRight", Icons.Next, 110, ride.rightdown, ride.rightup);
    }

    private static void HoldButton(Transform canvas, string name, Texture icon, float x, Action down, Action up)
    {
        // Only the press and release matter here: no throttle reaches any vehicle.
        var look = HoldButtons.Make(canvas, name, x, -30, new Vector2(92, 92), 46f, "Name Ride", down, up);
        UiKit.Icon(look.Transform, "Icon", icon, 0.5f, 0.5f, 0, 0, 56, 56, Palette.TextLight);
    }
}
