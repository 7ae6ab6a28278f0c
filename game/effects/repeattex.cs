using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>Scrolls its renderer's texture along its length with game time (running water), standing still in a pause.</summary>
public sealed class repeattex : Component
{
    public float scrollSpeed;
    public float offset;
    public MeshRenderer? rend;

    protected override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        rend?.OwnMaterial();
    }

    protected override void Update()
    {
        offset = GameTime.Time * scrollSpeed;
        if (rend != null && rend.Enabled && rend.Material != null)
            rend.Material.SetTextureOffset(Material.MainTex, new Vector2(0f, -offset));
    }
}
