using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Play;

/// <summary>Moves the task chain on when its object reaches a task zone (tagged "Enter", "Collect" or "pill").</summary>
public sealed class CheckTriggers : Component
{
    public const float RemoveAfterSeconds = 4f;

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Tag;
        if (tag != "Enter" && tag != "Collect" && tag != "pill") return;
        var tasks = TaskController.instance;
        if (tasks != null) tasks.TaskUpdate();
        else Log.Warn($"{this}: reached '{other.SceneObject.Name}' but no task chain is running");
        SceneObject.Destroy(other.SceneObject, RemoveAfterSeconds);
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
    }
}
