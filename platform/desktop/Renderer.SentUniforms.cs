using System.Numerics;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

internal sealed partial class Renderer
{
    /// <summary>
    /// The material values last sent to one shader: most neighbouring draws share them, so only a change goes
    /// out (each uniform upload costs the software renderer a state validation).
    /// </summary>
    private sealed class SentUniforms
    {
        private Vector4 tint;
        private Vector3 emission;
        private int lit, doubleSided;

        public SentUniforms() => Forget();

        public void Forget()
        {
            tint = new Vector4(-1);
            emission = new Vector3(-1);
            lit = doubleSided = -1;
        }

        public void Send(Shader shader, in Loc loc, Core.Color color, Core.Color glow, bool isLit, bool isDoubleSided)
        {
            var t = color.ToVector4();
            if (t != tint) { SetVec4(shader, loc.Tint, t); tint = t; }
            var e = new Vector3(glow.r, glow.g, glow.b);
            if (e != emission) { SetVec3(shader, loc.Emission, e); emission = e; }
            int l = isLit ? 1 : 0, d = isDoubleSided ? 1 : 0;
            if (l != lit) { Raylib.SetShaderValue(shader, loc.Lit, l, ShaderUniformDataType.Int); lit = l; }
            if (d != doubleSided) { Raylib.SetShaderValue(shader, loc.DoubleSided, d, ShaderUniformDataType.Int); doubleSided = d; }
        }
    }
}
