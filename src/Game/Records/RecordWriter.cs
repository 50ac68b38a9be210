namespace HurdleDrive.Records;

/// <summary>
/// Writes the record book's new bests on a thread of its own, in the order they were offered, so a frame never waits
/// for the disc nor makes the garbage of a SQLite write. The thread is the only user of the file while work is queued:
/// a reader calls <see cref="Flush"/> first, and disposing waits for every queued write.
/// </summary>
internal sealed class RecordWriter : IDisposable
{
    internal enum Kind
    {
        Split,
        Ghost,
        Level,
    }

    /// <summary>One write: a hurdle's split or ghost, or a level's record.</summary>
    internal struct Job
    {
        public Kind Kind;
        public int Level, Hurdle, Car, Stars;
        public float Seconds;
        public GhostTrack? Track;
    }

    private readonly object gate = new();
    private readonly Queue<Job> queue = new(16);
    private readonly Stack<GhostTrack> spare = new();
    private readonly Action<Job> write;
    private readonly Action<Exception> failed;
    private readonly Thread thread;
    private bool busy, stopping;

    /// <param name="write">Runs one job against the file, on the writer's thread.</param>
    /// <param name="failed">Told of a job that threw; the writer goes on with the next.</param>
    public RecordWriter(Action<Job> write, Action<Exception> failed, float ghostStep)
    {
        this.write = write;
        this.failed = failed;
        // Tracks ready for the ghosts, so a hurdle's copy needs no new list; two, for a write still going when the
        // next hurdle ends (fast headless runs end one every few hundredths of a second).
        for (var i = 0; i < 2; i++) spare.Push(new GhostTrack(ghostStep, 4096));
        thread = new Thread(Run) { IsBackground = true, Name = "records" };
        thread.Start();
    }

    /// <summary>A track to copy a run into for <see cref="Enqueue"/>: one the writer has finished with when it can.</summary>
    public GhostTrack Borrow(float step)
    {
        lock (gate)
        {
            while (spare.Count > 0)
            {
                var t = spare.Pop();
                if (t.Step == step) return t;
            }
        }
        return new GhostTrack(step, 4096);
    }

    public void Enqueue(in Job job)
    {
        lock (gate)
        {
            if (stopping) throw new ObjectDisposedException(nameof(RecordWriter));
            queue.Enqueue(job);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every queued write is done.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (queue.Count > 0 || busy) Monitor.Wait(gate);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0) return; // stopping, and all written
                job = queue.Dequeue();
                busy = true;
            }
            try
            {
                write(job);
            }
            catch (Exception ex)
            {
                failed(ex);
            }
            finally
            {
                lock (gate)
                {
                    if (job.Track is { } t)
                    {
                        t.Clear();
                        spare.Push(t);
                    }
                    busy = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
