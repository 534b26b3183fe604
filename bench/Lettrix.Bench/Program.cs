using BenchmarkDotNet.Running;

// Every benchmark of the game lives in this assembly; pick them with --filter, e.g.
//   dotnet run -c Release --project bench/Lettrix.Bench -- --filter '*BoardBuild*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
