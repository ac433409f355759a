/*
 * Runs the benchmarks in the codec benchmark's assembly that the arguments select.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Dunmarrow.Net.Bench.CodecBenchmark).Assembly).Run(args);
