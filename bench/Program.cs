if (args.Length > 0 && args[0] == "render") return HurdleDrive.Bench.RenderBench.Run(args[1..]);
Console.WriteLine("bench");
return 0;
