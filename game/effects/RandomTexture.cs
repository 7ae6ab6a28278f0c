using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>Gives its renderer one of <see cref="textures"/> at random when it starts (awnings, posters).</summary>
public sealed class RandomTexture : Component
{
    public Texture?[] textures = Array.Empty<Texture?>();

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r == null) { MissingTarget.Warn(this, "renderer"); return; }
        if (textures.Length == 0) { MissingTarget.Warn(this, nameof(textures)); return; }
        r.OwnMaterial().MainTexture = textures[Rand.Range(0, textures.Length)];
    }
}
