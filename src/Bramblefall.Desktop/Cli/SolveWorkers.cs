/*
 * Spreads solver requests over a set of child processes. Open and Play wrap a request in a job and
 * queue it; each of the pool's threads takes jobs from that one queue, writes the request to its
 * own process as a line, and blocks until a line comes back, which completes the caller's task. A
 * process is started when its thread first has a job, and again after one has died. Dispose closes
 * the queue first, gives the threads time to finish, and then kills what is left.
 */
using System.Diagnostics;
using System.Threading.Channels;
using Bramblefall.Game.Solving;

namespace Bramblefall.Desktop.Cli;

/// <summary>
/// Worker processes of this program (<c>solve-worker</c>), one a core by default, each playing the sequences sent to
/// it one after another: the game's statics hold one level a process, so the cores are used by processes, not threads.
/// A worker that dies fails the request it had with its last words and is started again.
/// </summary>
public sealed class SolveWorkers : ISequenceRunner, IDisposable
{
    /// <summary>
    /// Ties a request to the task its sender awaits; the thread that takes the job completes it.
    /// </summary>
    private sealed record Job(SolveWire.Request Request, TaskCompletionSource<SolveWire.Answer> Answer);

    private readonly Channel<Job> _queue = Channel.CreateUnbounded<Job>();
    private readonly string? _levelsFolder;
    private readonly List<Thread> _threads = new();
    private readonly List<Process> _processes = new();
    /// <summary>
    /// Guards _processes, which the pool's threads add to while Dispose may be walking it.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Raised with Interlocked because levels are solved at the same time and may ask for ids
    /// together.
    /// </summary>
    private long _nextId;

    public int Count { get; }

    public SolveWorkers(int count, string? levelsFolder)
    {
        // At least one thread is needed, or queued jobs would wait for ever.
        Count = Math.Max(1, count);
        _levelsFolder = levelsFolder;
        for (int i = 0; i < Count; i++)
        {
            // A background thread does not keep the program alive if it is still blocked on a
            // worker's answer at exit.
            var thread = new Thread(Serve) { IsBackground = true, Name = $"solve worker {i + 1}" };
            _threads.Add(thread);
            thread.Start();
        }
    }

    public async Task<LevelOpening> Open(int level)
    {
        var answer = await Send(SolveWire.OpenRequest(Interlocked.Increment(ref _nextId), level));
        return SolveWire.OpeningOf(level, answer);
    }

    public async Task<SequenceResult> Play(SequenceRequest request) =>
        SolveWire.ResultOf(await Send(SolveWire.PlayRequest(Interlocked.Increment(ref _nextId), request)));

    private Task<SolveWire.Answer> Send(SolveWire.Request request)
    {
        // Without this option the sender's code after its await could run on the pool thread that
        // sets the answer, and hold up that thread's next request.
        var job = new Job(request, new TaskCompletionSource<SolveWire.Answer>(TaskCreationOptions.RunContinuationsAsynchronously));
        // The queue has no size limit, so a write is refused only once Dispose has completed it;
        // the sender then sees the failure through its task.
        if (!_queue.Writer.TryWrite(job)) job.Answer.SetException(new ObjectDisposedException(nameof(SolveWorkers)));
        return job.Answer.Task;
    }

