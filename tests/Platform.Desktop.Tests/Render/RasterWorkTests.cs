/*
 * Exercises RasterWork, which hands out the index of a raster together with a buffer at least as
 * big as it needs. TryTake prefers the biggest raster that the budget allows, and blocks while
 * rasters remain but none can be served. Return gives a buffer back for reuse and can wake a
 * waiting thread. TryTake returns false once every raster is handed out or Cancel was called. Held
 * is the bytes of the buffers that now exist, and Peak the highest that figure has been.
 */
using System.Collections.Concurrent;
using HandyHouse.Platform.Desktop.Render;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Render;

// The rasters of a load share a few pixel buffers within a memory budget.
public sealed class RasterWorkTests
{
    [Fact]
    public void Rasters_come_biggest_first_and_a_returned_buffer_serves_a_smaller_one()
    {
        var work = new RasterWork([10, 50, 30], budgetBytes: 1000);
        Assert.True(work.TryTake(out int first, out byte[] big));
        Assert.Equal((1, 50), (first, big.Length));
        work.Return(big);
        Assert.True(work.TryTake(out int second, out byte[] reused));
        Assert.Equal(2, second);
        // The 50-byte buffer serves the 30-byte raster, so a buffer's length may exceed the
        // raster's size.
        Assert.Same(big, reused);
        Assert.True(work.TryTake(out int third, out byte[] fresh));
        Assert.Equal(0, third);
        Assert.Equal(10, fresh.Length);
        Assert.False(work.TryTake(out _, out _));
        // The 50-byte buffer was still out when the last raster came, so 10 new bytes were added
        // to it.
        Assert.Equal(60, work.Peak);
    }

    [Fact]
    public async Task A_raster_that_would_overrun_the_budget_lets_a_smaller_one_ahead_and_waits_for_a_buffer()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        var work = new RasterWork([60, 60, 10], budgetBytes: 100);
        Assert.True(work.TryTake(out int a, out byte[] bufferA));
        Assert.True(work.TryTake(out int b, out byte[] bufferB));
        // A second 60 would make 120 of 100 bytes, so the 10-byte raster at index 2 goes ahead of
        // index 1.
        Assert.Equal((0, 2), (a, b));
        Assert.Equal(10, bufferB.Length);

        Task<(int, byte[])> waiting = Task.Run(() => work.TryTake(out int i, out byte[] buf) ? (i, buf) : (-1, []), ct);
        // The task losing to a 200 ms delay is taken as proof that it is blocked.
        Assert.NotSame(waiting, await Task.WhenAny(waiting, Task.Delay(200, ct)));
        work.Return(bufferB);
        // The returned 10 bytes cannot hold 60, and a new 60 beside the 60 still out would pass
        // the budget, so the wait goes on.
        Assert.NotSame(waiting, await Task.WhenAny(waiting, Task.Delay(200, ct)));
        work.Return(bufferA);
        Assert.Equal((1, bufferA), await waiting.WaitAsync(TimeSpan.FromSeconds(5), ct));
        Assert.Equal(70, work.Peak);
    }

    [Fact]
    public async Task A_raster_bigger_than_the_budget_is_still_drawn_and_then_the_small_ones_go_side_by_side()
    {
        // The big buffer is let go when it comes back, instead of standing in for the budget
        // and letting only one small raster out at a time.
        CancellationToken ct = TestContext.Current.CancellationToken;
        var work = new RasterWork([100, 20, 20, 20, 20], budgetBytes: 80);
        Assert.True(work.TryTake(out int item, out byte[] big));
        Assert.Equal((0, 100), (item, big.Length));
        work.Return(big);
        Assert.Equal(0, work.Held);
        Task<int> four = Task.Run(() =>
        {
            // Nothing is returned in this loop, so four buffers of 20 must fit the 80 bytes at
            // once. If the 100-byte buffer were still counted, TryTake would block and the timeout
            // below would fail the test.
            int n = 0;
            while (work.TryTake(out _, out _)) n++;
            return n;
        }, ct);
        Assert.Equal(4, await four.WaitAsync(TimeSpan.FromSeconds(5), ct));
        Assert.Equal(100, work.Peak);
        Assert.Equal(80, work.Held);
    }

    [Fact]
    public void Many_threads_get_every_raster_once_and_never_hold_more_than_the_budget()
    {
        var random = new Random(3);
        int[] sizes = [.. Enumerable.Range(0, 300).Select(_ => random.Next(1, 5000))];
        // Every size is below 5000, so no raster alone needs more than the budget and the peak
        // must stay within it.
        var work = new RasterWork(sizes, budgetBytes: 12000);
        var taken = new ConcurrentBag<int>();
        var holders = new ConcurrentDictionary<byte[], int>(ReferenceEqualityComparer.Instance);
        Parallel.For(0, 8, _ =>
        {
            while (work.TryTake(out int i, out byte[] buffer))
            {
                Assert.True(buffer.Length >= sizes[i]);
                // A buffer belongs to one raster at a time.
                Assert.True(holders.TryAdd(buffer, i));
                taken.Add(i);
                Thread.SpinWait(Random.Shared.Next(100, 2000));
                // This must come before Return: once the buffer is back, another thread may take
                // it and its TryAdd would fail.
                holders.TryRemove(buffer, out int _);
                work.Return(buffer);
            }
        });
        Assert.Equal(Enumerable.Range(0, 300), taken.Order());
        Assert.InRange(work.Peak, sizes.Max(), 12000);
    }

    [Fact]
    public async Task Cancelling_stops_a_thread_that_waits_for_a_buffer_and_hands_out_nothing_more()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        // With one 60 out, neither of the others fits in the 40 bytes left, so the second TryTake
        // has to wait until Cancel wakes it.
        var work = new RasterWork([60, 60, 60], budgetBytes: 100);
        Assert.True(work.TryTake(out _, out byte[] held));
        Task<bool> waiting = Task.Run(() => work.TryTake(out _, out _), ct);
        Assert.NotSame(waiting, await Task.WhenAny(waiting, Task.Delay(200, ct)));
        work.Cancel();
        Assert.False(await waiting.WaitAsync(TimeSpan.FromSeconds(5), ct));
        // The raster drawn meanwhile still gives its buffer back.
        work.Return(held);
        // Two rasters are left and the returned buffer would fit either, yet the answer stays
        // false after Cancel.
        Assert.False(work.TryTake(out _, out _));
    }
}
