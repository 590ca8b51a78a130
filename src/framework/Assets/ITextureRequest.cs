/*
 * Adds the loaded texture and typed events to the common request contract.
 */
using Frontier.Platform.Rendering;

namespace Halvane.Assets;

public interface ITextureRequest : IAssetRequest
{
    Texture? LoadedTexture { get; set; }

    event Action<ITextureRequest>? ProgressUpdated;

    event Action<ITextureRequest>? Finished;
}