    private void Serve()
    {
        Worker? worker = null;
        try
        {
            // Blocks this dedicated thread until there is a job. It gives false once the queue is
            // completed and empty, so jobs queued before Dispose are still taken.
            while (_queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            {
                // Several threads can wake for the same job; those that find it gone wait again.
                if (!_queue.Reader.TryRead(out var job)) continue;
                worker ??= Start();
                var reply = worker.Ask(SolveWire.Write(job.Request));
                if (reply == null)
                {
                    // Read before the worker is disposed, since disposing may kill the process and
                    // the exit code would then no longer be its own.
                    var words = worker.LastWords();
                    worker.Dispose();
                    // Makes the next job start a fresh process; the request that was lost is
                    // failed, not retried.
                    worker = null;
                    job.Answer.SetException(new InvalidOperationException($"a solve worker stopped while playing level {job.Request.Level}: {words}"));
                    continue;
                }
                var answer = SolveWire.Read<SolveWire.Answer>(reply);
                // A reply that reads as null fails this request alone, and the process is kept for
                // the next.
                if (answer == null) job.Answer.SetException(new InvalidOperationException($"a solve worker answered '{reply}'"));
                else job.Answer.SetResult(answer);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            while (_queue.Reader.TryRead(out var left)) left.Answer.TrySetException(e);
        }
        finally
        {
            worker?.Dispose();
        }
    }

    private Worker Start()
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The workers are the game's own program: its launcher beside the assembly, else the assembly through the
        // dotnet host (a test runner has the assembly but is not the game).
        var game = typeof(SolveWorkers).Assembly.Location;
        // For an assembly Game.dll this gives Game.exe on Windows and Game elsewhere, in the same
        // folder.
        var launcher = Path.Combine(Path.GetDirectoryName(game) ?? "", Path.GetFileNameWithoutExtension(game) + (OperatingSystem.IsWindows() ? ".exe" : ""));
        // A single-file build has no assembly file: the program itself is the game.
        if (game.Length == 0) start.FileName = Environment.ProcessPath ?? throw new InvalidOperationException("cannot tell which program to start as a solve worker");
        else if (File.Exists(launcher)) start.FileName = launcher;
        else
        {
            var program = Environment.ProcessPath ?? "";
            // Prefers the host named by the environment, then the running program if that is
            // dotnet itself, and last whatever dotnet the search path finds.
            start.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
                : Path.GetFileNameWithoutExtension(program) == "dotnet" ? program : "dotnet";
            // Must be added before the worker's name, as the dotnet host takes its first argument
            // as the program to run.
            start.ArgumentList.Add(game);
        }
        start.ArgumentList.Add(SolveCommand.WorkerName);
        if (_levelsFolder != null)
        {
            start.ArgumentList.Add("--levels");
            start.ArgumentList.Add(_levelsFolder);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {start.FileName} as a solve worker");
        lock (_gate) _processes.Add(process);
        return new Worker(process);
    }

    public void Dispose()
    {
        // Lets idle threads leave their loop and dispose their workers. A thread still waiting for
        // an answer after its 5 seconds is cut off by the kill below, which ends the output it is
        // reading.
        _queue.Writer.TryComplete();
        foreach (var t in _threads) t.Join(TimeSpan.FromSeconds(5));
        lock (_gate)
            foreach (var p in _processes)
            {
                try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
                // Worker.Dispose leaves the Process object open, so it is released here, for
                // workers that died earlier as well.
                p.Dispose();
            }
    }

    private sealed class Worker : IDisposable
    {
        private readonly Process _process;
        /// <summary>
        /// Holds the last 20 error lines. They arrive on another thread than the one that reads
        /// them, so both sides lock the queue.
        /// </summary>
        private readonly Queue<string> _stderr = new();

        public Worker(Process process)
        {
            _process = process;
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (_stderr)
                {
                    _stderr.Enqueue(e.Data);
                    if (_stderr.Count > 20) _stderr.Dequeue();
                }
            };
            // Keeps the error pipe drained; a full pipe would block the child in the middle of a
            // print.
            process.BeginErrorReadLine();
        }

        /// <summary>Sends one request line and waits for the answer line; null when the worker has gone.</summary>
        public string? Ask(string line)
        {
            try
            {
                _process.StandardInput.WriteLine(line);
                _process.StandardInput.Flush();
                // ReadLine gives null when the process has closed its output, the same signal as
                // the broken pipe caught below.
                return _process.StandardOutput.ReadLine();
            }
            catch (IOException)
            {
                return null;
            }
        }

        public string LastWords()
        {
            // A process that has just closed its output may not have exited yet; the short wait
            // gives the exit code and the last error lines time to arrive.
            _process.WaitForExit(2000);
            lock (_stderr)
            {
                var code = _process.HasExited ? $"exit code {_process.ExitCode}" : "no answer";
                return _stderr.Count == 0 ? code : $"{code}; {string.Join(" / ", _stderr)}";
            }
        }

        public void Dispose()
        {
            try
            {
                // The end of its input is what tells the worker to finish; it is killed only if it
                // has not gone within 2 seconds.
                _process.StandardInput.Close();
                if (!_process.WaitForExit(2000)) _process.Kill();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException) { }
        }
    }
}
