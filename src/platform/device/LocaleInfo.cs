namespace Frontier.Platform.Device;

/// <summary>The device locale as the platform reports it: a language code and a country code (either may be empty).</summary>
public sealed record LocaleInfo(string Language, string Country);
