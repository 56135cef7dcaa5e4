// Screenshots taken by reading the screen ourselves (the library's own capture drops the folder it is given).
using Raylib_cs;

namespace Ashmore.Desktop;

public static class Screenshots
{
    /// <summary>Saves the current back buffer as a PNG; call after drawing, before the frame is presented.</summary>
    public static bool Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A time-stamped file name in the data folder's screenshots folder.</summary>
    public static string NextPath(string dataDir)
    {
        var dir = Path.Combine(dataDir, "screenshots");
        var stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss");
        var path = Path.Combine(dir, $"ashmore_{stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"ashmore_{stamp}_{i}.png");
        return path;
    }

    /// <summary>True when every pixel of the image has the same colour (a failed draw).</summary>
    public static unsafe bool IsFlat(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width == 0 || image.Height == 0) return true;
            var colors = Raylib.LoadImageColors(image);
            try
            {
                int n = image.Width * image.Height;
                var first = colors[0];
                for (int i = 1; i < n; i++)
                {
                    var c = colors[i];
                    if (c.R != first.R || c.G != first.G || c.B != first.B) return false;
                }
                return true;
            }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
