/*
 * Redraws the 3D view's marks from scratch on each pass: UpdateMarks3D clears the engine's gizmo
 * lines, adds new ones from the session and the guide, and has Label3D project world points to the
 * screen for the text. Labels come from a pool that only grows, handed out in order and counted by
 * labels3DUsed. With the map showing or no session, nothing is drawn, but the clearing and the
 * hiding of leftover labels still run, so old marks vanish.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

// What the 3D view draws over the level: boxes round what is picked, the start's arrow, the riding line and
// the guide's route a little over the ground, and each task's number where it stands. Made every frame the
// view shows, from buffers that are reused.
public sealed partial class WorkshopController
{
    // set by the scene: where the 3D view's labels go (the map's go with the map)
    public Transform MarkLayer3D = null!;

    private readonly List<Text> labels3D = new();
    private int labels3DUsed;

    private void UpdateMarks3D()
    {
        var gizmos = Gizmos.For(SceneObject.Engine);
        gizmos.Clear();
        gizmos.Shown = ThreeD && Session != null;
        labels3DUsed = 0;
        if (gizmos.Shown)
        {
            var s = Session!;
            var lift = new Vector3(0, 0.35f, 0);
            var picks = s.Selection.Picks;
            for (int i = 0; i < picks.Count; i++)
                if (picks[i] is { Kind: PickKind.Entry } pick && level!.Bounds(pick.Id, out var min, out var max))
                {
                    // A move drag shifts the box by dragDelta, whose Y is world Z; any other drag
                    // multiplies it by 0.
                    var m = Matrix4x4.CreateTranslation(new Vector3(dragDelta.X, 0, dragDelta.Y) * (drag == DragKind.Move ? 1f : 0f));
                    gizmos.Box(m, (min + max) / 2, max - min + new Vector3(0.3f), Palette.Gold);
                }
            var start = s.StartAt + lift;
            float yaw = s.StartYaw * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
            gizmos.Line(start, start + dir * 4f, Palette.ButtonPrimary);
            // The barbs run from the tip to one unit back and one to each side: at yaw 0 the tip
            // is 4 along Z and the barbs end at X 1 and -1, Z 3.
            gizmos.Line(start + dir * 4f, start + dir * 3f + new Vector3(dir.Z, 0, -dir.X), Palette.ButtonPrimary);
            gizmos.Line(start + dir * 4f, start + dir * 3f - new Vector3(dir.Z, 0, -dir.X), Palette.ButtonPrimary);
            Label3D(start + new Vector3(0, 2.5f, 0), "Start", Palette.TextLight, Palette.ButtonPrimary);
            var prev = s.StartAt;
            var route = s.RoutePoints;
            for (int i = 0; i < route.Count; i++)
            {
                gizmos.Line(prev + lift, route[i] + lift, Color.White);
                prev = route[i];
            }
            if (RouteIsCurrent)
                foreach (var leg in guide.Legs)
                {
                    var from = leg.From;
                    foreach (var c in leg.Corners)
                    {
                        // Lifted 0.525 against the riding line's 0.35, so the two stay apart where
                        // they share a path.
                        gizmos.Line(from + lift * 1.5f, c + lift * 1.5f, leg.Reached ? Palette.ButtonSecondary : Palette.ButtonDanger);
                        from = c;
                    }
                }
            var tasks = s.Doc[DocSection.Tasks];
            for (int t = 0; t < tasks.Count; t++)
                if (tasks[t].Kind != "finish" && GuideRoute.Goal(tasks[t], 0) is { } at)
                {
                    // A task counts as reached unless a current plan says otherwise; the count
                    // check must come before the index.
                    bool reached = !RouteIsCurrent || t >= guide.Reached.Count || guide.Reached[t];
                    Label3D(at + new Vector3(0, 4.5f, 0), Numbers[Math.Min(t + 1, Numbers.Length - 1)], reached ? Palette.Ink : Palette.TextLight, reached ? Palette.Gold : Palette.ButtonDanger);
                }
        }
        // Labels taken in an earlier pass but not in this one would otherwise stay on screen.
        for (int i = labels3DUsed; i < labels3D.Count; i++)
            if (labels3D[i].SceneObject.ActiveSelf) labels3D[i].SceneObject.SetActive(false);
    }

    private void Label3D(Vector3 world, string text, Color color, Color back)
    {
        var w = WindowSize.For(SceneObject.Engine);
        var v = ViewProjection.WorldToViewport(View3D, world, w.Aspect, out bool inFront);
        // Leaving before a label is taken keeps the pool's count right.
        if (!inFront) return;
        var screen = ReferenceLayout.Screen(w.Width, w.Height);
        var at = new Vector2(screen.X + v.X * screen.Width, screen.Y + v.Y * screen.Height);
        if (labels3DUsed == labels3D.Count) labels3D.Add(NewLabel(MarkLayer3D));
        var t = labels3D[labels3DUsed++];
        var box = t.SceneObject.GetComponent<Image>()!;
        if (!t.SceneObject.ActiveSelf) t.SceneObject.SetActive(true);
        // Compares instances, not letters: an equal string from elsewhere is just set again.
        if (!ReferenceEquals(t.Value, text)) t.Value = text;
        t.Color = color;
        t.FontSize = 17f;
        // "Start" gives 16 + 5 × 10 = 66.
        float width = 16f + text.Length * 10f;
        t.Position = box.Position = at;
        t.Size = box.Size = new Vector2(width, 28f);
        box.Color = back;
        box.CornerRadius = 14f;
    }
}
