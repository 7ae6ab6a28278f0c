using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

public sealed partial class gameManager
{
    /// <summary>Binds every level record to the i-th children of the two parents, replacing what the scene set.</summary>
    private void BindLevels()
    {
        int contents = LevelParent?.Transform.ChildCount ?? 0;
        int markers = LevelPositionsParent?.Transform.ChildCount ?? 0;
        for (int i = 0; i < AllLevelsData.Length; i++)
        {
            var record = AllLevelsData[i];
            if (record == null) AllLevelsData[i] = record = new LevelsData();
            record.Levels = i < contents ? LevelParent!.Transform.GetChild(i).SceneObject : null;
            record.LevelsPosition = i < markers ? LevelPositionsParent!.Transform.GetChild(i).SceneObject : null;
        }
        // A scene with fewer level groups than records cannot play the missing ones.
        int playable = Math.Min(AllLevelsData.Length, Math.Min(contents, markers));
        if (playable < AllLevelsData.Length)
            Log.Warn($"the scene has {contents} level groups and {markers} start markers for {AllLevelsData.Length} level records");
        KeepLevelInRange(playable > 0 ? playable : AllLevelsData.Length);
    }

    /// <summary>Places <see cref="PlayerSelected"/> at the current level's start marker and activates it.</summary>
    public void OnSetPlayerPosition()
    {
        var marker = CurrentLevel?.LevelsPosition;
        if (PlayerSelected == null) return;
        if (marker != null)
        {
            PlayerSelected.Transform.LocalPosition = marker.Transform.Position;
            PlayerSelected.Transform.LocalRotation = marker.Transform.Rotation;
        }
        PlayerSelected.SetActive(true);
    }

    private void onControlsHud(bool IsActive)
    {
        foreach (var c in ControlHuds) c?.SetActive(IsActive);
    }
}
