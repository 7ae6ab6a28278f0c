using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>Gives its renderer one of <see cref="textures"/> at random when it starts (awnings, posters).</summary>
public sealed class RandomTexture : Component
{
    private Texture?[] choices = Array.Empty<Texture?>();

    /// <summary>
    /// The textures to pick from. Set while the level is built, the renderer takes its own material there
    /// and then, so a stall first opening mid-ride copies nothing; the pick itself stays at start.
    /// </summary>
    public Texture?[] textures
    {
        get => choices;
        set
        {
            choices = value;
            if (value.Length > 0) GetComponent<MeshRenderer>()?.OwnMaterial();
        }
    }

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r == null) { MissingTarget.Warn(this, "renderer"); return; }
        if (choices.Length == 0) { MissingTarget.Warn(this, nameof(textures)); return; }
        r.OwnMaterial().MainTexture = choices[Rand.Range(0, choices.Length)];
    }
}
