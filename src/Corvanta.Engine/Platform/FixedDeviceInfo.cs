namespace Corvanta.Engine.Platform;

/// <summary>The headless and test device.</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    public int SystemMemoryMb { get; set; } = 4096;
    public string PackageId { get; set; } = "test.corvanta";
}
