/*
 * Hands the command line to GameLauncher.Run, whose result becomes the process exit code.
 */
namespace HurdleDrive;

public static class Program
{
#pragma warning disable RS0030 // the launcher is given the console; everything else writes through the log
    public static int Main(string[] args) => GameLauncher.Run(args, Console.Out, Console.Error);
#pragma warning restore RS0030
}
