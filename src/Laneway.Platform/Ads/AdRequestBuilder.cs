namespace Laneway.Platform;

/// <summary>Builds an ad request; with no options set it builds the default request.</summary>
public sealed class AdRequestBuilder
{
    public AdRequest Build() => new();
}
