/*
 * Assembles the play scene around one game manager component, which each build step fills with
 * references that later steps read back. Audio and level data come first, then the player objects,
 * the camera that follows the cycle, the HUD and panels, and last the key handling that refers to
 * those panels. The order of calls therefore matters: moving a step ahead of the one that sets its
 * references hands it nulls or makes an index fail. Parts of the class in its other files choose
 * the vehicle, set up the win camera and add the volume and rating panels.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>
/// Builds the "GamePlay" scene: the streets and the ten levels, the three player objects with the cycle
/// in use, the chase camera, the HUD, the objective panel, the five dialogs, the rewarded-continue
/// panels and the loading screen, all wired to the level controller.
/// </summary>
public static partial class GamePlayScene
{
    /// <summary>Radius of the sensor on the cycle that meets the task zones.</summary>
    public const float SensorRadius = 1.1f;

    public static void Build(Engine engine)
    {
        PhysicsWorld.For(engine);
        CityKit.Environment(engine, EnvironmentKind.City);

        var controllerObj = new SceneObject(engine, "GameManager");
        var gm = controllerObj.AddComponent<gameManager>();
        gm.speedMultiplier = 1.2f;
        gm.letterPause = 0.1f;
        // Runs early because the session below takes gm.BgmSFX, the panel sound needs gm.sound,
        // and the volume panel may take the same music.
        BuildAudio(controllerObj, gm);

        // Levels and start markers.
        var levelParent = new SceneObject(engine, "LevelParent");
        var positions = new SceneObject(engine, "LevelPositionsParent");
        // The played level's streets stand from the first frame, behind the objective panel.
        var scenery = new SceneObject(engine, "LevelSceneryParent");
        // The three parents are created first because the builder is handed their transforms to
        // build under.
        PlayedLevelBuilder.Build(engine, levelParent.Transform, positions.Transform, scenery.Transform);
        gm.LevelParent = levelParent;
        gm.LevelPositionsParent = positions;
        var levels = LevelSet.For(engine);
        var infos = LevelList.InfosOf(levels);
        // Both arrays are indexed by level number and filled in step from infos, so entry i of the
        // data, the story and infos describes the same level. The list of infos must hold at least
        // LevelList.Count entries, or the loop fails.
        gm.AllLevelsData = new LevelsData[LevelList.Count];
        gm.StoryTxt = new string[LevelList.Count];
        for (int i = 0; i < LevelList.Count; i++)
        {
            var info = infos[i];
            // The environment is stored as its enum's number, so reordering that enum's members
            // changes the values kept here.
            gm.AllLevelsData[i] = new LevelsData
            {
                IfLevelConsistTime = info.HasTimeLimit,
                HavingHearts = info.HasHearts,
                LevelsTime = info.Seconds,
                ClimateNum = (int)info.Environment,
            };
            gm.StoryTxt[i] = info.Story;
        }

        var cycle = BuildPlayers(engine, gm);

        var camObj = new SceneObject(engine, "Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 62f;
        cam.Far = 700f;
        // Starts 3 units above the first level's start and 7 behind it along Z: a start at (10, 0,
        // 20) puts the camera at (10, 3, 13). The set must hold at least one level.
        camObj.Transform.Position = LevelList.StartPosition(levels[0]) + new Vector3(0, 3, -7);
        // BuildWinView fetches this component from the camera object, so it has to be added before
        // that call.
        camObj.AddComponent<ChaseCamera>().Target = cycle.Transform;

        controllerObj.AddComponent<Store.WinPurse>();
        var session = controllerObj.AddComponent<PlaySession>();
        session.SceneMusic = gm.BgmSFX;

        BuildHud(engine, gm, cycle);
        BuildStory(engine, gm, session);
        // Attached to the letter sound's own object, which BuildAudio created; gm.Story must be
        // set by this point.
        gm.sound!.SceneObject.AddComponent<PanelSound>().Panel = gm.Story;
        BuildDialogs(engine, gm);
        // Indexes Dialogs[1] and Dialogs[2] without a length check, so the dialogs have to exist
        // first.
        BuildWinView(camObj, cycle, gm);
        BuildRewardPanels(engine, gm);
        BuildLoading(engine, gm);
        BuildRecords(engine, gm, cycle, infos);

        // Without a registered LevelDevelopment service, or with its DeveloperMode off, the
        // pattern fails and neither tool is added.
        if (engine.Services.Get<LevelDevelopment>() is { DeveloperMode: true })
        {
            controllerObj.AddComponent<LevelReloadKey>();
            controllerObj.AddComponent<GizmoView>();
        }

        var keys = controllerObj.AddComponent<PlayKeys>();
        // Must be assigned before BuildSoundAndRating, which copies this array and adds its own
        // two panels to the copy.
        keys.Modal = new[] { gm.PermissionForAd, gm.CheckInternet, gm.youAreRewarded };
        // Needs at least four dialogs; a shorter array throws here.
        keys.EndPanels = new[] { gm.Dialogs[1], gm.Dialogs[2], gm.Dialogs[3] };
        BuildSoundAndRating(engine, gm, keys);
        BuildDemoAndHint(engine);
        BuildCustomRide(engine, gm);
    }

    private static void BuildAudio(SceneObject owner, gameManager gm)
    {
        // Gives each sound a child object of its own, so a component added to one source's object,
        // such as JingleSound, stays apart from the others. A source obeys the listener's pause
        // unless the caller asks otherwise.
        AudioSource Source(string name, AudioClip clip, float volume, bool ignorePause = false)
        {
            var o = new SceneObject(owner.Engine, name, owner.Transform);
            var s = o.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Volume = volume;
            s.IgnoreListenerPause = ignorePause;
            return s;
        }
        var bgm = Source("Music", Sounds.GameTune, 1f);
        bgm.Loop = true;
        bgm.MixerParameter = "Music";
        gm.BgmSFX = bgm;
        // Clicks are heard over a paused game.
        gm.BtnSFX = Source("Click", Sounds.Click, 0.9f, ignorePause: true);
        gm.BtnSFX.MixerParameter = "BG_Sound";
        // The level's end mutes the listener before the jingles play; they follow the Sound setting themselves.
        gm.LevelWinSFx = Source("Win", Sounds.Win, 1f);
        gm.LevelWinSFx.SceneObject.AddComponent<JingleSound>();
        gm.LevelFail = Source("Fail", Sounds.Fail, 1f);
        gm.LevelFail.SceneObject.AddComponent<JingleSound>();
        gm.sound = Source("Letter", Sounds.Tick, 0.6f);
    }

    /// <summary>The walking rider and the truck stand by; the ice-cream cycle is the player used here.</summary>
    private static SceneObject BuildPlayers(Engine engine, gameManager gm)
    {
        // All three vehicles carry the "Player" tag, so a lookup by tag alone does not tell them
        // apart; the manager's separate fields do.
        var walker = new SceneObject(engine, "PlayerThirPerson") { Tag = "Player" };
        var walkerBody = new SceneObject(engine, "Body", walker.Transform);
        walkerBody.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        walkerBody.Transform.LocalScale = new Vector3(0.6f, 0.9f, 0.6f);
        walkerBody.AddComponent<MeshRenderer>().Mesh = Primitives.Capsule();
        walkerBody.GetComponent<MeshRenderer>()!.Material = Materials.Lit(Palette.Strawberry);
        walker.SetActive(false);

        var truck = new SceneObject(engine, "PlayerTruck") { Tag = "Player" };
        var truckBody = new SceneObject(engine, "Body", truck.Transform);
        truckBody.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        truckBody.Transform.LocalScale = new Vector3(2.4f, 2.2f, 5.5f);
        var tr = truckBody.AddComponent<MeshRenderer>();
        tr.Mesh = Primitives.Box();
        tr.Material = Materials.Lit(Palette.Vanilla);
        truck.SetActive(false);

        // Besides building the vehicle, this may set GameManager's carsno to 0, which happens
        // whenever the older car screen's choice is not used.
        var cycle = BuildRide(engine);
        cycle.Tag = "Player";
        cycle.AddComponent<CollisionScript>();
        // Reaches the task zones without touching the cycle's own body.
        var sensor = new SceneObject(engine, "Courier Sensor", cycle.Transform);
        // With a radius of 1.1 centred 0.9 up, the sphere reaches from 0.2 below the cycle's
        // origin to 2.0 above it, in the cycle's local units. As a child it moves with the cycle.
        sensor.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = SensorRadius;
        sensor.AddComponent<CheckTriggers>();
        // Switched off only once its parts are attached, so the walker, the truck and the cycle
        // all leave this method inactive.
        cycle.SetActive(false);

        gm.PlayerThirPerson = walker;
        gm.PlayerCycle = cycle;
        gm.PlayerTruck = truck;
        // The same object as PlayerCycle, also returned so that the camera, HUD, win view and
        // records work on the vehicle in use.
        gm.PlayerSelected = cycle;
        return cycle;
    }
}
