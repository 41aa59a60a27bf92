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

    /// <summary>How long fontconfig may take to name the font.</summary>
    public static readonly TimeSpan LookupTimeout = TimeSpan.FromSeconds(2);

    /// <summary>fontconfig's program in the system's own folders.</summary>
    private static readonly string[] FcMatchPrograms = { "/usr/bin/fc-match", "/bin/fc-match", "/usr/local/bin/fc-match" };

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly bool _owned;
    private readonly Texture2D _shapesTextureBefore;
    private readonly Rectangle _shapesRectangleBefore;

    private UiFont(Font font, bool owned, Rectangle? white = null)
    {
        Font = font;
        _owned = owned;
        _shapesTextureBefore = Raylib.GetShapesTexture();
        _shapesRectangleBefore = Raylib.GetShapesTextureRectangle();
        // Rectangles, circles and icons sampled from a white texel of the glyph atlas share its
        // texture with the text, so raylib's batch keeps them in one draw call instead of
        // starting a new one at every switch between text and shapes.
        if (white is { } texel)
            Raylib.SetShapesTexture(font.Texture, texel);
    }

    public Font Font { get; }

    public static UiFont Load(ILog log)
    {
        var file = FindSansFile(log, FcMatchPrograms, LookupTimeout);
        if (file is not null)
        {
            var font = Raylib.LoadFontEx(file, BaseSize, Codepoints, Codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                var texture = font.Texture;
                var white = PaintWhitePatch(texture);
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                return new UiFont(font, owned: true, white);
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
        if (!_owned)
            return;
        Raylib.SetShapesTexture(_shapesTextureBefore, _shapesRectangleBefore);
        Raylib.UnloadFont(Font);
    }

    /// <summary>
    /// Paints a 3×3 white patch into the atlas's bottom right corner, which the glyph packing leaves
    /// free, and gives its middle texel: filtered from its neighbours it stays pure white.
    /// </summary>
    private static unsafe Rectangle? PaintWhitePatch(Texture2D atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Width < 3 || atlas.Height < 3)
            return null;
        var white = stackalloc byte[9 * 2];
        new Span<byte>(white, 9 * 2).Fill(255);
        Raylib.UpdateTextureRec(atlas, new Rectangle(atlas.Width - 3, atlas.Height - 3, 3, 3), white);
        return new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1);
    }

    /// <summary>
    /// Measure and Draw both take their spacing here, so measured widths match what is drawn. The
    /// built-in font gets a tenth of the size, 2 pixels at size 20.
    /// </summary>
    private float Spacing(float size) => _owned ? 0f : size / 10f;

    /// <summary>
    /// Asks fontconfig for the sans font's file, within <paramref name="timeout"/>: a lookup that hangs
    /// must not hang the window's start, so past the time the program is killed and the built-in font
    /// serves. The program is the first of <paramref name="programs"/> that exists, never one found
    /// through PATH.
    /// </summary>
    internal static string? FindSansFile(ILog log, IReadOnlyList<string> programs, TimeSpan timeout)
    {
        var program = programs.FirstOrDefault(File.Exists);
        if (program is null)
        {
            log.Info("fontconfig's fc-match is not installed; using the built-in font.");
            return null;
        }
        Process? process = null;
        try
        {
            process = Process.Start(new ProcessStartInfo(program, ["-f", "%{file}", "sans"])
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
                return null;
            process.StandardInput.Close();
            // Both pipes are drained, so a chatty program cannot stall on a full one.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            var elapsed = Stopwatch.StartNew();
            if (!output.Wait(timeout) || !process.WaitForExit(Remaining(timeout, elapsed)))
            {
                log.Warning($"{program} did not answer within {timeout.TotalSeconds:0.#} s; using the built-in font.");
                return null;
            }
            var file = output.Result.Trim();
            return file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Info($"fontconfig could not be asked ({e.Message}); using the built-in font.");
            return null;
        }
        finally
        {
            Stop(process);
        }
    }

    private static TimeSpan Remaining(TimeSpan timeout, Stopwatch elapsed) =>
        elapsed.Elapsed < timeout ? timeout - elapsed.Elapsed : TimeSpan.Zero;

    private static void Stop(Process? process)
    {
        if (process is null)
            return;
        try
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // Gone by itself meanwhile.
        }
        process.Dispose();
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
