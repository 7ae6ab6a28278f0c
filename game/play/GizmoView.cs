/*
 * Draws debug lines and shapes over the level while the shared Gizmos object is marked as shown.
 * Update handles the toggle key and, on switching on, gathers the triggers, points and agents into
 * lists; LateUpdate clears the last drawing and draws again from those lists and the live markers.
 * What appears in the level later is missing from the lists until the next switch-on, while marker
 * components are looked up afresh each frame.
 */
using ConeCourier.Game.Characters;
using ConeCourier.Game.Effects;
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Navigation;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Play;

/// <summary>
/// Developer mode only: F3 shows or hides the gizmos — designers' markers, trigger zones and the walkers'
/// waypoint paths — drawn over the level each frame.
/// </summary>
public sealed class GizmoView : Component
{
    public static readonly Color TriggerColor = new(0.2f, 1f, 0.4f, 1f);
    public static readonly Color PathColor = new(1f, 0.85f, 0.1f, 1f);
    public static readonly Color NavColor = new(0.3f, 0.75f, 1f, 1f);
    /// <summary>How often the agents' navigation paths are searched again while shown.</summary>
    public const float NavRefresh = 0.5f;

    private readonly List<Collider> triggers = new();
    private readonly List<Point> points = new();
    private readonly List<NavAgent> agents = new();
    /// <summary>
    /// Matched to agents by index; the lists are kept and refilled, so there may be more of them
    /// than agents.
    /// </summary>
    private readonly List<List<Vector3>> navPaths = new();
    private float navAge;
    private Gizmos gizmos = null!;

    protected override void Awake() => gizmos = Gizmos.For(SceneObject.Engine);

    protected override void Update()
    {
        if (Input.GetActionDown(KeyBindings.ToggleGizmos))
        {
            gizmos.Shown = !gizmos.Shown;
            // the level's triggers and paths are gathered once per switch-on, not every frame
            triggers.Clear();
            points.Clear();
            if (gizmos.Shown)
            {
                foreach (var c in SceneObject.Engine.FindAll<Collider>(false)) if (c.IsTrigger) triggers.Add(c);
                points.AddRange(SceneObject.Engine.FindAll<Point>(false));
                agents.Clear();
                agents.AddRange(SceneObject.Engine.FindAll<NavAgent>(false));
                while (navPaths.Count < agents.Count) navPaths.Add(new List<Vector3>(64));
                // Starts at the full interval so the first drawing searches at once instead of
                // half a second later.
                navAge = NavRefresh;
            }
        }
    }

    protected override void LateUpdate()
    {
        // Runs even when hidden, otherwise the last drawn frame would remain after switching off.
        gizmos.Clear();
        if (!gizmos.Shown) return;
        var e = SceneObject.Engine;
        var marks = e.Live<GizmoObjects>();
        for (int i = 0; i < marks.Count; i++) marks[i].Draw(gizmos);
        var spheres = e.Live<DrawGizmos>();
        for (int i = 0; i < spheres.Count; i++) spheres[i].Draw(gizmos);
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            // The list is a snapshot, so a collider may have been destroyed or switched off since
            // it was gathered.
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (c is BoxCollider b) gizmos.Box(c.Transform.LocalToWorld, b.Center, b.Size, TriggerColor);
            else if (c is SphereCollider s) gizmos.Sphere(c.Transform.TransformPoint(s.Center), s.Radius * c.Transform.LossyScale.X, TriggerColor);
        }
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // A point without a successor ends its path and draws no line.
            if (p.IsDestroyed || p.NextPoint == null) continue;
            gizmos.Line(p.Transform.Position, p.NextPoint.Transform.Position, PathColor);
        }
        DrawNavPaths();
    }

    /// <summary>Each walking agent's path on its navigation grid to where it is heading, searched twice a second.</summary>
    private void DrawNavPaths()
    {
        // Unscaled time keeps the searches going while the game's time scale is 0.
        navAge += GameTime.UnscaledDeltaTime;
        bool search = navAge >= NavRefresh;
        if (search) navAge = 0f;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            var path = navPaths[i];
            // Clearing drops the old route, so an agent that gets a new destination shows nothing
            // until the next search.
            if (a.IsDestroyed || !a.IsActiveAndEnabled || !a.HasPath) { path.Clear(); continue; }
            if (search)
            {
                var grid = a.Grid ?? NavGrid.For(SceneObject.Engine, a.Transform.Position.Y);
                if (!grid.FindPath(a.Transform.Position, a.Destination, a.Radius, path)) path.Clear();
            }
            // Starts from where the agent is now, so the first segment follows it between
            // searches.
            var from = a.Transform.Position;
            for (int k = 0; k < path.Count; k++)
            {
                gizmos.Line(from, path[k], NavColor);
                from = path[k];
            }
        }
    }
}
