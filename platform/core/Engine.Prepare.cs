using ConeCourier.Platform.Render;

namespace ConeCourier.Platform.Core;

// Getting the next scene ready while a loading screen shows: pictures the host makes drawable ahead of the
// frame that first shows them, so that frame does not stall on their upload.
public sealed partial class Engine
{
    private readonly Queue<Texture> texturesToPrepare = new();
    private readonly HashSet<Texture> texturesAsked = new(ReferenceEqualityComparer.Instance);

    /// <summary>Asks the host to make <paramref name="texture"/> ready for drawing before it is first shown. Asking twice is harmless.</summary>
    public void PrepareTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texturesAsked.Add(texture)) texturesToPrepare.Enqueue(texture);
    }

    /// <summary>Pictures asked for and not yet taken by the host.</summary>
    public int TexturesToPrepare => texturesToPrepare.Count;

    /// <summary>The next picture to make ready (the host takes a few a frame); false when none is waiting.</summary>
    public bool TryTakeTextureToPrepare(out Texture texture)
    {
        if (texturesToPrepare.TryDequeue(out var t)) { texture = t; return true; }
        texture = null!;
        return false;
    }
}
