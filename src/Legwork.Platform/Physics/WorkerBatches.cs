using JitterPool = Jitter2.Parallelization.ThreadPool;

namespace Legwork.Platform.Physics;

/// <summary>
/// Spreads engine-side work of a multithreaded step (body preparation, pose write-back) over the physics
/// library's own worker threads, which stay awake between steps, without allocating per call.
/// </summary>
internal sealed class WorkerBatches
{
    private sealed class Batch
    {
        public int Index;
        public int Count;
        public Action<int, int>? Work;
    }

    private static readonly Action<Batch> RunBatch = b => b.Work!(b.Index, b.Count);
    private readonly List<Batch> _batches = [];

    /// <summary>Threads available, the calling one included.</summary>
    public static int ThreadCount => JitterPool.Instance.ThreadCount;

    /// <summary>Calls <paramref name="work"/>(batch, batchCount) once per batch, in parallel, and waits for all.</summary>
    public void Run(int batchCount, Action<int, int> work)
    {
        if (batchCount <= 1)
        {
            work(0, 1);
            return;
        }
        var pool = JitterPool.Instance;
        while (_batches.Count < batchCount) _batches.Add(new Batch());
        for (int i = 0; i < batchCount; i++)
        {
            var b = _batches[i];
            b.Index = i;
            b.Count = batchCount;
            b.Work = work;
            pool.AddTask(RunBatch, b);
        }
        pool.Execute();
        for (int i = 0; i < batchCount; i++) _batches[i].Work = null;
    }
}
