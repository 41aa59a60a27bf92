/*
 * Finds, loads, measures and draws the one font used for interface text. Load asks fc-match for a
 * file and builds a mipmapped glyph atlas from it, falling back to raylib's built-in font when
 * there is no usable result. Which of the two was taken is kept in one flag that decides both
 * letter spacing and whether Dispose unloads anything.
 */
using System.Diagnostics;
using System.Numerics;
using Hexhill.Engine.Core;
using Raylib_cs;

namespace Hexhill.Desktop.Rendering;

/// <summary>The system's sans font found through fontconfig, or raylib's own font when there is none.</summary>
public sealed class UiFont : IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled down with mipmaps for smaller text.</summary>
    public const int BaseSize = 48;

    private static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>
    /// True for a font loaded from a file, which must be unloaded; raylib's default font belongs to
    /// raylib and is left alone.
    /// </summary>
    private readonly bool _owned;

    private UiFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
    }

    public Font Font { get; }

    public static UiFont Load(ILog log)
    {
        var file = FindSansFile(log);
        if (file is not null)
        {
            var font = Raylib.LoadFontEx(file, BaseSize, Codepoints, Codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                // Texture is a struct, so the mipmap count is written to this copy and has to be
                // stored back in the font. Mipmaps come first because trilinear filtering blends
                // between them.
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                return new UiFont(font, owned: true);
            }
            log.Warning($"Could not load the font '{file}'; using the built-in font.");
        }
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    /// <summary>Draws with the top left corner at the point (raylib screen space, Y down).</summary>
    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Font, text, topLeft, size, Spacing(size), color);

    public void Dispose()
    {
        if (_owned)
            Raylib.UnloadFont(Font);
    }

    /// <summary>
    /// Measure and Draw both take their spacing here, so measured widths match what is drawn. The
    /// built-in font gets a tenth of the size, 2 pixels at size 20.
    /// </summary>
    private float Spacing(float size) => _owned ? 0f : size / 10f;

    private static string? FindSansFile(ILog log)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
                return null;
            // Reading to the end before waiting keeps a full output pipe from blocking the
            // process.
            var file = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000))
                process.Kill();
            return file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Info($"fontconfig is not available ({e.Message}); using the built-in font.");
            return null;
        }
    }

    /// <summary>
    /// Only these characters get glyphs in a loaded font: ASCII 32 to 126 plus the listed symbols.
    /// Each symbol must fit one UTF-16 unit for the cast to give its code point.
    /// </summary>
    private static int[] BuildCodepoints()
    {
        var points = new List<int>();
        for (var c = 32; c < 127; c++)
            points.Add(c);
        points.AddRange("×·…–—’“”•°€£✓★".Select(static c => (int)c));
        return points.ToArray();
    }
}
