using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

public static partial class CityKit
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, Light> Suns = new();

    /// <summary>Sets the sun, ambient light, fog and sky for a kind of place; safe to call again to switch.</summary>
    public static void Environment(Engine engine, EnvironmentKind kind)
    {
        Sky(engine, kind);
        var (color, start, end) = FogOf(kind);
        var r = engine.Render;
        r.Fog = true;
        r.FogMode = FogMode.Linear;
        r.FogColor = color;
        r.FogStart = start;
        r.FogEnd = end;
    }

    /// <summary>The linear fog of a kind of place: colour, start and end distance.</summary>
    public static (Color color, float start, float end) FogOf(EnvironmentKind kind)
    {
        var v = Look(kind);
        return (v.fog, v.fogStart, v.fogEnd);
    }

    private static (Color sunColor, float intensity, float pitch, float yaw, Color ambient, Color fog, float fogStart, float fogEnd, Color top, Color horizon) Look(EnvironmentKind kind)
        => kind switch
        {
            EnvironmentKind.Beach => (Color.Hex("#FFF1D6"), 1.15f, 55f, 30f, Color.Hex("#A9A2A0"), Color.Hex("#F6E6D2"), 70f, 320f, Color.Hex("#6EC3F4"), Color.Hex("#FBE7CF")),
            EnvironmentKind.Subway => (Color.Hex("#D9DCFF"), 0.55f, 70f, -20f, Color.Hex("#55566E"), Color.Hex("#2C2B3D"), 8f, 70f, Color.Hex("#1F1E2E"), Color.Hex("#3B3952")),
            EnvironmentKind.Desert => (Color.Hex("#FFE2B8"), 1.2f, 48f, 60f, Color.Hex("#A8896E"), Color.Hex("#F2C99A"), 60f, 300f, Color.Hex("#7CB6E8"), Color.Hex("#F7C98E")),
            EnvironmentKind.Evening => (Color.Hex("#FFB38A"), 0.85f, 18f, -60f, Color.Hex("#6E5A86"), Color.Hex("#C98BA8"), 50f, 260f, Color.Hex("#4B3F8F"), Color.Hex("#FF9E7A")),
            _ => (Color.Hex("#FFF8EC"), 1.1f, 50f, 35f, Color.Hex("#9AA6BE"), Color.Hex("#CFE9FA"), 90f, 380f, Color.Hex("#5FB3F0"), Color.Hex("#D8F0FF")),
        };

    /// <summary>Sets the sun, ambient light and sky of a kind of place, leaving the fog as it is.</summary>
    public static void Sky(Engine engine, EnvironmentKind kind)
    {
        var (sunColor, intensity, pitch, yaw, ambient, _, _, _, top, horizon) = Look(kind);
        // one sun per scene: switching the environment reuses it, also before the scene has woken
        Light? sun = null;
        if (Suns.TryGetValue(engine, out var known) && !known.IsDestroyed && !known.SceneObject.IsDestroyed) sun = known;
        var sunObj = sun?.SceneObject;
        if (sun == null)
        {
            sunObj = new SceneObject(engine, "Sun");
            sun = sunObj.AddComponent<Light>();
            Suns.AddOrUpdate(engine, sun);
        }
        sun.Kind = LightKind.Directional;
        sun.Color = sunColor;
        sun.Intensity = intensity;
        sunObj!.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        var r = engine.Render;
        r.Ambient = ambient;
        r.Skybox = Materials.Sky(top, horizon);
        if (Camera.Main is { } cam) cam.Background = horizon;
    }
}
