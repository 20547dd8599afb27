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
    /// <summary>Far above any TrueType face (DejaVu Sans Bold is 700 KB).</summary>
    private const long MaxFontBytes = 64L * 1024 * 1024;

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

    /// <summary>
    /// The glyphs of both fonts rasterised and packed into atlas images, which needs no window: started before the window
    /// opens, it is done by the time the window is. <see cref="Load(Log, Task{Prepared})"/> makes the textures.
    /// </summary>
    public sealed class Prepared
    {
        internal string? RegularPath, BoldPath;
        internal Atlas? Regular, Bold;
    }

    internal sealed unsafe class Atlas
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Image;
    }

    public static Task<Prepared> PrepareAsync() => Task.Run(() =>
    {
        var prepared = new Prepared { BoldPath = FindFontFile("DejaVuSans-Bold.ttf") };
        prepared.RegularPath = FindFontFile("DejaVuSans.ttf") ?? prepared.BoldPath;
        if (prepared.BoldPath == null || prepared.RegularPath == null) return prepared;
        var regular = Task.Run(() => Rasterise(prepared.RegularPath));
        prepared.Bold = Rasterise(prepared.BoldPath);
        prepared.Regular = regular.Result;
        return prepared;
    });

    private static unsafe Atlas? Rasterise(string path)
    {
        byte[] data;
        try { data = BoundedFile.Read(path, MaxFontBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(d, data.Length, AtlasPixels, c, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, AtlasPixels, GlyphPadding, 0);
        // The smaller sizes are made here too: software GL takes tens of milliseconds to make them on the main thread.
        Raylib.ImageMipmaps(ref image);
        return new Atlas { Glyphs = glyphs, Recs = recs, Count = cps.Length, Image = image };
    }

    // raylib pads TrueType glyphs by this much in its atlases.
    private const int GlyphPadding = 4;

    /// <summary>Loads the fonts; needs an open window.</summary>
    public static Fonts Load(Log log) => Load(log, PrepareAsync());

    /// <summary>Makes the fonts' textures from what <see cref="PrepareAsync"/> rasterised; needs an open window.</summary>
    public static Fonts Load(Log log, Task<Prepared> preparing)
    {
        var prepared = preparing.Result;
        if (prepared.BoldPath == null || prepared.RegularPath == null)
        {
            log.Info("Fonts: no TrueType font found; using the built-in bitmap font");
            var d = Raylib.GetFontDefault();
            return new Fonts(d, d, false, "built-in");
        }
        var regular = Upload(prepared.Regular);
        var bold = Upload(prepared.Bold);
        if (!Raylib.IsFontValid(regular) || !Raylib.IsFontValid(bold))
        {
            if (Raylib.IsFontValid(regular)) Raylib.UnloadFont(regular);
            if (Raylib.IsFontValid(bold)) Raylib.UnloadFont(bold);
            log.Warning($"Fonts: could not load '{prepared.BoldPath}'; using the built-in bitmap font");
            var d = Raylib.GetFontDefault();
            return new Fonts(d, d, false, "built-in");
        }
        return new Fonts(regular, bold, true, prepared.BoldPath);
    }

    private static unsafe Font Upload(Atlas? atlas)
    {
        if (atlas == null) return default;
        var font = new Font
        {
            BaseSize = AtlasPixels,
            GlyphCount = atlas.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = atlas.Glyphs,
            Recs = atlas.Recs,
            Texture = Raylib.LoadTextureFromImage(atlas.Image),
        };
        Raylib.UnloadImage(atlas.Image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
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

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
