using System.Diagnostics;
using Raylib_cs;
using Swingback.Desktop.Hosting;
using Swingback.Engine.Platform;
using Swingback.Engine.Ui;
using static Raylib_cs.Raylib;

namespace Swingback.Desktop.Ui;

/// <summary>
/// The interface fonts: the system's bold sans-serif (and its regular face when a text asks for it)
/// with Latin, Cyrillic, Greek and common punctuation up front, plus a fallback face for the scripts
/// the main font lacks (CJK and others). Other glyphs of either face (symbol blocks) are loaded as
/// texts need them. Fonts are found through fontconfig (looked up in the background while the
/// window opens, see <see cref="Prefetch"/>), loaded on first use at a large size with mipmaps, so
/// they stay crisp when scaled; Raylib's built-in font is the last resort.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 72;

    /// <summary>
    /// Blocks loaded from the main font at once (each filtered to what the file actually has). The
    /// symbol blocks (arrows, shapes, dingbats: some 650 glyphs) wait until a text uses one: every
    /// glyph loaded makes the atlas, and the first frame, slower.
    /// </summary>
    private static readonly (int First, int Last)[] MainRanges =
    [
        (0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F), (0x370, 0x3FF), (0x400, 0x482), (0x48A, 0x4FF),
        (0x2010, 0x2027), (0x2030, 0x203A), (0x20AC, 0x20AC), (0x2122, 0x2122), (0x2190, 0x2199),
        (0x2212, 0x2212), (0x221E, 0x221E), (0xFFFD, 0xFFFD),
    ];

    private static Task<Face.Source>? _prefetchBold;
    private static Task<Face.Source>? _prefetchRegular;

    /// <summary>
    /// Starts looking up the font files (fontconfig and the files' glyph lists) in the background; needs
    /// no window. Each face has its own task: the first frame waits only for the face it draws with.
    /// </summary>
    public static void Prefetch()
    {
        _prefetchBold ??= Task.Run(() => LookUp(bold: true));
        _prefetchRegular ??= Task.Run(() => LookUp(bold: false));
    }

    // Finds the file and draws its first glyphs into an atlas image: all of it work on the processor
    // that can run while the window opens. Only the texture must wait for the window.
    private static Face.Source LookUp(bool bold)
    {
        var path = FindFont(bold ? "DejaVu Sans:bold" : "DejaVu Sans") ?? FindFont(bold ? "sans-serif:bold" : "sans-serif");
        if (path is null) return new Face.Source(null, new HashSet<int>(), null);
        var coverage = TrueTypeCoverage.Read(path);
        var codepoints = new List<int>();
        foreach (var (first, last) in MainRanges)
            for (var cp = first; cp <= last; cp++)
                if (coverage.Count == 0 || coverage.Contains(cp)) codepoints.Add(cp);
        var source = new Face.Source(path, coverage, GlyphAtlas.Draw(path, codepoints.ToArray()));
        StartupTrace.Mark(bold ? "bold-font-drawn" : "regular-font-drawn");
        return source;
    }

    private Face? _bold;
    private Face? _regular;
    private Face? _fallback;
    private bool _fallbackSearched;
    private readonly HashSet<int> _pendingFallback = new();
    private bool _warned;

    /// <summary>Bumped whenever glyphs are added, so cached layouts measure again.</summary>
    public int Version { get; private set; }

    /// <summary>Measures for the bold or the regular face (with the fallback behind it).</summary>
    public IGlyphMetrics Metrics(bool bold) => Main(bold).Metrics;

    /// <summary>The font that draws glyphs measured with the given font index (0 main, 1 fallback).</summary>
    public Font FontFor(bool bold, byte fontIndex) =>
        fontIndex == 1 && _fallback is not null ? _fallback.Font : Main(bold).Font;

    /// <summary>Makes sure the glyphs of a text are loaded (the face that has them reloads with the new ones).</summary>
    public void EnsureGlyphs(string text)
    {
        var main = Main(bold: true);
        foreach (var rune in text.EnumerateRunes()) Request(main, rune.Value);
        LoadPending();
    }

    /// <summary>Loads glyphs that texts asked for since the last frame; call before drawing.</summary>
    public void LoadPending()
    {
        HandPendingToFallback();
        if (_bold?.LoadPending() == true) Version++;
        if (_regular?.LoadPending() == true) Version++;
        if (_fallback?.LoadPending() == true) Version++;
    }

    // The fallback file is looked for only once a text needs it (that runs fontconfig); from then on
    // its glyphs wait in its own pending list like the main faces' do.
    private void HandPendingToFallback()
    {
        if (_pendingFallback.Count == 0) return;
        if (FallbackFace() is { } fallback)
            foreach (var cp in _pendingFallback)
                if (fallback.Coverage.Contains(cp)) fallback.Pending.Add(cp);
        _pendingFallback.Clear();
    }

    /// <summary>A glyph a text needs that <paramref name="main"/> has not loaded: from its own file if it has it, else from the fallback.</summary>
    private void Request(Face main, int cp)
    {
        if (main.Loaded.Contains(cp)) return;
        if (main.Coverage.Contains(cp)) main.Pending.Add(cp);
        else RequestFallback(cp);
    }

    private void RequestFallback(int cp)
    {
        if (cp < 0x20 || TextLayout.IsCjk(cp) is false && cp < 0x250) return;
        _pendingFallback.Add(cp);
    }

    private Face Main(bool bold)
    {
        ref var face = ref bold ? ref _bold : ref _regular;
        if (face is not null) return face;
        Prefetch();
        var source = (bold ? _prefetchBold : _prefetchRegular)!.GetAwaiter().GetResult();
        face = new Face(this, source);
        if (source.Atlas is { } atlas) face.Adopt(atlas);
        else face.Load(null);
        if (!face.IsFile) Warn("no system font found through fontconfig; using the built-in font");
        return face;
    }

    private Face? FallbackFace()
    {
        if (_fallbackSearched) return _fallback;
        _fallbackSearched = true;
        // fc-match with a language answers with the Latin font here; fc-list finds real CJK faces.
        var list = RunFontconfig("fc-list", "-f", "%{file}\n", ":lang=zh");
        var path = list?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(File.Exists).OrderBy(p => p.Contains("Fallback", StringComparison.OrdinalIgnoreCase) ? 0 : 1).ThenBy(p => p, StringComparer.Ordinal)
            .FirstOrDefault();
        if (path is null) return null;
        _fallback = new Face(this, new Face.Source(path, TrueTypeCoverage.Read(path), null));
        return _fallback;
    }

    private static string? FindFont(string pattern)
    {
        var path = RunFontconfig("fc-match", "-f", "%{file}", pattern)?.Trim();
        return !string.IsNullOrEmpty(path) && File.Exists(path) ? path : null;
    }

    private static string? RunFontconfig(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private void Warn(string message)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning("fonts: " + message);
    }

    public void Dispose()
    {
        _bold?.Unload();
        _regular?.Unload();
        _fallback?.Unload();
        _bold = _regular = _fallback = null;
    }

    /// <summary>One font file loaded at <see cref="BaseSize"/>, with its glyph advances.</summary>
    private sealed class Face
    {
        private readonly Dictionary<int, float> _advance = new();
        private float _missingAdvance = 0.5f;

        /// <summary>A font file and the codepoints it has.</summary>
        public sealed record Source(string? Path, HashSet<int> Coverage, GlyphAtlas? Atlas);

        public Face(FontLibrary owner, Source source)
        {
            Path = source.Path;
            Coverage = source.Coverage;
            Metrics = new FaceMetrics(owner, this);
        }

        public string? Path { get; }
        public bool IsFile { get; private set; }
        public HashSet<int> Coverage { get; }
        public HashSet<int> Loaded { get; } = new();

        private readonly HashSet<int> _asked = new();

        /// <summary>Glyphs of this file that texts asked for and that are not loaded yet.</summary>
        public HashSet<int> Pending { get; } = new();

        /// <summary>Reloads with the pending glyphs added; true when it did.</summary>
        public bool LoadPending()
        {
            if (Pending.Count == 0) return false;
            var wanted = new List<int>(Loaded);
            // Each glyph is asked for once: one the file lists but will not draw must not reload the face every frame.
            foreach (var cp in Pending)
                if (!Loaded.Contains(cp) && _asked.Add(cp)) wanted.Add(cp);
            Pending.Clear();
            if (wanted.Count == Loaded.Count || Path is null) return false;
            Load(wanted);
            return true;
        }
        public Font Font { get; private set; }
        public IGlyphMetrics Metrics { get; }

        public void Load(List<int>? codepoints)
        {
            Unload();
            Font font = default;
            if (Path is not null && codepoints is { Count: > 0 })
            {
                var array = codepoints.ToArray();
                font = LoadFontEx(Path, BaseSize, array, array.Length);
            }
            Use(font);
        }

        /// <summary>Takes glyphs drawn ahead of time; makes their texture now (this needs the window).</summary>
        public void Adopt(GlyphAtlas atlas)
        {
            Unload();
            Use(atlas.ToFont());
        }

        private void Use(Font font)
        {
            IsFile = font.Texture.Id != 0 && font.GlyphCount > 0;
            if (!IsFile) font = GetFontDefault();
            else
            {
                var texture = font.Texture;
                if (texture.Mipmaps <= 1) GenTextureMipmaps(ref texture);
                font.Texture = texture;
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
            Font = font;
            ReadAdvances(font);
        }

        private unsafe void ReadAdvances(Font font)
        {
            _advance.Clear();
            Loaded.Clear();
            var size = (float)Math.Max(1, font.BaseSize);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
                _advance[glyph.Value] = advance / size;
                Loaded.Add(glyph.Value);
            }
            _missingAdvance = _advance.TryGetValue('?', out var q) ? q : 0.5f;
        }

        public bool TryAdvance(int cp, out float advance) => _advance.TryGetValue(cp, out advance);

        public float MissingAdvance => _missingAdvance;

        public void Unload()
        {
            if (IsFile) UnloadFont(Font);
            IsFile = false;
            Font = default;
        }

        private sealed class FaceMetrics(FontLibrary owner, Face face) : IGlyphMetrics
        {
            public float Advance(int codepoint, out byte font)
            {
                font = 0;
                if (face.TryAdvance(codepoint, out var advance)) return advance;
                var fallback = owner._fallback;
                if (fallback is not null && fallback.TryAdvance(codepoint, out advance))
                {
                    font = 1;
                    return advance;
                }
                owner.Request(face, codepoint);
                return face.MissingAdvance;
            }
        }
    }

    /// <summary>
    /// A face's glyphs rasterised into one atlas image with its smaller copies, on the processor: the part
    /// of loading a font that needs no window (Raylib does the same steps inside LoadFontEx, with the
    /// texture last).
    /// </summary>
    private sealed unsafe class GlyphAtlas
    {
        // Raylib's own padding round each glyph of a loaded font.
        private const int Padding = 4;

        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private Raylib_cs.Image _image;
        private int _count;

        public static GlyphAtlas? Draw(string path, int[] codepoints)
        {
            if (codepoints.Length == 0) return null;
            byte[] data;
            try { data = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* cps = codepoints)
                glyphs = LoadFontData(d, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var image = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
            // The smaller copies for drawing text small: made here, the software GL would take a
            // tenth of a second over them on the first frame.
            ImageMipmaps(&image);
            return new GlyphAtlas { _glyphs = glyphs, _recs = recs, _image = image, _count = codepoints.Length };
        }

        /// <summary>The font with its texture made; the font owns the glyph data from here on.</summary>
        public Font ToFont()
        {
            var texture = LoadTextureFromImage(_image);
            UnloadImage(_image);
            return new Font { BaseSize = BaseSize, GlyphCount = _count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        }
    }
}
