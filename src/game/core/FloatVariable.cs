using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>A float shared through a data asset, with a change callback.</summary>
public sealed class FloatVariable : DataAsset
{
    public float InitialValue;
    private float _runtimeValue;

    public event Action? ValueChanged;

    public float RuntimeValue
    {
        get => _runtimeValue;
        set
        {
            _runtimeValue = value;
            ValueChanged?.Invoke();
        }
    }

    /// <summary>Called by the asset loader when the asset is loaded: back to the initial value.</summary>
    public void OnLoaded() => RuntimeValue = InitialValue;
}
