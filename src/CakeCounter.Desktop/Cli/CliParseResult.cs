using System.Reflection;

namespace CakeCounter.Desktop.Cli;

/// <summary>The outcome of reading the command line: options to run, an error to print, or help/version to show.</summary>
public sealed class CliParseResult
{
    private readonly bool _version;

    private CliParseResult(CliOptions? options, string? error, bool info, bool version)
    {
        Options = options;
        Error = error;
        IsInfo = info;
        _version = version;
    }

    public CliOptions? Options { get; }

    /// <summary>One line for stderr; the process then exits with code 2.</summary>
    public string? Error { get; }

    /// <summary>True for --help and --version: print and exit 0.</summary>
    public bool IsInfo { get; }

    public int ShowInfo(TextWriter output)
    {
        if (_version)
        {
            output.WriteLine(typeof(CliParseResult).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown");
            return 0;
        }
        CliParser.WriteHelp(output);
        return 0;
    }

    internal static CliParseResult Ok(CliOptions o) => new(o, null, false, false);
    internal static CliParseResult Fail(string message) => new(null, message, false, false);
    internal static CliParseResult Info(bool version) => new(null, null, true, version);
}
