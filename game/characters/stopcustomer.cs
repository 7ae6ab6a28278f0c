using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>A customer who walks until served, then stands idle for good.</summary>
public sealed class stopcustomer : Component
{
    /// <summary>True once <see cref="stop"/> ran; walkers read it to stand still.</summary>
    public bool IsServed { get; private set; }

    protected override void Start()
    {
        var anim = GetComponent<Animation>()!;
        anim.Stop("Idle");
        anim.Play("walk");
    }

    public void stop()
    {
        IsServed = true;
        GetComponent<Animation>()!.Play("Idle");
    }
}
