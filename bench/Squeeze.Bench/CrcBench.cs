/*
 * Times two CRC-32 implementations over the same buffer, filled from a fixed seed so that runs are
 * comparable.
 */
using BenchmarkDotNet.Attributes;

namespace Squeeze.Bench;

/// <summary>CRC-32 of 8 MiB: the table-driven loop the platform had against System.IO.Hashing's.</summary>
public class CrcBench
{
    readonly byte[] mData = new byte[8 << 20];

    [GlobalSetup]
    public void Setup()
    {
        new Random(1).NextBytes(mData);
        // The speeds compare only if both compute the same checksum, so a mismatch stops the run
        // before timing.
        if (HandWritten() != Library()) throw new InvalidOperationException("the two CRCs differ");
    }

    [Benchmark(Baseline = true, Description = "hand-written table CRC-32, 8 MiB")]
    public uint HandWritten() => Squeeze.Platform.Crc32.Compute(mData);

    [Benchmark(Description = "System.IO.Hashing CRC-32, 8 MiB")]
    public uint Library() => System.IO.Hashing.Crc32.HashToUInt32(mData);
}
