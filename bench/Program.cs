/*
 * Picks one benchmark by the first argument, runtime when there is none, and returns its exit
 * code; the runtime bench takes no options and gives 0, and an unknown name gives 2.
 */
using HurdleDrive.Bench;

// Benchmarks: `dotnet run -c Release --project bench -- [runtime|physics|render|level|levels|load|gameplay|all] [options]`.
// Each prints its figures; nothing is asserted.
var which = args.Length > 0 ? args[0] : "runtime";
// The chosen benchmark sees only its own options, an empty array when there are none.
var rest = args.Length > 1 ? args[1..] : [];
switch (which)
{
    case "runtime":
        RuntimeBench.Run();
        return 0;
    case "physics":
        return PhysicsBench.Run(rest);
    case "render":
        return RenderBench.Run(rest);
    case "levels": return LevelBench.Run(rest);
    case "load":
        return LoadBench.Run(rest);
    case "level":
        return LevelSpeedBench.Run(rest);
    case "gameplay":
        return GameplayBench.Run(rest);
    case "all":
        RuntimeBench.Run();
        return PhysicsBench.Run(rest);
    default:
        Console.Error.WriteLine($"unknown benchmark \"{which}\"; try: runtime, physics, render, level, levels, load, gameplay, all");
        return 2;
}
