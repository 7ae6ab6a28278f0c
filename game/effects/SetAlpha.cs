using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>
/// Fades a whole model in or out over 5 seconds of game time: the first material of one renderer per
/// direct child, plus every slot of the extra renderers. Our figures are jointed meshes, so both skin
/// types collect mesh renderers.
/// </summary>
public sealed class SetAlpha : Component
{
    public const float Rate = 0.2f;

    public FadeType fadeType;
    public SkinType skinType;
    public ExtraMeshes extraMeshes;
    public MeshRenderer?[] SkinMeshColor = Array.Empty<MeshRenderer?>();
    public MeshRenderer?[] MeshRendererColor = Array.Empty<MeshRenderer?>();
    public CustomMeshes[] customMeshes = Array.Empty<CustomMeshes>();
    public Color Color_RunTime = Color.White;
    public float Offset;

    protected override void Start()
    {
        var found = SceneObject.GetComponentsInChildren<MeshRenderer>();
        var list = new MeshRenderer?[Math.Min(found.Length, Transform.ChildCount)];
        for (int k = 0; k < list.Length; k++)
        {
            var r = Transform.GetChild(k).SceneObject.GetComponent<MeshRenderer>();
            // Materials are shared between props: fading one model must not fade the street.
            r?.OwnMaterial();
            list[k] = r;
        }
        if (skinType == SkinType.SkinMeshRenderer) SkinMeshColor = list;
        else if (skinType == SkinType.MeshRenderer) MeshRendererColor = list;
        if (extraMeshes == ExtraMeshes.HaveExtraMeshes)
            foreach (var c in customMeshes) c.CustomMeshMaterials = Slots(c.CustomMesh, c.CustomMeshMaterials);
    }

    protected override void Update()
    {
        if (fadeType == FadeType.FadeIn) { if (Offset < 1f) Offset += Rate * GameTime.DeltaTime; }
        else if (fadeType == FadeType.FadeOut) { if (Offset > 0f) Offset -= Rate * GameTime.DeltaTime; }
        else return;
        Color_RunTime = Color_RunTime.WithAlpha(Offset);
        if (skinType == SkinType.SkinMeshRenderer) Apply(SkinMeshColor);
        else if (skinType == SkinType.MeshRenderer) Apply(MeshRendererColor);
        if (extraMeshes != ExtraMeshes.HaveExtraMeshes) return;
        foreach (var c in customMeshes)
        {
            c.CustomMeshMaterials = Slots(c.CustomMesh, c.CustomMeshMaterials);
            foreach (var m in c.CustomMeshMaterials) if (m != null) m.Color = Color_RunTime;
        }
    }

    private void Apply(MeshRenderer?[] renderers)
    {
        foreach (var r in renderers) if (r?.Material is { } m) m.Color = Color_RunTime;
    }

    // The renderer's current slots, reusing the array when the count is unchanged.
    private static Material?[] Slots(MeshRenderer? r, Material?[] into)
    {
        if (r == null) return into;
        if (r.Material != null && into.Length == 0) r.OwnMaterial();
        if (into.Length != r.SlotCount) into = new Material?[r.SlotCount];
        for (int i = 0; i < into.Length; i++) into[i] = r.GetMaterial(i);
        return into;
    }
}
