namespace Korvane.Bench.Quick;

/// <summary>What the quick run measured for one scenario (times in microseconds; the CPU time is the thread's own, where the machine gives it), with its plain reference's figures when it has one.</summary>
public sealed record QuickResult(string Name, string Unit, int Operations, double MeanUs, double MedianUs, double P99Us, double MaxUs, double BytesPerOp, int Gen0, int ErrorsLogged, QuickResult? Reference = null, double? CpuMedianUs = null);
