using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Navigation;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>A teacher walking a beat across the yard and a line of pupils following them over the navigation grid.</summary>
[LevelKind("SchoolParty")]
public sealed class SchoolPartyPrefab : LevelPrefab<SchoolPartyPrefab.Params>
{
    public sealed class Params
    {
        public string Teacher { get; init; } = "Teacher";
        /// <summary>The teacher's beat, walked back and forth.</summary>
        public Vector3[] Beat { get; init; } = [];
        public float TeacherSpeed { get; init; } = 1.1f;
        public int Pupils { get; init; } = 4;
        /// <summary>Where the first pupil stands; the rest line up behind, every other one a step aside.</summary>
        public Vector3 PupilsAt { get; init; }
        public float Spacing { get; init; } = 1.5f;
        public float PupilYaw { get; init; } = 90f;
        public float PupilSpeed { get; init; } = 1.2f;
        /// <summary>How close the first pupil keeps to the teacher; each next one keeps <see cref="StopStep"/> further back.</summary>
        public float StopDistance { get; init; } = 1.5f;
        public float StopStep { get; init; } = 1f;
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Name(p.Teacher, "teacher");
        check.Points(p.Beat, 2, "beat");
        check.Range(p.TeacherSpeed, 0.1f, 8f, "teacherSpeed");
        check.Range(p.Pupils, 0, 30, "pupils");
        check.Finite(p.PupilsAt, "pupilsAt");
        check.Range(p.Spacing, 0.3f, 10f, "spacing");
        check.Range(p.PupilSpeed, 0.1f, 8f, "pupilSpeed");
        check.Range(p.StopDistance, 0f, 30f, "stopDistance");
        check.Range(p.StopStep, 0f, 10f, "stopStep");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var teacher = LevelKit.Walker(parent, p.Teacher, p.Beat, p.TeacherSpeed);
        for (int k = 0; k < p.Pupils; k++)
        {
            var at = p.PupilsAt + new Vector3(-k * p.Spacing, 0, (k % 2) * p.Spacing);
            var pupil = CharacterFactory.Figure(parent, "Pupil " + (k + 1), at, p.PupilYaw, CharacterFactory.RandomLook(child: true), randomOutfit: true);
            pupil.GetComponent<Animation>()!.Clip = CharacterFactory.WalkClip;
            var agent = pupil.AddComponent<NavAgent>();
            agent.Speed = p.PupilSpeed;
            agent.StoppingDistance = p.StopDistance + k * p.StopStep;
            pupil.AddComponent<finding>().target = teacher.Transform;
        }
    }
}
