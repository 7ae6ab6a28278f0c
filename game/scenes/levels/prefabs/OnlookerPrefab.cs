/*
 * Stands a randomly dressed figure in place and hangs the look-at component on its head alone, so
 * the head turns while the body keeps the yaw it was built with.
 */
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>Someone standing by the street whose head follows the courier once it comes within <see cref="Params.Distance"/>.</summary>
[LevelKind("Onlooker")]
public sealed class OnlookerPrefab : LevelPrefab<OnlookerPrefab.Params>
{
    public sealed class Params
    {
        public Vector3 At { get; init; }
        public float Yaw { get; init; }
        public float Distance { get; init; } = 30f;
        public bool Child { get; init; }
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Finite(p.At, "at");
        check.Range(p.Distance, 1f, 1000f, "distance");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var fig = CharacterFactory.Figure(parent, "Onlooker", p.At, p.Yaw, CharacterFactory.RandomLook(p.Child), randomOutfit: true);
        // Without a Body/Head node, the first mesh renderer found in the figure turns instead; a
        // figure with no renderer at all makes this line throw.
        var head = fig.Transform.Find("Body/Head") ?? fig.GetComponentInChildren<Platform.Render.MeshRenderer>()!.Transform;
        var look = head.SceneObject.AddComponent<AILookUpdated>();
        look.TargetTag = new[] { "Player" };
        look.Distance = p.Distance;
    }
}
