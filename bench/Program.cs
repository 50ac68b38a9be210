if (args is ["physics", ..]) { Environment.ExitCode = HurdleDrive.Bench.PhysicsBench.Run(args[1..]); return; }
Console.WriteLine("bench");
