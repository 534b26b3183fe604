using Raylib_cs;

namespace Lettrix.Engine.Raylib;

/// <summary>Saves what has been drawn so far this frame as a PNG. Call before EndDrawing: after the swap the back buffer is undefined.</summary>
internal static unsafe class FramebufferCapture
{
    public static void SavePng(string path, int width, int height)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (width <= 0 || height <= 0) throw new IOException($"Cannot write the screenshot '{path}': the window has no pixels ({width}×{height}, minimised?).");
        Rlgl.DrawRenderBatchActive();
        // Comes back top row first, alpha forced opaque.
        var pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels == null) throw new IOException($"Cannot write the screenshot '{path}': reading the framebuffer failed.");
        try
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8)
                png = Rl.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (png == null || size <= 0) throw new IOException($"Cannot write the screenshot '{path}': PNG encoding failed.");
            try
            {
                // Written whole through .NET, so paths and errors behave like any other file.
                File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
            }
            catch (Exception e) when (e is UnauthorizedAccessException or DirectoryNotFoundException or IOException)
            {
                throw new IOException($"Cannot write the screenshot '{path}': {e.Message}", e);
            }
            finally
            {
                Rl.MemFree(png);
            }
        }
        finally
        {
            Rl.MemFree(pixels);
        }
    }
}
