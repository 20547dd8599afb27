using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// The interface's fonts: DejaVu (or any TrueType font) found on the machine at run time, rendered large with mipmaps so
/// it scales down smoothly; raylib's small bitmap font when none is found.
/// </summary>
public sealed class Fonts : IDisposable
{
    private static readonly string[] SearchFolders = { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/truetype", "/usr/share/fonts", "/usr/local/share/fonts" };
    private static readonly string[] Preferred = { "DejaVuSans-Bold.ttf", "DejaVuSans.ttf", "LiberationSans-Bold.ttf", "FreeSansBold.ttf" };
    private readonly bool _loaded;
    /// <summary>Glyph height in the atlas: the largest text the game shows at 1080x1920 is drawn at about this size, and
    /// smaller text comes from the mipmaps. Each atlas costs start-up time in proportion to its area.</summary>
    private const int AtlasPixels = 72;

    public Font Regular { get; }
    public Font Bold { get; }
    public string Source { get; }

    private Fonts(Font regular, Font bold, bool loaded, string source) { Regular = regular; Bold = bold; _loaded = loaded; Source = source; }

    /// <summary>A TrueType file to use: DejaVu first, then any .ttf in the usual folders, or null.</summary>
    public static string? FindFontFile(string preferredName = "DejaVuSans-Bold.ttf")
    {
        foreach (var folder in SearchFolders.Where(Directory.Exists))
        {
            foreach (var name in Preferred.Prepend(preferredName))
            {
                var direct = Path.Combine(folder, name);
                if (File.Exists(direct)) return direct;
            }
        }
        foreach (var folder in SearchFolders.Where(Directory.Exists))
        {
            try
            {
                var any = Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories).FirstOrDefault();
                if (any != null) return any;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>Loads the fonts; needs an open window.</summary>
    public static Fonts Load(Log log)
    {
        var boldPath = FindFontFile("DejaVuSans-Bold.ttf");
        var regularPath = FindFontFile("DejaVuSans.ttf") ?? boldPath;
        if (boldPath == null || regularPath == null)
        {
            log.Info("Fonts: no TrueType font found; using the built-in bitmap font");
            var d = Raylib.GetFontDefault();
            return new Fonts(d, d, false, "built-in");
        }
        var regular = LoadOne(regularPath);
        var bold = LoadOne(boldPath);
        if (!Raylib.IsFontValid(regular) || !Raylib.IsFontValid(bold))
        {
            log.Warning($"Fonts: could not load '{boldPath}'; using the built-in bitmap font");
            var d = Raylib.GetFontDefault();
            return new Fonts(d, d, false, "built-in");
        }
        return new Fonts(regular, bold, true, boldPath);
    }

    /// <summary>Printable ASCII, Latin-1 letters and the few symbols the interface uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2605, 0x2606, 0x2713, 0x2717, 0x2190, 0x2192, 0x2022, 0x2026, 0x2013, 0x2014, 0x20AC });
        return list.ToArray();
    }

    private static Font LoadOne(string path)
    {
        var cps = Codepoints();
        var font = Raylib.LoadFontEx(path, AtlasPixels, cps, cps.Length);
        if (Raylib.IsFontValid(font))
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        return font;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
