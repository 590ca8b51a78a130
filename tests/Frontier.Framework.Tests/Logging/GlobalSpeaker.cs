using Frontier.Framework.Logging;

/// <summary>A caller in no namespace.</summary>
public static class GlobalSpeaker
{
    public static void Say(Logger logger, Severity severity) => logger.Log(severity, 0, "global", null);
}
