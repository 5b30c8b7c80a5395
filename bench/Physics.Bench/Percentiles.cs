using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Vantok.Bench.Physics;

/// <summary>Adds the 95th percentile and the maximum to the usual columns: a frame budget cares about slow steps.</summary>
internal sealed class Percentiles : ManualConfig
{
    public Percentiles() => AddColumn(StatisticColumn.P95, StatisticColumn.Max);
}
