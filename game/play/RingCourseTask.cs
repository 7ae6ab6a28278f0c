using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>A ring-course task: done once every ring of its course has been ridden through.</summary>
public sealed class RingCourseTask : Component
{
    public List<SceneObject> Rings = new();
    private bool done;

    protected override void Update()
    {
        if (done) return;
        for (int i = 0; i < Rings.Count; i++)
            if (!Rings[i].GetComponent<Player.rings_collect>()!.once) return;
        done = true;
        TaskController.instance?.TaskUpdate();
    }
}
