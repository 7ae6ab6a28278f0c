namespace ConeCourier.Platform.Audio;

public sealed partial class AudioSystem
{
    /// <summary>The mixer group (exposed parameter) of music sources.</summary>
    public const string MusicGroup = "Music";
    /// <summary>The mixer group of every other source: clicks, cues, jingles, ambience.</summary>
    public const string EffectsGroup = "BG_Sound";
    /// <summary>The range of a group's level in decibels; the bottom end is silence.</summary>
    public const float MinDecibels = -80f, MaxDecibels = 0f;

    /// <summary>The group a source plays in: the one it names, else the effects group.</summary>
    public static string GroupOf(AudioSource s) => s.MixerParameter ?? EffectsGroup;

    /// <summary>Stops every music source but <paramref name="keep"/>, playing or paused.</summary>
    public void StopOtherMusic(AudioSource keep)
    {
        var list = Sources.Items;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s != keep && s.IsPlaying && s.MixerParameter == MusicGroup) s.Stop();
        }
    }
}
