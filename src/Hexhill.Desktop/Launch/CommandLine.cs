namespace Hexhill.Desktop.Launch;

/// <summary>What the player asked for on the command line; absent options stay null.</summary>
public sealed record CommandLine
{
    public string? Scene { get; init; }

    public string? Profile { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    /// <summary>Game seconds (the frame-clamped clock) after which the run stops.</summary>
    public double? Seconds { get; init; }

    public string? Screenshot { get; init; }

    public int? Seed { get; init; }

    /// <summary>A player buys by itself; the run ends with a one-line JSON report on standard output.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With autoplay: the folder that gets the timeline and the pacing chart.</summary>
    public string? Report { get; init; }

    /// <summary>A file of timed pointer and key events played in place of the real input.</summary>
    public string? Replay { get; init; }

    /// <summary>The debug menu for testers: money and game speed.</summary>
    public bool Debug { get; init; }

    public bool Help { get; init; }

    /// <summary>Level files to check instead of starting the game.</summary>
    public IReadOnlyList<string>? Validate { get; init; }
}
