using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Saves what has been drawn this frame (before it is presented) as a PNG. The picture is written beside
/// the target under a temporary name and moved into place once complete, so a reader never finds half a file.
/// </summary>
internal static class ScreenCapture
{
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The exporter picks the format from the extension, so the temporary name ends in .png too.
            var partial = full + ".partial.png";
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok;
            try { ok = Raylib.ExportImage(image, partial); }
            finally { Raylib.UnloadImage(image); }
            if (!ok || !File.Exists(partial) || new FileInfo(partial).Length == 0)
            {
                Log.Warning($"Could not write the screenshot '{full}'.");
                TryDelete(partial);
                return false;
            }
            File.Move(partial, full, overwrite: true);
            Log.Info("Screenshot saved: " + full);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not write the screenshot '{path}': {e.Message}");
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
