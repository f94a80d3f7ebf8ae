namespace Corvanta.Engine.Platform;

/// <summary>Facts about the machine and the installed build that the game reads but never changes.</summary>
public interface IDeviceInfo
{
    /// <summary>Installed memory in whole megabytes (the ad logic skips heavy formats on small devices).</summary>
    int SystemMemoryMb { get; }

    /// <summary>The application's identifier as the store knows it; store links are built from it.</summary>
    string PackageId { get; }
}
