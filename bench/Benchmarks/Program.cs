using BenchmarkDotNet.Running;

// `bench/run [filter]` runs them with LuaJIT preloaded; see bench/README.md.
BenchmarkSwitcher.FromAssembly(typeof(Benchmarks.FrameBenchmark).Assembly).Run(args);
