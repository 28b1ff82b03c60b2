using Microsoft.Xna.Framework.Graphics;
using Quillnest.Engine.Primitives;

namespace Quillnest.Engine.Desktop.Rendering;

/// <summary>Renders a frame into an off-screen target of the back buffer's size and saves it as PNG.</summary>
internal static class ScreenCapture
{
    public static void Save(GraphicsDevice device, Action draw, string path)
    {
        var pp = device.PresentationParameters;
        using var target = new RenderTarget2D(device, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        draw();
        device.SetRenderTarget(null);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        target.SaveAsPng(file, target.Width, target.Height);
    }

    /// <summary>Where F12 puts screenshots: the user's pictures folder, else the game's data folder.</summary>
    public static string DefaultPath()
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Quillnest", "Screenshots");
        return Path.Combine(folder, $"Quillnest-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }
}
