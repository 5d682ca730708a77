using System.Numerics;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>Size of the camera's target in pixels.</summary>
    public (int Width, int Height) TargetSize =>
        TargetTexture is { } texture ? (texture.Width, texture.Height) : (Host.Screen.Width, Host.Screen.Height);

    /// <summary>The pixel rectangle the camera draws into (bottom-left origin).</summary>
    public RectInt PixelRect
    {
        get
        {
            var (width, height) = TargetSize;
            var v = ViewportRect;
            return new RectInt(
                (int)MathF.Round(v.X * width),
                (int)MathF.Round(v.Y * height),
                (int)MathF.Round(v.Width * width),
                (int)MathF.Round(v.Height * height));
        }
    }

    /// <summary>Width of <see cref="PixelRect"/>.</summary>
    public int PixelWidth => PixelRect.Width;

    /// <summary>Height of <see cref="PixelRect"/>.</summary>
    public int PixelHeight => PixelRect.Height;

    /// <summary>From world space to the camera's space (+Z forward, +Y up), ignoring the transform's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var inverse)
            ? inverse
            : Matrix4x4.Identity;

    /// <summary>From world space to target pixels with the origin at the top-left (the renderer's batch transform).</summary>
    public Matrix4x4 WorldToPixelMatrix
    {
        get
        {
            var rect = PixelRect;
            var (_, targetHeight) = TargetSize;
            var halfHeight = OrthographicSize;
            var halfWidth = halfHeight * Aspect;
            var scale = Matrix4x4.CreateScale(rect.Width / (2f * halfWidth), -rect.Height / (2f * halfHeight), 1f);
            var offset = Matrix4x4.CreateTranslation(rect.X + (rect.Width / 2f), targetHeight - rect.Y - (rect.Height / 2f), 0f);
            return WorldToCameraMatrix * scale * offset;
        }
    }

    /// <summary>Viewport point (0–1 across the pixel rectangle, z = distance in front of the camera) of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * Aspect;
        return new Vector3((local.X / halfWidth * 0.5f) + 0.5f, (local.Y / halfHeight * 0.5f) + 0.5f, local.Z);
    }

    /// <summary>World point of a viewport point (z = distance in front of the camera).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * Aspect;
        var local = new Vector3(((viewport.X * 2f) - 1f) * halfWidth, ((viewport.Y * 2f) - 1f) * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>Screen point (target pixels, bottom-left origin; z = distance) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>World point of a screen point (z = distance in front of the camera).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Converts a viewport point to a screen point.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var rect = PixelRect;
        return new Vector3(rect.X + (viewport.X * rect.Width), rect.Y + (viewport.Y * rect.Height), viewport.Z);
    }

    /// <summary>Converts a screen point to a viewport point.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var rect = PixelRect;
        return new Vector3(
            rect.Width == 0 ? 0f : (screen.X - rect.X) / rect.Width,
            rect.Height == 0 ? 0f : (screen.Y - rect.Y) / rect.Height,
            screen.Z);
    }
}
