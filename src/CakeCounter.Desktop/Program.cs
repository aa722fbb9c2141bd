/*
 * Prepares the console before Cli.Run handles the arguments; its result becomes the exit code.
 */
namespace CakeCounter;

public static class Program
{
    public static int Main(string[] args)
    {
        ConsoleOutput.Prepare();
        return Cli.Run(args);
    }
}
