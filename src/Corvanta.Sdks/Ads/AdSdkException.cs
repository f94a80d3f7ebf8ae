namespace Corvanta.Sdks.Ads;

/// <summary>What a simulated SDK call throws under the "calls-throw" fault, as a real SDK's native bridge may.</summary>
public sealed class AdSdkException : Exception
{
    public AdSdkException(string message) : base(message) { }
}
