namespace Frontier.Platform.UI;

public enum ImageType
{
    Simple,

    /// <summary>Only the fraction <see cref="Image.FillAmount"/> is drawn, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
