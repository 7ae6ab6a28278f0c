/*
 * Looks up shader uniform locations by name once, when the renderer is constructed, so later
 * uploads can pass plain integers. Loc serves the world, plain and lamp shaders, SkyLoc the sky
 * and sun shaders. A location belongs to the program it was queried from, so each shader needs its
 * own instance.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using Texture = ConeCourier.Platform.Render.Texture;
using Mesh = ConeCourier.Platform.Render.Mesh;

namespace ConeCourier.Platform.Desktop;

// Shader uniform locations and setters.
internal sealed unsafe partial class Renderer
{
    /// <summary>
    /// The type tag must match the GLSL declaration: vec3 here, vec4 in the overload below.
    /// </summary>
    private static void SetVec3(Shader s, int l, Vector3 v) => Raylib.SetShaderValue(s, l, v, ShaderUniformDataType.Vec3);
    private static void SetVec4(Shader s, int l, Vector4 v) => Raylib.SetShaderValue(s, l, v, ShaderUniformDataType.Vec4);

    private readonly struct Loc
    {
        /// <summary>
        /// A name the linked program doesn't use yields -1, which OpenGL ignores on upload; the
        /// plain shader, for example, has no texTransform or point lights.
        /// </summary>
        public readonly int Tint, Emission, Lit, DoubleSided, SunDir, SunColor, SkyAmbient, GroundAmbient, ViewPos, Fog, FogColor, PointPos, PointColor, PointCount, TexTransform;
        public Loc(Shader s)
        {
            Tint = Raylib.GetShaderLocation(s, "tint");
            Emission = Raylib.GetShaderLocation(s, "emission");
            Lit = Raylib.GetShaderLocation(s, "lit");
            DoubleSided = Raylib.GetShaderLocation(s, "doubleSided");
            SunDir = Raylib.GetShaderLocation(s, "sunDir");
            SunColor = Raylib.GetShaderLocation(s, "sunColor");
            SkyAmbient = Raylib.GetShaderLocation(s, "skyAmbient");
            GroundAmbient = Raylib.GetShaderLocation(s, "groundAmbient");
            ViewPos = Raylib.GetShaderLocation(s, "viewPos");
            Fog = Raylib.GetShaderLocation(s, "fogParams");
            FogColor = Raylib.GetShaderLocation(s, "fogColor");
            // Names a vec4[4] array, so this is the location of element 0; w holds the lamp's
            // range.
            PointPos = Raylib.GetShaderLocation(s, "pointPos");
            PointColor = Raylib.GetShaderLocation(s, "pointColor");
            PointCount = Raylib.GetShaderLocation(s, "pointCount");
            // Scale is in zw and offset in xy: (0.5, 0, 2, 1) takes u = 0.25 to 1.0.
            TexTransform = Raylib.GetShaderLocation(s, "texTransform");
        }
    }

    private readonly struct SkyLoc
    {
        public readonly int Top, Horizon, SunDir, SunColor, Rotation, Fog, FogColor;
        public SkyLoc(Shader s)
        {
            Top = Raylib.GetShaderLocation(s, "skyTop");
            Horizon = Raylib.GetShaderLocation(s, "skyHorizon");
            SunDir = Raylib.GetShaderLocation(s, "sunDir");
            SunColor = Raylib.GetShaderLocation(s, "sunColor");
            // Radians; only the sky shader declares it, so the sun's instance holds -1.
            Rotation = Raylib.GetShaderLocation(s, "rotation");
            Fog = Raylib.GetShaderLocation(s, "fogParams");
            FogColor = Raylib.GetShaderLocation(s, "fogColor");
        }
    }
}
