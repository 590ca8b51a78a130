namespace Frontier.Platform.Device;

/// <summary>The display's size in pixels and its density in dots per inch.</summary>
public readonly record struct DisplayMetrics(int WidthPixels, int HeightPixels, float XDpi, float YDpi);
