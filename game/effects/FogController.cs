using ConeCourier.Game.Play;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Effects;

/// <summary>
/// Dresses a level when it starts: its linear fog, one of the four environment sets, and its music on
/// the one music source of the scene (which follows the "Music" setting).
/// </summary>
public sealed class FogController : Component
{
    public AudioSource? BGM;
    public AudioClip? SuggestedBgm;
    public float fogStartDistance;
    public float fogEndDistance;
    public Color fogColor;
    public EnvironmentType environment;
    public SceneObject?[] Env_ = Array.Empty<SceneObject?>();

    protected override void Start()
    {
        var r = SceneObject.Engine.Render;
        r.FogMode = FogMode.Linear;
        r.FogStart = fogStartDistance;
        r.FogEnd = fogEndDistance;
        r.FogColor = fogColor;

        int e = (int)environment;
        if (e >= 0 && e <= 3)
        {
            if (e >= Env_.Length || Env_[e] == null) { MissingTarget.Warn(this, "Env_[" + e + "]"); return; }
            Env_[e]!.SetActive(true);
        }

        // The scene's one music source: a level never starts a second tune over it.
        BGM ??= gameManager.instance?.BgmSFX;
        if (BGM == null) { MissingTarget.Warn(this, nameof(BGM)); return; }
        bool same = BGM.Clip == SuggestedBgm;
        BGM.Clip = SuggestedBgm;
        switch (PrefStore.Current.GetInt("Music"))
        {
            case 1:
                if (!same || !BGM.IsPlaying) BGM.Play();
                break;
            case 0:
                BGM.Stop();
                break;
        }
    }
}
