using BenchmarkDotNet.Running;

// Pick benchmarks with --filter, e.g. --filter '*Loop*'; --job short for a quick figure.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
