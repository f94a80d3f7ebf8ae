namespace Corvanta.Desktop.Hosting;

/// <summary>
/// What the command line asked for: options to run with, a one-line complaint (exit code 2),
/// or nothing further because help or the version was printed.
/// </summary>
public sealed record CommandLineOutcome(HostOptions? Options, string? Error, bool Answered)
{
    public static CommandLineOutcome Run(HostOptions options) => new(options, null, false);
    public static CommandLineOutcome Fail(string error) => new(null, error, false);
    public static CommandLineOutcome Done() => new(null, null, true);
}
