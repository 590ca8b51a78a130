namespace Frontier.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultHeadlessFrames = 600;

    public bool Headless { get; init; }

    /// <summary>The engine's demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>
    /// For unattended runs (the CI smoke run): the privacy notice accepts itself half a second after it shows, as a
    /// player's click would. Never the default.
    /// </summary>
    public bool AcceptPrivacyNotice { get; init; }

    /// <summary>Stop after this many frames; null runs the window until it is closed (headless: the default count).</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG written in the last frame; a full path.</summary>
    public string? Screenshot { get; init; }

    public string? DataDir { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>The seed of the game's random stream; null picks 1 headless (repeatable) and the clock in the window.</summary>
    public int? Seed { get; init; }

    public bool ShowHelp { get; init; }
}
