namespace Halvane.Assets;

public sealed class AssetsResource
{
    /// <summary>Unique in the configuration.</summary>
    public string identifier = "";

    /// <summary>The only variant of a resource without a variant list.</summary>
    public AssetsResourceVariant defaultVariant = new();
    public List<AssetsResourceVariant> variants = [];

    public bool HasVariants => variants is { Count: > 0 };
}
