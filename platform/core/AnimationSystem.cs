/*
 * Created when the first clip player or animator wakes, then registered with the engine, where
 * later calls find it. Each frame it moves the clip players before the animators, so where both
 * pose the same transform the animator's pose stands.
 */
namespace ConeCourier.Platform.Core;

/// <summary>Advances every live clip player and animator once a frame, in scaled time.</summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly Engine engine;
    private AnimationSystem(Engine e) => engine = e;

    public static AnimationSystem For(Engine engine)
    {
        var s = engine.FrameSystem<AnimationSystem>();
        if (s != null) return s;
        s = new AnimationSystem(engine);
        engine.AddFrameSystem(s);
        return s;
    }

    public void Advance(float scaledDt, float unscaledDt)
    {
        var anims = engine.Live<Animation>().Items;
        for (int i = 0; i < anims.Count; i++)
        {
            // Caught per player, so one failing clip is reported and the rest still advance.
            try { anims[i].Advance(scaledDt); }
            catch (Exception e) { engine.Report(anims[i], "animation", e); }
        }
        var animators = engine.Live<Animator>().Items;
        for (int i = 0; i < animators.Count; i++)
        {
            try { animators[i].Advance(scaledDt); }
            catch (Exception e) { engine.Report(animators[i], "animator", e); }
        }
    }
}
