namespace HurdleDrive;

public static class Program
{
#pragma warning disable RS0030 // the launcher is given the console; everything else writes through the log
#pragma warning restore RS0030
}
