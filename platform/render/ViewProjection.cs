using System.Numerics;

namespace ConeCourier.Platform.Render;

/// <summary>
/// The one camera projection: the renderer draws with these matrices and the game projects points to the
/// screen with them, so a marker put over a world point is where the picture shows it.
/// The view is left-handed (+X right, +Y up, +Z forward, as our world) and the projection keeps OpenGL's
/// depth range (-1..1). Aspect is width over height of the drawn frame.
/// </summary>
public static class ViewProjection
{
    /// <summary>Nearest distance in front of the eye a point still projects from (metres); nearer ones, and those behind, are divided by this.</summary>
    public const float MinDepth = 0.05f;

    /// <summary>Where the camera looks from this frame, shake included.</summary>
    public static Vector3 Eye(Camera cam) => cam.Transform.Position + cam.ShakeOffset;

    public static Matrix4x4 View(Camera cam)
    {
        var eye = Eye(cam);
        var rot = cam.Transform.Rotation;
        return Matrix4x4.CreateLookAtLeftHanded(eye, eye + Vector3.Transform(Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot));
    }

    public static Matrix4x4 Projection(Camera cam, float aspect)
    {
        if (!(aspect > 0) || !float.IsFinite(aspect)) aspect = 16f / 9f;
        return cam.Orthographic
            ? Ortho(cam.OrthographicSize * aspect, cam.OrthographicSize, cam.Near, cam.Far)
            : Perspective(cam.FieldOfView, aspect, cam.Near, cam.Far);
    }

    /// <summary>Perspective with a vertical field of view in degrees, left-handed view space, OpenGL depth.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(0.01f, near);
        far = MathF.Max(near + 0.01f, far);
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>Orthographic projection of a box ±halfWidth × ±halfHeight, OpenGL depth.</summary>
    public static Matrix4x4 Ortho(float halfWidth, float halfHeight, float near, float far)
    {
        far = MathF.Max(near + 0.01f, far);
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>
    /// A world point on the viewport: (0, 0) top left, (1, 1) bottom right. <paramref name="inFront"/> is
    /// false for points behind the camera (or nearer than <see cref="MinDepth"/>); those come out mirrored
    /// through the centre, as if seen through the back of the head, since they are divided by their
    /// distance rather than by their signed depth.
    /// </summary>
    public static Vector2 WorldToViewport(Camera cam, Vector3 world, float aspect, out bool inFront)
    {
        var local = Vector3.Transform(world, View(cam));
        inFront = local.Z > MinDepth;
        var clip = Vector4.Transform(new Vector4(local, 1f), Projection(cam, aspect));
        float w = cam.Orthographic ? clip.W : MathF.Max(MathF.Abs(clip.W), MinDepth);
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector2((1f + nx) * 0.5f, (1f - ny) * 0.5f);
    }

    /// <summary>The ray from the camera through a viewport point ((0, 0) top left, (1, 1) bottom right).</summary>
    public static bool ViewportRay(Camera cam, Vector2 viewport, float aspect, out Vector3 origin, out Vector3 direction)
    {
        origin = direction = default;
        if (!Matrix4x4.Invert(View(cam) * Projection(cam, aspect), out var inv)) return false;
        float x = viewport.X * 2 - 1, y = 1 - viewport.Y * 2;
        var near = Vector4.Transform(new Vector4(x, y, -1, 1), inv);
        var far = Vector4.Transform(new Vector4(x, y, 1, 1), inv);
        if (MathF.Abs(near.W) < 1e-9f || MathF.Abs(far.W) < 1e-9f) return false;
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        origin = a;
        direction = Vector3.Normalize(b - a);
        return true;
    }
}
