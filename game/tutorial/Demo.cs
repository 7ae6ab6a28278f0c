using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Tutorial;

/// <summary>
/// Shows the practice ride's instruction steps one at a time: the first one second after start, each
/// later <see cref="OnDemo"/> the next, and the call after the last step ends the demo ("Demo" = 1).
/// </summary>
public sealed class Demo : Component
{
    public SceneObject?[] DemoList = Array.Empty<SceneObject?>();
    public int DemoNum;
    public SceneObject? DemoObj;

    protected override void Start()
    {
        if (PrefStore.Current.GetInt("Demo") != 0) return;
        DemoObj?.SetActive(true);
        Invoke(nameof(OnDemo), 1f);
    }

    public void OnDemo()
    {
        if (DemoNum == DemoList.Length)
        {
            CancelInvoke();
            DemoObj?.SetActive(false);
            PrefStore.Current.SetInt("Demo", 1);
        }
        if (DemoNum < DemoList.Length)
        {
            foreach (var step in DemoList) step?.SetActive(false);
            DemoList[DemoNum]?.SetActive(true);
            DemoNum++;
        }
    }
}
