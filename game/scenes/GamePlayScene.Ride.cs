using ConeCourier.Game.Content;
using ConeCourier.Game.Garage;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Store;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>
    /// The vehicle the player rides: the older car screen's car when the run was started there and that
    /// car is unlocked, else the garage's equipped cycle with the rider in the outfit equipped in the
    /// item store. Anything stored that names no owned model or outfit falls back to the first one.
    /// </summary>
    private static SceneObject BuildRide(Engine engine)
    {
        var prefs = PrefStore.Current;
        var legacy = GameManager.Instance;
        var outfit = GarageCatalog.At(OwnedOrFirst(prefs, prefs.GetInt("EquipeItem"))).Outfit;
        int car = legacy.carsno;
        if (LegacyRide.FromOlderScreen && car >= 1 && car < OlderCars.Count && OlderCars.IsUnlocked(prefs, car))
            return CycleFactory.Build(engine, null, OlderCars.LookOf(car), outfit, v => OlderCars.Tune(v, car));

        // The cycle is car 0: the pedalling and wheels only run while the record says so.
        legacy.carsno = 0;
        var model = GarageCatalog.At(OwnedOrFirst(prefs, prefs.GetInt("EquipedItem")));
        return CycleFactory.Build(engine, null, model.Look, outfit, v => GarageCatalog.Tune(v, model));
    }

    private static int OwnedOrFirst(PrefStore prefs, int index)
    {
        if ((uint)index < (uint)GarageCatalog.Count && (index == 0 || Wallet.Owns(prefs, index))) return index;
        Log.Warn($"equipped index {index} names nothing owned; riding the first model");
        return 0;
    }
}
