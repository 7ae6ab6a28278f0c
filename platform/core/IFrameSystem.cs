namespace ConeCourier.Platform.Core;

/// <summary>Something advanced once a frame after the updates: animation players, animators, audio.</summary>
internal interface IFrameSystem
{
    void Advance(float scaledDt, float unscaledDt);
}
