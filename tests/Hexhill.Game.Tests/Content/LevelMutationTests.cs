using System.Text.RegularExpressions;
using CsCheck;
using Hexhill.Game.Content;

namespace Hexhill.Game.Tests.Content;

/// <summary>
/// Damaged copies of the shipped levels: each is refused with one message naming its file, or it
/// loads and plays; nothing else escapes the reader, the checks or the first seconds of play.
/// </summary>
public partial class LevelMutationTests
{
    private const int Frames = 300;

    private static readonly string[] Files = ["Map_1.json", "Map_2.json"];
    private static readonly string[] Texts = Files.Select(f => File.ReadAllText(RepositoryFiles.LevelFile(f))).ToArray();

    private static readonly string[] Extremes =
        ["2147483647", "-2147483648", "2147483648", "0", "-1", "100000", "1e-30", "3.4e38", "1e39", "-3.4e38", "0.5", "1e308",
         "1", "10", "20", "24", "60", "100", "-100", "1000"];

    private static readonly string[] BrokenTexts = ["\"\\ud800\"", "\"a\\udc00\"", "\"\\udfff\\ud800\"", "\"\ud800\"", "\"\""];

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex Number();

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex Text();

    /// <summary>One damage, at a place given as a fraction of the text so that it shrinks towards the start.</summary>
    private sealed record Damage(string Kind, double At, int Size)
    {
        public string Apply(string text)
        {
            var i = Math.Min(text.Length - 1, (int)(At * text.Length));
            return Kind switch
            {
                "flip" => text[..i] + Flips[Size % Flips.Length] + text[(i + 1)..],
                "delete" => text.Remove(i, Math.Min(Size, text.Length - i)),
                "repeat" => text.Insert(i, text.Substring(i, Math.Min(Size, text.Length - i))),
                "number" => ReplaceOne(Number(), text, At, Extremes[Size % Extremes.Length]),
                _ => ReplaceOne(Text(), text, At, BrokenTexts[Size % BrokenTexts.Length]),
            };
        }
    }

    private const string Flips = "\"{}[],:-.0123456789ae\\ ";

    private static readonly Gen<(int File, Damage[] Damages)> Cases = Gen.Select(
        Gen.Int[0, Files.Length - 1],
        Gen.Select(Gen.OneOf("flip", "delete", "repeat", "number", "text"), Gen.Double[0, 1], Gen.Int[1, 200],
            (kind, at, size) => new Damage(kind, at, size)).Array[1, 3]);

    [Fact]
    public void A_damaged_level_is_refused_with_one_message_or_loads_and_plays()
    {
        // A level binds its panels and single instances to the thread that runs it; a thread of our
        // own keeps an open popup of these levels from blocking the next test on a shared one.
        Exception? failure = null;
        var sampler = new Thread(() => failure = Record.Exception(() => Cases.Sample(Play, iter: 200, threads: 1)));
        sampler.Start();
        sampler.Join();
        if (failure is not null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    private static void Play((int File, Damage[] Damages) c)
    {
        var text = c.Damages.Aggregate(Texts[c.File], (t, damage) => damage.Apply(t));
        LevelDefinition level;
        try
        {
            level = LevelReader.Read(Files[c.File], text);
            new LevelValidator().Check(level);
        }
        catch (LevelFormatException e)
        {
            Assert.StartsWith($"{Files[c.File]}: {e.ObjectName}: ", e.Message);
            Assert.DoesNotContain('\n', e.Message);
            return;
        }
        var world = TestLevel.NewWorld();
        LevelInstaller.Install(world, level);
        for (var frame = 0; frame < Frames; frame++)
            world.Step(1.0 / 60.0);
    }

    private static string ReplaceOne(Regex pattern, string text, double at, string replacement)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0)
            return text;
        var match = matches[Math.Min(matches.Count - 1, (int)(at * matches.Count))];
        return text[..match.Index] + replacement + text[(match.Index + match.Length)..];
    }
}
