/*
 * Checks the order in which DataFolder.Resolve picks a folder; the environment comes in as a
 * function, so the test leaves the real process variables alone.
 */
using Corvanta.Desktop.Hosting;

namespace Corvanta.Desktop.Tests;

public class DataFolderTests
{
    /// <summary>
    /// A relative or empty XDG value counts as unset, and an override is used as given, without
    /// "corvanta" appended.
    /// </summary>
    [Theory]
    [InlineData("/given/dir", "/xdg", "/home/me", "/given/dir")]
    [InlineData(null, "/xdg", "/home/me", "/xdg/corvanta")]
    [InlineData(null, "relative/xdg", "/home/me", "/home/me/.local/share/corvanta")]
    [InlineData(null, "", "/home/me", "/home/me/.local/share/corvanta")]
    [InlineData(null, null, "/home/me", "/home/me/.local/share/corvanta")]
    public void The_data_folder_follows_the_override_then_xdg_then_home(string? overrideDir, string? xdg, string home, string expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

        Assert.Equal(expected, DataFolder.Resolve(overrideDir, Env));
    }
}
