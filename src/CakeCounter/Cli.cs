namespace CakeCounter;

/// <summary>The command line: desktop window or headless host.</summary>
public static class Cli
{
    public static int Run(string[] args)
    {
        _ = args;
        return 0;
    }
}
