/*
 * Creates, updates and releases textures, and reads drawn pixels back. Callers hold handles that
 * _textures maps to raylib textures, while recorded triangle commands carry the GL id itself. A
 * texture that earlier commands may use is therefore changed or freed only after
 * SubmitBeforeResourceChange has sent those commands to GL. Creation can skip that step, as no
 * recorded command refers to the new texture.
 */
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    /// <inheritdoc />
    public unsafe TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, Backends.TextureFilter filter)
    {
        // Four bytes a pixel, so 2 × 2 needs 16; a longer span is accepted and its tail ignored.
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"A {width} × {height} texture needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }
        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            // Borrows the caller's pinned pixels for the upload only, so it must not be passed to
            // UnloadImage.
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(texture, filter == Backends.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        var handle = new TextureHandle(++_nextTexture);
        _textures[handle.Id] = texture;
        // The generation is part of a recording's Setting, so frames from before and after this do
        // not compare as the same.
        _textureGeneration++;
        return handle;
    }

    /// <inheritdoc />
    public unsafe void UpdateTexture(TextureHandle texture, RectInt region, ReadOnlySpan<byte> rgba)
    {
        // An unknown or released handle is ignored, even before the pixel count is checked.
        if (!_textures.TryGetValue(texture.Id, out var held))
        {
            return;
        }
        if (rgba.Length < region.Width * region.Height * 4)
        {
            throw new ArgumentException("Too few pixels for the region.", nameof(rgba));
        }
        // Follows the checks, so a rejected call leaves the frame's recording unsubmitted.
        SubmitBeforeResourceChange();
        fixed (byte* pixels = rgba)
        {
            RL.UpdateTextureRec(held, new Rectangle(region.X, region.Y, region.Width, region.Height), pixels);
        }
    }

    /// <inheritdoc />
    public void ReleaseTexture(TextureHandle texture)
    {
        if (_flippedTextures.Contains(texture.Id))
        {
            // Render-target textures are freed with their target.
            return;
        }
        if (_textures.ContainsKey(texture.Id))
        {
            // Must run while the texture still exists, because the pending commands draw with its
            // GL id.
            SubmitBeforeResourceChange();
            _textures.Remove(texture.Id, out var held);
            RL.UnloadTexture(held);
        }
    }

    /// <inheritdoc />
    public unsafe void ReadPixels(RenderTargetHandle target, Span<byte> rgba)
    {
        // The frame so far, and vertices still waiting in raylib's batch, belong in the picture.
        GoLive();
        // GoLive leaves the last run of triangles waiting, and does nothing if the frame is
        // already live, so the run is drawn here.
        SubmitRun();
        Rlgl.DrawRenderBatchActive();
        var image = target.IsScreen ? RL.LoadImageFromScreen() : RL.LoadImageFromTexture(Target(target).Texture);
        try
        {
            if (!target.IsScreen)
            {
                // GL keeps a target's bottom row first; the screen image already comes top row
                // first.
                RL.ImageFlipVertical(ref image);
            }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }
            // Measured from the image read back, after the conversion has made it four bytes a
            // pixel.
            var size = image.Width * image.Height * 4;
            if (rgba.Length < size)
            {
                throw new ArgumentException($"The target needs {size} bytes, got {rgba.Length}.", nameof(rgba));
            }
            new ReadOnlySpan<byte>(image.Data, size).CopyTo(rgba);
        }
        finally
        {
            // Also reached when the caller's span is too short, so the image is freed on that path
            // too.
            RL.UnloadImage(image);
        }
    }
}
