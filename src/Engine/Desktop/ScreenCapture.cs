using HurdleDrive.Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>Saves what has been drawn this frame as a PNG at a full path (raylib's own screenshot drops the folder).</summary>
internal static class ScreenCapture
{
    /// <summary>Call after drawing and before the frame is shown. False (with a log line) when it could not be written.</summary>
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var img = LoadImageFromScreen();
            var ok = ExportImage(img, full);
            UnloadImage(img);
            if (ok) Log.Info($"Screenshot saved to {full}");
            else Log.Warn($"Could not save the screenshot to {full}.");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"Could not save the screenshot to {path}: {ex.Message}");
            return false;
        }
    }
}
