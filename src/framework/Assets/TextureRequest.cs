/*
 * Holds the texture of one load and reports progress and completion through two internal events,
 * to which the public ones forward.
 */
using Frontier.Platform.Rendering;

namespace Halvane.Assets;

/// <summary>A load of a PNG or JPEG file as a texture.</summary>
public sealed class TextureRequest : AssetRequest, ITextureRequest
{
    private float textureProgress;

    public Texture? LoadedTexture { get; set; }

    internal event Action<ITextureRequest>? FinishedInternal;

    internal event Action<ITextureRequest>? ProgressUpdatedInternal;

    public event Action<ITextureRequest>? ProgressUpdated
    {
        // Handlers land on the internal event, so both names share one subscriber list.
        add => ProgressUpdatedInternal += value;
        remove => ProgressUpdatedInternal -= value;
    }

    public event Action<ITextureRequest>? Finished
    {
        add => FinishedInternal += value;
        remove => FinishedInternal -= value;
    }

    public override float Progress
    {
        get => textureProgress;
        set
        {
            // Stored first, so handlers see the new value; setting an equal value raises the event
            // too.
            textureProgress = value;
            ProgressUpdatedInternal?.Invoke(this);
        }
    }

    protected override void RaiseFinished() => FinishedInternal?.Invoke(this);
}
