/*
 * Adds the record keeping to a scene that is otherwise built: the ghost of a run, split and pace
 * badges, stars and best times on the cards, the ghost switch and the instant retry key.
 * BuildRecords creates one RunRecords and passes it to the ghost, the badge and the panels, so
 * they read the same data. It must run after the HUD, objective, dialog and reward builders,
 * because it enlarges their cards and takes references from gm. The ghost is a drawing-only copy
 * of the cycle, so the cycle has to be complete too.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

public static partial class GamePlayScene
{
    public const string GhostName = "Ghost Cycle";
    /// <summary>The ghost's look: the cycle's colours washed pale blue and see-through.</summary>
    public static readonly Color GhostTint = new(0.72f, 0.9f, 1f, 0.42f);

    /// <summary>Records, the ghost, the splits and instant retry; built after the HUD, the objective and the dialogs.</summary>
    private static void BuildRecords(Engine engine, gameManager gm, SceneObject cycle, IReadOnlyList<LevelInfo> infos)
    {
        var records = gm.SceneObject.AddComponent<RunRecords>();
        // Par times are stored by position in the level list, so index i here is the same level as
        // infos[i].
        records.Pars = new float[infos.Count];
        for (int i = 0; i < infos.Count; i++) records.Pars[i] = infos[i].ParSeconds;

        BuildGhost(engine, cycle, records);
        BuildSplitBadge(gm, records);

        var panels = gm.SceneObject.AddComponent<RecordsPanels>();
        panels.Records = records;
        panels.Star = Icons.Star;
        panels.StarEmpty = Icons.StarEmpty;
        ObjectiveRecords(gm, panels);
        WinRecords(gm, panels);
        GhostSwitch(gm);

        var retry = gm.SceneObject.AddComponent<InstantRetryKey>();
        // The array takes the three panels as they are now, so the reward builder has to run first
        // or the key would be given nulls.
        retry.Modal = new[] { gm.PermissionForAd, gm.CheckInternet, gm.youAreRewarded };
    }

    private static void BuildGhost(Engine engine, SceneObject cycle, RunRecords records)
    {
        // The root with the GhostRider stays active and only the "Look" child is switched off, so
        // the component can go on deciding when to show it.
        var root = new SceneObject(engine, GhostName);
        var rider = root.AddComponent<GhostRider>();
        rider.Records = records;
        // Cloned because the original material belongs to the cycle model; tinting it directly
        // would turn the real cycle pale and see-through as well.
        var material = CycleModel.Material.Clone("GhostCycle");
        material.Color = GhostTint;
        material.Transparent = true;
        var look = new SceneObject(engine, "Look", root.Transform);
        var wheels = new List<Transform>();
        // Fills the wheel list and creates the named children, so it has to come before the array
        // and the search for "Rider" below.
        Mirror(cycle.Transform, look.Transform, material, wheels);
        rider.Look = look;
        rider.Wheels = wheels.ToArray();
        rider.WheelRadius = CycleModel.RearWheelRadius;
        // Missing when the cycle has no drawn child of that name; the ghost then works without a
        // pedalling state.
        var ghostRider = look.Transform.Find("Rider");
        if (ghostRider != null)
        {
            // Uses the factory's pose function and cycle time on the copied rider. The copy keeps
            // the names and relative order of the drawn parts, which lets a function written for
            // the cycle's rider act on it.
            var clip = new AnimationClip("Ghost Pedalling", CycleFactory.PedalCycleSeconds, CycleFactory.PoseRider, WrapMode.Loop);
            var animation = ghostRider.SceneObject.AddComponent<Animation>();
            animation.AddClip(clip);
            animation.Clip = clip;
            // The state can be looked up by name only after the clip has been added.
            rider.Pedalling = animation[clip.Name];
        }
        look.SetActive(false);
    }

    /// <summary>Copies every part of <paramref name="from"/> that draws, in child order, with the ghost's material and nothing else.</summary>
    private static void Mirror(Transform from, Transform to, Material material, List<Transform> wheels)
    {
        // Only the mesh renderer is read; scripts and colliders stay behind, so the ghost cannot
        // steer, collide or lose hearts.
        var r = from.SceneObject.GetComponent<MeshRenderer>();
        if (r?.Mesh != null)
        {
            var copy = to.SceneObject.AddComponent<MeshRenderer>();
            copy.Mesh = r.Mesh;
            copy.Material = material;
            copy.CastShadow = false;
        }
        for (int i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i);
            // Drops branches without any mesh. A parent that draws nothing itself is kept if
            // something below it does, because its position, rotation and scale still place that
            // child.
            if (!Draws(child)) continue;
            var o = new SceneObject(to.SceneObject.Engine, child.SceneObject.Name, to);
            o.Transform.LocalPosition = child.LocalPosition;
            o.Transform.LocalRotation = child.LocalRotation;
            o.Transform.LocalScale = child.LocalScale;
            // The match is case-sensitive and on the start of the name: "Wheel 2" counts, "wheel
            // 2" does not. Renaming a wheel on the cycle would stop the ghost's wheel from
            // turning.
            if (child.SceneObject.Name.StartsWith("Wheel", StringComparison.Ordinal)) wheels.Add(o.Transform);
            Mirror(child, o.Transform, material, wheels);
        }
    }

    /// <summary>
    /// True if this part or any descendant has a mesh; the search stops at the first one. It does
    /// not look at the active flag, so a switched-off part counts as well.
    /// </summary>
    private static bool Draws(Transform t)
    {
        if (t.SceneObject.GetComponent<MeshRenderer>()?.Mesh != null) return true;
        for (int i = 0; i < t.ChildCount; i++) if (Draws(t.GetChild(i))) return true;
        return false;
    }

    private static void BuildSplitBadge(gameManager gm, RunRecords records)
    {
        var box = UiKit.Panel(gm.hud!.Transform, "Split", 0.5f, 0f, 0, 152, 270, 50, Palette.Grass, 25f);
        box.BlocksPointer = false;
        // Four copies are a quarter turn apart, so index 1 is used as up and index 3, half a turn
        // on, as down.
        var arrows = TaskPointer.TurnedCopies(Icons.Arrow, pictureAngle: 90f, count: 4);
        var arrow = UiKit.Icon(box.Transform, "Arrow", arrows[1], 0f, 0.5f, 12, 0, 36, 36, Palette.TextLight);
        var text = UiKit.Label(box.Transform, "Text", "", 0f, 0.5f, 54, 0, 206, 42, 26f, TextAlign.Left, Palette.TextLight, "Title");
        text.Shadow = true;
        // The badge component goes on gm's object, because the box it controls is switched off
        // below.
        var badge = gm.SceneObject.AddComponent<SplitBadge>();
        badge.Records = records;
        badge.Box = box.SceneObject;
        badge.Back = box;
        badge.Value = text;
        badge.Arrow = arrow;
        badge.Up = arrows[1];
        badge.Down = arrows[3];
        badge.AheadColor = Palette.Shade(Palette.Grass, -0.35f);
        badge.BehindColor = Palette.ButtonDanger;
        box.SceneObject.SetActive(false);

        // Where the clock stands on a timed level: the time ridden against the par, smaller.
        var pace = UiKit.Panel(gm.hud.Transform, "Pace", 0.5f, 0f, 0, 20, 250, 46, Palette.Ink.WithAlpha(0.72f), 23f);
        pace.BlocksPointer = false;
        pace.Outline = Palette.TextLight.WithAlpha(0.8f);
        UiKit.Icon(pace.Transform, "Clock", Icons.Clock, 0f, 0.5f, 10, 0, 32, 32, Palette.TextLight);
        var paceText = UiKit.Label(pace.Transform, "Text", "", 0f, 0.5f, 48, 0, 194, 40, 24f, TextAlign.Left, Palette.TextLight, "Title");
        paceText.Wrap = false;
        pace.SceneObject.SetActive(false);
        badge.PaceBox = pace;
        badge.Pace = paceText;
        // Read back from the panel just made, so the normal colour is written in one place only.
        badge.PaceColor = pace.Color;
        badge.PastParColor = Palette.Shade(Palette.ButtonDanger, -0.15f).WithAlpha(0.85f);
    }

    /// <summary>The objective card grows a records row: stars and best time, then the star rule.</summary>
    private static void ObjectiveRecords(gameManager gm, RecordsPanels panels)
    {
        var card = gm.Story!.Transform.Find("Card")!.SceneObject.GetComponent<Image>()!;
        // Height goes from 420 to 500 and the centre moves up 20, so the top rises by 60 and the
        // bottom drops by 20. The OK button hangs from the bottom edge: its top moves from 314 to
        // 394 below the card's top, clear of the star rule that ends at 390. The change is added
        // to the current size, so a second call would grow the card again.
        card.Size += new Vector2(0, 80);
        card.Position += new Vector2(0, -20);
        var stars = new Image?[3];
        for (int s = 0; s < 3; s++) stars[s] = UiKit.Icon(card.Transform, "Record Star " + (s + 1), Icons.StarEmpty, 0f, 0f, 140 + s * 40, 318, 36, 36, Palette.Gold);
        panels.ObjectiveStars = stars;
        panels.ObjectiveBest = UiKit.Label(card.Transform, "Record", "", 0f, 0f, 270, 316, 480, 40, 26f, TextAlign.Left, Palette.Chocolate, "Title");
        panels.ObjectiveRule = UiKit.Label(card.Transform, "Star Rule", "", 0f, 0f, 140, 360, 610, 30, 20f, TextAlign.Left, Palette.TextDark);
    }

    /// <summary>Both win cards get this run against the best and a "New best!" badge; the last card gets stars too.</summary>
    private static void WinRecords(gameManager gm, RecordsPanels panels)
    {
        // Entries 1 and 2 of gm.Dialogs are the level complete and last level dialogs; reordering
        // that array would put the records on the wrong cards.
        var won = gm.Dialogs[1]!.Transform.Find("Card")!;
        var last = gm.Dialogs[2]!.Transform.Find("Card")!;
        var wonStars = new Image?[3];
        // The normal win card already has its stars, so they are found by name. A missing one
        // leaves a null in the array instead of failing.
        for (int s = 0; s < 3; s++) wonStars[s] = won.Find("Star " + (s + 1))?.SceneObject.GetComponent<Image>();
        var lastStars = new Image?[3];
        for (int s = 0; s < 3; s++) lastStars[s] = UiKit.Icon(last, "Star " + (s + 1), Icons.Star, 0f, 0f, 28 + s * 50, 28, 44, 44, Palette.Gold);
        // One flat list of six: 0 to 2 on the normal card, 3 to 5 on the last one, so star s of a
        // card is at s or s + 3.
        panels.WinStars = new[] { wonStars[0], wonStars[1], wonStars[2], lastStars[0], lastStars[1], lastStars[2] };

        var wonLine = UiKit.Label(won, "Record", "", 0.5f, 0f, 0, 402, 540, 36, 26f, TextAlign.Center, Palette.TextDark, "Title");
        var lastLine = UiKit.Label(last, "Record", "", 0.5f, 0f, 0, 432, 560, 36, 26f, TextAlign.Center, Palette.TextDark, "Title");
        // Lines and badges keep the same order, normal card first, so one index means the same
        // card in both.
        panels.WinLines = new Text?[] { wonLine, lastLine };
        panels.NewBestBadges = new SceneObject?[] { NewBestBadge(won), NewBestBadge(last) };
    }

    /// <summary>
    /// Sits in the card's top right corner, lets clicks through, and starts hidden until a run
    /// earns it.
    /// </summary>
    private static SceneObject NewBestBadge(Transform card)
    {
        var pill = UiKit.Panel(card, "New Best", 1f, 0f, -24, 30, 180, 52, Palette.ButtonPrimary, 26f);
        pill.Outline = Palette.Shade(Palette.ButtonPrimary, -0.3f);
        pill.BlocksPointer = false;
        UiKit.Icon(pill.Transform, "Star", Icons.Star, 0f, 0.5f, 10, 0, 34, 34, Palette.Gold);
        UiKit.Label(pill.Transform, "Text", "New best!", 0f, 0.5f, 48, 0, 126, 44, 24f, TextAlign.Left, Palette.TextLight, "Title");
        pill.SceneObject.SetActive(false);
        return pill.SceneObject;
    }

    /// <summary>The settings dialog's ghost switch, inverted like its others: on hides the ghost.</summary>
    private static void GhostSwitch(gameManager gm)
    {
        var card = gm.Dialogs[4]!.Transform.Find("Card")!;
        var look = card.SceneObject.GetComponent<Image>()!;
        // Grows the card by one row of 66, matching the step from the sound switch at 226 to this
        // one at 292.
        look.Size += new Vector2(0, 66);
        var toggle = UiKit.Toggle(card, "Ghost", "Hide ghost", 0.5f, 0f, 0, 292, 420, 56,
            on => PrefStore.Current.SetInt(RunRecords.GhostHiddenKey, on ? 1 : 0));
        // Shows the stored choice without calling the listener, so opening the scene does not
        // write the setting back. Only a stored 1 counts as hidden.
        toggle.SetIsOnWithoutNotify(PrefStore.Current.GetInt(RunRecords.GhostHiddenKey) == 1);
    }
}
