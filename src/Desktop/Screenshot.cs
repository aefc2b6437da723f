using Peekaboo.Host.Logging;
using Raylib_cs;

namespace Peekaboo.Desktop;

/// <summary>
/// Writes what the window shows to a PNG at exactly the given path. raylib's own screenshot
/// call keeps only the file name, so the frame is read back and exported here instead.
/// </summary>
public static class Screenshot
{
    /// <summary>Call between BeginDrawing and EndDrawing, after everything is drawn.</summary>
    public static bool Write(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Flush the batched draw calls so the read-back sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full))
            {
                return true;
            }

            Log.Error("Window", $"the screenshot could not be written to '{full}'");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
