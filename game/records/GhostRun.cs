using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Records;

/// <summary>
/// One ride as a ghost: the cycle's pose every <see cref="SampleSeconds"/> from OK, and the run time at
/// each task change (the splits). The buffers are sized once for <see cref="MaxSeconds"/>, so adding a
/// sample never allocates; a ride that runs longer stops recording and keeps no ghost.
/// </summary>
public sealed class GhostRun
{
    public const int SampleRate = 10;
    public const float SampleSeconds = 1f / SampleRate;
    /// <summary>Rides longer than ten minutes keep no ghost.</summary>
    public const float MaxSeconds = 600f;
    public const int MaxSamples = (int)(MaxSeconds * SampleRate) + 1;
    public const int MaxSplits = 64;

    private readonly Vector3[] positions;
    private readonly Vector3[] angles;
    private readonly int[] splits;

    public GhostRun(int capacity = MaxSamples)
    {
        positions = new Vector3[capacity];
        angles = new Vector3[capacity];
        splits = new int[MaxSplits];
    }

    public int LevelIndex { get; set; }
    public int Count { get; private set; }
    public int SplitCount { get; private set; }
    /// <summary>The ride's finishing time in hundredths (0 until it is known).</summary>
    public int FinishHundredths { get; set; }
    /// <summary>More poses were offered than the buffer holds: the ride was too long for a ghost.</summary>
    public bool Overflowed { get; private set; }
    public int Capacity => positions.Length;

    /// <summary>Seconds from the first sample to the last.</summary>
    public float Duration => Count > 1 ? (Count - 1) * SampleSeconds : 0f;

    public Vector3 PositionAt(int i) => positions[i];
    /// <summary>Euler degrees (pitch, yaw, roll) of sample i.</summary>
    public Vector3 AnglesAt(int i) => angles[i];
    public int SplitAt(int i) => splits[i];

    public void Clear()
    {
        Count = 0;
        SplitCount = 0;
        FinishHundredths = 0;
        Overflowed = false;
    }

    public void Add(Vector3 position, Vector3 eulerDegrees)
    {
        if (Count >= positions.Length)
        {
            Overflowed = true;
            return;
        }
        positions[Count] = position;
        angles[Count] = eulerDegrees;
        Count++;
    }

    public void AddSplit(int hundredths)
    {
        if (SplitCount < splits.Length) splits[SplitCount++] = hundredths;
    }

    /// <summary>Copies another run's samples and splits into this one's buffers.</summary>
    public void CopyFrom(GhostRun other)
    {
        Clear();
        LevelIndex = other.LevelIndex;
        FinishHundredths = other.FinishHundredths;
        for (int i = 0; i < other.Count && i < positions.Length; i++) Add(other.positions[i], other.angles[i]);
        for (int i = 0; i < other.SplitCount; i++) AddSplit(other.splits[i]);
    }

    /// <summary>
    /// The pose at <paramref name="seconds"/> after OK: linear between the two samples around it, the
    /// angles along the short way round. Before the first sample it is the first, after the last the last.
    /// </summary>
    public void Pose(float seconds, out Vector3 position, out Quaternion rotation)
    {
        if (Count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        float f = Math.Max(0f, seconds) * SampleRate;
        int i = (int)f;
        if (i >= Count - 1)
        {
            position = positions[Count - 1];
            rotation = Mathf.Euler(angles[Count - 1]);
            return;
        }
        float t = f - i;
        position = Vector3.Lerp(positions[i], positions[i + 1], t);
        var a = angles[i];
        var b = angles[i + 1];
        rotation = Mathf.Euler(Mathf.LerpAngle(a.X, b.X, t), Mathf.LerpAngle(a.Y, b.Y, t), Mathf.LerpAngle(a.Z, b.Z, t));
    }
}
