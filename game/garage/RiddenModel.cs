using ConeCourier.Game.Store;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Garage;

/// <summary>
/// The cycle the player rides, on show: the garage's equipped model with the rider in the outfit worn,
/// built again whenever either choice changes (equipping in the garage shows at once behind the menu).
/// </summary>
public sealed class RiddenModel : Component
{
    public const string ModelKey = "EquipedItem", OutfitKey = "EquipeItem";

    private int storedModel = -1, storedOutfit = -1;
    private SceneObject? shown;

    /// <summary>The garage model and the outfit on show.</summary>
    public int Model { get; private set; } = -1;
    public int Outfit { get; private set; } = -1;

    protected override void Awake() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var prefs = PrefStore.Current;
        int m = prefs.GetInt(ModelKey), o = prefs.GetInt(OutfitKey);
        if (m == storedModel && o == storedOutfit) return;
        storedModel = m;
        storedOutfit = o;
        Model = OwnedOrFirst(prefs, m);
        Outfit = OwnedOrFirst(prefs, o);
        if (shown != null) SceneObject.Destroy(shown);
        shown = ShowroomModel.Build(Transform, "Model", GarageCatalog.At(Model).Look, GarageCatalog.At(Outfit).Outfit);
    }

    /// <summary>A stored index that names an owned model, else the first one (which every player owns).</summary>
    public static int OwnedOrFirst(PrefStore prefs, int index)
        => (uint)index < (uint)GarageCatalog.Count && (index == 0 || Wallet.Owns(prefs, index)) ? index : 0;
}
