using HurdleDrive.Bench;

// Benchmarks: `dotnet run -c Release --project bench -- [runtime|physics|all]`. Each prints its figures; nothing is asserted.
var which = args.Length > 0 ? args[0] : "runtime";
switch (which)
{
    case "runtime":
        RuntimeBench.Run();
        break;
    case "physics":
        return PhysicsBench.Run(args[1..]);
    case "all":
        RuntimeBench.Run();
        return PhysicsBench.Run([]);
    default:
        Console.Error.WriteLine($"unknown benchmark \"{which}\"; try: runtime, physics, all");
        return 2;
}
return 0;
