using HurdleDrive.Bench;

// Benchmarks: `dotnet run -c Release --project bench -- [runtime|all]`. Each prints its figures; nothing is asserted.
var which = args.Length > 0 ? args[0] : "runtime";
switch (which)
{
    case "runtime":
        RuntimeBench.Run();
        break;
    case "all":
        RuntimeBench.Run();
        break;
    default:
        Console.Error.WriteLine($"unknown benchmark \"{which}\"; try: runtime, all");
        return 2;
}
return 0;
