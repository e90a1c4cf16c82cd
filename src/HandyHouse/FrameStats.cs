/*
 * Collects millisecond samples and sorts a copy for each percentile asked.
 */
namespace HandyHouse;

/// <summary>Times of many frames, for the benchmark's percentiles.</summary>
public sealed class FrameStats(int capacity)
{
    private readonly List<double> _values = new(capacity);

    public void Add(double milliseconds) => _values.Add(milliseconds);

    public double Percentile(double p)
    {
        if (_values.Count == 0) return double.NaN;
        double[] sorted = [.. _values];
        Array.Sort(sorted);
        // Nearest rank: p50 of four values gives 2 - 1 = 1, the second smallest.
        int index = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
