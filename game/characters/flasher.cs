using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Characters;

/// <summary>
/// Pulses whatever its object carries between two looks: pictures and texts between <see cref="col1"/>
/// and <see cref="col2"/>, meshes from red to warning yellow, lights from 0 to 2, groups from 0.4 to 1.
/// </summary>
public sealed class flasher : Component
{
    public static readonly Color MeshLow = new(1f, 0f, 0f, 1f);
    public static readonly Color MeshHigh = new(1f, 235f / 255f, 4f / 255f, 1f);

    public float speed = 1f;
    public Color col1 = Color.White;
    public Color col2 = Color.Clear;

    private Image? picture;
    private MeshRenderer? mesh;
    private Light? lamp;
    private WidgetGroup? group;
    private Text? text;
    private Material? ownMaterial;

    protected override void Awake()
    {
        picture = GetComponent<Image>();
        mesh = GetComponent<MeshRenderer>();
        lamp = GetComponent<Light>();
        group = GetComponent<WidgetGroup>();
        text = GetComponent<Text>();
    }

    /// <summary>The triangle wave that drives every look, 0 → 1 → 0 with period 2 / speed.</summary>
    public static float Phase(float time, float speed) => Mathf.PingPong(time * speed, 1f);

    protected override void Update()
    {
        float p = Phase(GameTime.Time, speed);
        if (picture != null) picture.Color = Color.Lerp(col1, col2, p);
        if (mesh != null)
        {
            // Shared materials would flash every prop that uses them.
            ownMaterial ??= mesh.OwnMaterial();
            ownMaterial.Color = Color.Lerp(MeshLow, MeshHigh, p);
        }
        if (lamp != null) lamp.Intensity = 2f * p;
        if (group != null) group.Alpha = 0.4f + 0.6f * p;
        if (text != null) text.Color = Color.Lerp(col1, col2, p);
    }
}
