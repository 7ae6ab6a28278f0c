using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>One level of the gameplay scene. <see cref="Levels"/> and <see cref="LevelsPosition"/> are rebound from the scene's parents at start.</summary>
[Serializable]
public sealed class LevelsData
{
    public bool IfLevelConsistTime;
    public bool HavingHearts;
    /// <summary>Time limit in seconds.</summary>
    public float LevelsTime;
    public SceneObject? Levels;
    public SceneObject? LevelsPosition;
    public int ClimateNum;
}
