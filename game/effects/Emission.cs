using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>
/// Pulses the glow of one material slot of its renderer, sampled once a second from a 2-second triangle
/// wave, so it flicks between full glow and a dimmer one.
/// </summary>
public sealed class Emission : Component
{
    public MeshType meshType;
    public MeshRenderer? mesh;
    public MeshRenderer? ThisMesh;
    public int MaterialNum;

    protected override void Start()
    {
        // Jointed figures carry mesh renderers too: both kinds pulse the renderer on this object.
        if (meshType == MeshType.Mesh)
        {
            mesh = GetComponent<MeshRenderer>();
            InvokeRepeating(nameof(MeshPulse), 1f, 1f);
        }
        else if (meshType == MeshType.skinMesh)
        {
            ThisMesh = GetComponent<MeshRenderer>();
            InvokeRepeating(nameof(SkinPulse), 1f, 1f);
        }
    }

    /// <summary>The glow factor at a game time: a triangle wave of 3 × time over 0..3, clamped to 0..1.</summary>
    public static float Factor(float time) => Mathf.Clamp01(Mathf.PingPong(3f * time, 3f));

    public void MeshPulse() => Pulse(mesh);
    public void SkinPulse() => Pulse(ThisMesh);

    private void Pulse(MeshRenderer? r)
    {
        if (r == null) { MissingTarget.Warn(this, "renderer"); CancelInvoke(); return; }
        if (MaterialNum == 0) r.OwnMaterial();
        var m = r.GetMaterial(MaterialNum);
        if (m == null) { MissingTarget.Warn(this, "material slot " + MaterialNum); CancelInvoke(); return; }
        m.SetColor(Material.EmissionColor, Color.Lerp(Color.Black, Color.White, Factor(GameTime.Time)));
    }
}
