using CakeCounter.Desktop.Cli;
using CakeCounter.Desktop.Window;
using CakeCounter.Engine.Hosting;
namespace CakeCounter.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // First of all: a stop signal a moment after the start ends the run as a later one does.
        using var signals = new QuitSignals();
        NativeHeap.Settle();
        ConsoleOutput.Prepare();
        // The console's writers are made when first written to: a window's start does not wait for them.
        return CommandLine.Run(args, new DeferredWriter(static () => Console.Out), GameMessages.ForStandardError(), signals.Requested);
    }
}
