using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/ThrottleBrawl.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(ThrottleBrawl.Bench.EngineBenchmarks).Assembly).Run(args);
