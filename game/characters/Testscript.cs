using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>Makes sure a character starts standing rather than running.</summary>
public sealed class Testscript : Component
{
    public Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        anim!.SetBool("Runing", false);
    }
}
