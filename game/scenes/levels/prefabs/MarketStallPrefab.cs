/*
 * Builds a roadside stall whose closed and open states both exist from the start, with the open
 * parts switched off. Check vets the placement and radius, then Build lays out the fixed woodwork,
 * the roll and the hidden awning, goods and poster. No code here runs at play time: Build wires a
 * chain in which a proximity component on the stall targets the inactive "Stall Opening" object,
 * whose two components then swap the roll for the open parts.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// A market stall that opens as the courier comes near: the rolled awning drops open in one of the striped
/// cloths (picked at random), the goods come out, and a poster goes up on the post for a few seconds.
/// </summary>
[LevelKind("MarketStall")]
public sealed class MarketStallPrefab : LevelPrefab<MarketStallPrefab.Params>
{
    /// <summary>How long the stall takes to open, and how long its poster stays up.</summary>
    public const float OpenDelay = 0.4f, PosterSeconds = 8f;

    public sealed class Params
    {
        public Vector3 At { get; init; }
        /// <summary>Yaw in degrees; the counter faces the stall's +z.</summary>
        public float Yaw { get; init; }
        public float Radius { get; init; } = 25f;
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Finite(p.At, "at");
        check.Range(p.Radius, 1f, 200f, "radius");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var e = build.Engine;
        var stall = new SceneObject(e, "Market Stall", parent);
        stall.Transform.Position = p.At;
        var rot = Mathf.Euler(0, p.Yaw, 0);
        stall.Transform.Rotation = rot;
        var at = p.At;
        // Turns a stall-local offset into a world position, rotating before adding the stall's
        // place. With At (10, 0, 5) and no yaw, the counter's (0, 0.5, 0.6) lands at (10, 0.5,
        // 5.6).
        Vector3 W(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        var wood = Color.Hex("#A87B4F");

        Prop(stall.Transform, "Counter", Meshes.Box, W(0, 0.5f, 0.6f), new Vector3(3.2f, 1f, 1f), wood, rot);
        Prop(stall.Transform, "Counter Top", Meshes.Box, W(0, 1.05f, 0.65f), new Vector3(3.4f, 0.1f, 1.1f), Palette.Cream, rot);
        foreach (float x in new[] { -1.6f, 1.6f })
            foreach (float z in new[] { -0.6f, 1.2f })
                Prop(stall.Transform, "Post", Meshes.Box, W(x, 1.3f, z), new Vector3(0.12f, 2.6f, 0.12f), wood, rot);
        var roll = Prop(stall.Transform, "Awning Roll", Meshes.Cylinder16, W(0, 2.6f, 1.25f), new Vector3(0.35f, 1.75f, 0.35f), Palette.Cream, rot * Mathf.Euler(0, 0, 90));
        // Non-static because it is switched off when the stall opens; the other moving parts below
        // are marked likewise.
        roll.IsStatic = false;

        var opening = new SceneObject(e, "Stall Opening", stall.Transform);
        opening.SetActive(false);

        var awning = Prop(stall.Transform, "Awning", Meshes.Box, W(0, 2.55f, 1.6f), new Vector3(3.6f, 0.06f, 1.8f), Color.White, rot * Mathf.Euler(-20, 0, 0));
        awning.IsStatic = false;
        awning.AddComponent<RandomTexture>().textures = Surfaces.Awnings;
        awning.SetActive(false);

        var goods = new SceneObject(e, "Goods", stall.Transform);
        var scoops = new[] { Palette.Strawberry, Palette.Mint, Palette.Vanilla, Palette.Chocolate };
        // Tub centres fall at x = -1.1, -0.35, 0.4 and 1.15, within the counter's half width of
        // 1.6; a fifth colour would land at 1.9, off its end.
        for (int i = 0; i < scoops.Length; i++)
            Prop(goods.Transform, "Scoop Tub", Meshes.Cylinder16, W(-1.1f + i * 0.75f, 1.25f, 0.7f), new Vector3(0.5f, 0.3f, 0.5f), scoops[i], rot).IsStatic = false;
        goods.SetActive(false);

        var poster = Prop(stall.Transform, "Poster", Meshes.Box, W(1.6f, 1.9f, 1.32f), new Vector3(0.9f, 1.1f, 0.04f), Color.White, rot);
        poster.IsStatic = false;
        poster.AddComponent<RandomTexture>().textures = Surfaces.Posters;
        poster.AddComponent<MaterialAlpha>();
        poster.AddComponent<Characters.fade>();
        var down = poster.AddComponent<SetActiveStatus>();
        down.activeStatus = ActiveStatus.DeActive;
        // Counted from the poster's own appearance, so it goes about 8.4 s after the opening is
        // triggered.
        down.Delay = PosterSeconds;
        poster.SetActive(false);

        var show = opening.AddComponent<SetActiveStatusMultiObj>();
        show.activeStatus = ObjActiveStatus.Active;
        show.Delay = OpenDelay;
        show.Obj = new SceneObject?[] { awning, goods, poster };
        var rolled = opening.AddComponent<AutoActive>();
        rolled.activeStatus = Status.DeActive;
        rolled.TargetObj = roll;
        // Must match the delay above, or the roll and the open awning would show together or leave
        // a gap.
        rolled.Delay = OpenDelay;

        // Sits on the stall, which stays active, because the opening object starts inactive and
        // could not wake itself.
        var near = stall.AddComponent<ProximityActivate>();
        near.Target = opening;
        near.Radius = p.Radius;
    }
}
