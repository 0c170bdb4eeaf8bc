using Raylib_cs;
using Varnholde.Desktop.Rendering;
using Varnholde.Engine;

namespace Varnholde.Desktop.Tests;

/// <summary>A hidden GL window on a private X server with one picture-sized render target, for tests that compare what the real driver draws.</summary>
internal static class GlTestWindow
{
    /// <summary>Runs <paramref name="body"/> with the window open and the target made; does nothing where no X server can start.</summary>
    public static void Run(int width, int height, string title, Action<RenderTexture2D> body)
    {
        using VirtualDisplay? display = VirtualDisplay.Start(width, height);
        if (display is null) return; // no X server to draw on (not Linux, or Xvfb not installed)
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        Assert.True(Raylib.IsWindowReady(), $"a window opens on {display.Name}");
        try
        {
            RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
            try
            {
                body(target);
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The world's 3D scene drawn into the target as the renderer stands, read back as RGBA.</summary>
    public static byte[] Scene(SceneRenderer renderer, World world, RenderTexture2D target)
    {
        int width = target.Texture.Width, height = target.Texture.Height;
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        renderer.Draw(world, width, height);
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        return Pixels(target);
    }

    /// <summary>The target's pixels as RGBA, bottom row first as GL keeps them.</summary>
    public static byte[] Pixels(RenderTexture2D target)
    {
        int width = target.Texture.Width, height = target.Texture.Height;
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            unsafe { return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray(); }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>How many colours (up to 21) a sparse sample of the picture holds: a blank one has one or two.</summary>
    public static int Distinct(byte[] rgba)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < rgba.Length && colours.Count <= 20; i += 4 * 97) colours.Add(rgba[i] | rgba[i + 1] << 8 | rgba[i + 2] << 16);
        return colours.Count;
    }
}
