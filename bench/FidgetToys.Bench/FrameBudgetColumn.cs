/*
 * Adds a percentage of one 60 fps frame to BenchmarkDotNet's result table. A benchmark class opts
 * in by naming FrameBudgetConfig in its Config attribute; the library then asks the registered
 * column for a text per benchmark case.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace FidgetToys.Bench;

/// <summary>Mean time of a benchmark as a fraction of one 60 fps frame (16.7 ms).</summary>
public sealed class FrameBudgetColumn : IColumn
{
    public const double FrameNanoseconds = 1e9 / 60.0;

    public string Id => nameof(FrameBudgetColumn);
    public string ColumnName => "Of frame";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean divided by the 16.7 ms frame budget";
    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // The mean is in nanoseconds, which is why the divisor is too, and P2 multiplies by 100: a
        // mean of 250,000 over 16,666,667 prints as 1.50 percent. A case without statistics gives
        // "-".
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        return mean is null ? "-" : $"{mean.Value / FrameNanoseconds:P2}";
    }
}

/// <summary>The benchmarks' configuration: the default one with the <see cref="FrameBudgetColumn"/> added.</summary>
public sealed class FrameBudgetConfig : ManualConfig
{
    public FrameBudgetConfig() => AddColumn(new FrameBudgetColumn());
}
