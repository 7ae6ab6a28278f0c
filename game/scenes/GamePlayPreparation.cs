using System.Diagnostics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes;

/// <summary>
/// On a loading screen that leads into the gameplay scene: while the screen shows, gets ready what that
/// scene's build and first frame would otherwise make on the spot, a few milliseconds a frame so the
/// loading screen keeps moving: the level files, every icon and picture (and their upload by the host),
/// and the played level itself, built in a hidden group and handed over to the gameplay scene's build
/// (<see cref="LevelHandOver"/>), which then need not build it again.
/// </summary>
public sealed class GamePlayPreparation : Component
{
    /// <summary>Milliseconds of work a frame before handing the frame back; at least one step is taken.</summary>
    public double BudgetMs { get; set; } = 3;

    private enum Stage { Files, Pictures, Level, Done }

    private Stage stage;
    private int picture;
    private LevelGroups? level;
    private IEnumerator<int>? levelSteps;
    private LevelGroups? offered;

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

    protected override void OnDisable()
    {
        DropUnfinished();
        // Closed without a scene load (a load destroys the screen): nothing will take the level over.
        if (offered != null && !SceneObject.IsDestroyed) LevelHandOver.Withdraw(offered);
        offered = null;
    }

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
                    if (++picture >= icons + Icons.LoadingPictures.Length) stage = Stage.Level;
                    break;
                case Stage.Level:
                    LevelStep();
                    break;
            }
        }
        catch (Exception e)
        {
            // Getting ready is a head start only: the gameplay build does all of it if need be.
            Log.Warn($"getting the gameplay scene ready stopped early: {e.GetType().Name}: {e.Message}");
            DropUnfinished();
            stage = Stage.Done;
        }
    }

    private void LevelStep()
    {
        if (levelSteps == null)
        {
            var engine = SceneObject.Engine;
            int index = LevelList.PlayedIndex(engine);
            // Never shown until the gameplay scene takes it: nothing in it wakes, registers or draws.
            var holder = new SceneObject(engine, "Prepared Level");
            holder.SetActive(false);
            level = new LevelGroups(LevelSet.For(engine)[index], index, holder.Transform, holder.Transform);
            levelSteps = level.Steps().GetEnumerator();
            return;
        }
        if (levelSteps.MoveNext()) return;
        levelSteps.Dispose();
        levelSteps = null;
        LevelHandOver.Offer(level!);
        offered = level;
        level = null;
        stage = Stage.Done;
    }

    private void DropUnfinished()
    {
        levelSteps?.Dispose();
        levelSteps = null;
        if (level != null && !level.Content.IsDestroyed) SceneObject.Destroy(level.Content.Transform.Root.SceneObject);
        level = null;
    }
}
