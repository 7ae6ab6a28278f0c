using System.Diagnostics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes;

/// <summary>
/// On a loading screen that leads into the gameplay scene: while the screen shows, gets ready what that
/// scene's build and first frame would otherwise make on the spot, a few milliseconds a frame so the
/// loading screen keeps moving: the level files, every icon and picture (and their upload by the host),
/// and a practice build of the played level in a hidden group, which makes its shared meshes and runs
/// its code once, then is thrown away.
/// </summary>
public sealed class GamePlayPreparation : Component
{
    /// <summary>Milliseconds of work a frame before handing the frame back; at least one step is taken.</summary>
    public double BudgetMs { get; set; } = 3;

    private enum Stage { Files, Pictures, Practice, Done }

    private Stage stage;
    private int picture;
    private SceneObject? practice;
    private IEnumerator<int>? practiceSteps;

    /// <summary>True once everything is ready.</summary>
    public bool Done => stage == Stage.Done;

    protected override void OnEnable()
    {
        stage = Stage.Files;
        picture = 0;
    }

    protected override void Update()
    {
        if (stage == Stage.Done) return;
        long start = Stopwatch.GetTimestamp();
        do Step();
        while (stage != Stage.Done && Stopwatch.GetElapsedTime(start).TotalMilliseconds < BudgetMs);
    }

    protected override void OnDisable() => DropPractice();

    private void Step()
    {
        try
        {
            switch (stage)
            {
                case Stage.Files:
                    // The build reads every level's record and the played level's pieces.
                    LevelSet.For(SceneObject.Engine);
                    stage = Stage.Pictures;
                    break;
                case Stage.Pictures:
                    int icons = Icons.Names.Length;
                    var tex = picture < icons ? Icons.Get(Icons.Names[picture]) : Icons.LoadingPictures[picture - icons];
                    SceneObject.Engine.PrepareTexture(tex);
                    if (++picture >= icons + Icons.LoadingPictures.Length) stage = Stage.Practice;
                    break;
                case Stage.Practice:
                    PracticeStep();
                    break;
            }
        }
        catch (Exception e)
        {
            // Getting ready is a head start only: the gameplay build does all of it again if need be.
            Log.Warn($"getting the gameplay scene ready stopped early: {e.GetType().Name}: {e.Message}");
            DropPractice();
            stage = Stage.Done;
        }
    }

    private void PracticeStep()
    {
        if (practiceSteps == null)
        {
            var engine = SceneObject.Engine;
            var level = LevelSet.For(engine)[LevelList.PlayedIndex(engine)];
            // Never shown: nothing in it wakes, registers or draws.
            practice = new SceneObject(engine, "Practice Build");
            practice.SetActive(false);
            practiceSteps = LevelBuilder.Stepwise(level, practice.Transform, practice.Transform).GetEnumerator();
            return;
        }
        if (practiceSteps.MoveNext()) return;
        DropPractice();
        stage = Stage.Done;
    }

    private void DropPractice()
    {
        practiceSteps?.Dispose();
        practiceSteps = null;
        if (practice != null && !practice.IsDestroyed) SceneObject.Destroy(practice);
        practice = null;
    }
}
