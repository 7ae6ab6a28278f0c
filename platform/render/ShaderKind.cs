namespace ConeCourier.Platform.Render;

public enum ShaderKind
{
    /// <summary>Sun, ambient and fog.</summary>
    Lit,
    /// <summary>Flat colour and texture, no lighting (signs, glows, UI in the world).</summary>
    Unlit,
    /// <summary>The sky dome, turned by the float property "_Rotation" (degrees).</summary>
    Sky,
}
