using CakeCounter.Desktop.Cli;
namespace CakeCounter.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        ConsoleOutput.Prepare();
        return CommandLine.Run(args);
    }
}
