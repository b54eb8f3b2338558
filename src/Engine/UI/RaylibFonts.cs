using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// The Inter weights (loaded when first drawn) and the distance-field text shader. Distance-field
/// glyphs of every weight share one unmipmapped text page; bitmap glyphs go onto the pictures' page.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    // Smooths the distance field over about one screen pixel whatever the text size.
    private const string SdfFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a - 0.5;
            float w = max(length(vec2(dFdx(d), dFdy(d))) * 0.75, 1e-4);
            float a = smoothstep(-w, w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * vec4(colDiffuse.rgb, colDiffuse.a);
        }
        """;

    private readonly Dictionary<FontWeight, RaylibFont> fonts = new();
    private readonly bool useSdf;

    private readonly AtlasPages textPages = new(mipmapped: false);
    private readonly Dictionary<FontWeight, Task<FontGlyphs>> ahead = new();

    private FontGlyphs TakeAhead(FontWeight weight)
    {
        // a weight that failed throws its own error here, and the caller falls back to Regular
        return ahead.Remove(weight, out var task) ? task.GetAwaiter().GetResult() : RaylibFont.MakeGlyphs(weight, useSdf);
    }

    public RaylibFonts(RaylibPictures pictures)
    {
        RaylibFont.PlaceGlyphs onTextPage = textPages.Put;
        RaylibFont.PlaceGlyphs onPictures = pictures.Put;
        Shader = Raylib.LoadShaderFromMemory(null, SdfFragment);
        useSdf = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!useSdf) Log.Warn("text: distance-field shader unavailable; using a mipmapped atlas");
        // The weights' glyphs are made on worker threads while the window starts (about 50 ms each,
        // the first drawn frame waited for them one after another).
        _ = InterFontData.Paths;
        foreach (var weight in Enum.GetValues<FontWeight>())
            ahead[weight] = Task.Run(() => RaylibFont.MakeGlyphs(weight, useSdf));
        loadMain = w => new RaylibFont(TakeAhead(w), useSdf ? onTextPage : onPictures);
        loadSmall = w => new RaylibFont(w, sdf: false, onPictures, RaylibFont.SmallBaseSize);
    }

    public Shader Shader { get; }

    public RaylibFont Get(FontWeight weight) => GetOrLoad(fonts, weight, loadMain);

    private readonly Dictionary<FontWeight, RaylibFont> small = new();

    /// <summary>A bitmap atlas for text drawn smaller than a distance field can show cleanly.</summary>
    public RaylibFont GetSmall(FontWeight weight) =>
        GetOrLoad(small, weight, loadSmall);

    // Kept as delegates made once: text is drawn every frame and must not allocate.
    private readonly Func<FontWeight, RaylibFont> loadSmall;
    private readonly Func<FontWeight, RaylibFont> loadMain;

    /// <summary>The loaded weight, else loaded now; a weight that cannot be read falls back to Regular.</summary>
    private static RaylibFont GetOrLoad(Dictionary<FontWeight, RaylibFont> loaded, FontWeight weight, Func<FontWeight, RaylibFont> load)
    {
        if (loaded.TryGetValue(weight, out var f)) return f;
        try
        {
            f = load(weight);
        }
        catch (Exception e) when (weight != FontWeight.Regular)
        {
            Log.Warn($"text: {e.Message}; using Inter Regular");
            f = GetOrLoad(loaded, FontWeight.Regular, load);
        }
        loaded[weight] = f;
        return f;
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values.Concat(small.Values).Distinct()) f.Dispose();
        fonts.Clear();
        small.Clear();
        foreach (var task in ahead.Values)
        {
            try { task.GetAwaiter().GetResult().Release(RaylibFont.CodepointCount); }
            catch (InvalidOperationException) { }
        }
        ahead.Clear();
        textPages.Dispose();
        if (useSdf) Raylib.UnloadShader(Shader);
    }
}
