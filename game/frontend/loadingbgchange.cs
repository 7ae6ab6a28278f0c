using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Frontend;

/// <summary>Cycles the loading screen's three pictures, one second each: 0, 1, 2, 0, …</summary>
public sealed class loadingbgchange : Component
{
    /// <summary>Picture 0 starts active, 1 and 2 inactive; pictures past the third are left alone.</summary>
    public SceneObject[] loadingimage = Array.Empty<SceneObject>();

    protected override void Start() => Invoke(nameof(wait1), 1f);

    public void wait1()
    {
        loadingimage[0].SetActive(false);
        loadingimage[1].SetActive(true);
        Invoke(nameof(wait2), 1f);
    }

    public void wait2()
    {
        loadingimage[1].SetActive(false);
        loadingimage[2].SetActive(true);
        Invoke(nameof(wait3), 1f);
    }

    public void wait3()
    {
        loadingimage[2].SetActive(false);
        loadingimage[0].SetActive(true);
        Invoke(nameof(wait1), 1f);
    }
}
