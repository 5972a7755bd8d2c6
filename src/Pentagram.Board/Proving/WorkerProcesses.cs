using System.Diagnostics;

namespace Pentagram.Board.Proving;

/// <summary>
/// The workers a board runs in processes of their own (the game keeps class-level state, so one process proves
/// one run at a time): the board's own program with "work". Each reads its standard input until the board's end
/// of it closes, so a worker outlives its board by one proof at most, even when the board is killed. A worker
/// that dies is started again.
/// </summary>
internal sealed class WorkerProcesses : IDisposable
{
    private readonly List<Process> _workers = new();
    private readonly ProcessStartInfo _start;
    private readonly TextWriter _log;
    private volatile bool _stopping;

    private WorkerProcesses(ProcessStartInfo start, TextWriter log)
    {
        _start = start;
        _log = log;
    }

    /// <summary>Starts <paramref name="count"/> workers on the board's database; the connection string goes in the environment, not the process list.</summary>
    public static WorkerProcesses Start(int count, BoardOptions options)
    {
        var start = SelfStart();
        start.ArgumentList.Add("work");
        if (options.DataDir is { } folder)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(Path.GetFullPath(folder));
        }
        else start.Environment[BoardCommandLine.DatabaseVariable] = options.Database;
        start.ArgumentList.Add("--lease");
        start.ArgumentList.Add(((int)options.Lease.TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.UseShellExecute = false;
        start.RedirectStandardInput = true;
        var workers = new WorkerProcesses(start, options.Log);
        for (int w = 0; w < count; w++) workers.Launch();
        return workers;
    }

    public void Dispose()
    {
        _stopping = true;
        Process[] workers;
        lock (_workers) workers = [.. _workers];
        foreach (var worker in workers)
        {
            try
            {
                worker.StandardInput.Close();
            }
            catch (IOException)
            {
                // It has gone already.
            }
        }
        foreach (var worker in workers)
        {
            if (!worker.WaitForExit(10_000)) worker.Kill();
            worker.Dispose();
        }
    }

    private void Launch()
    {
        var worker = new Process { StartInfo = _start, EnableRaisingEvents = true };
        worker.Exited += (_, _) => Exited(worker);
        worker.Start();
        lock (_workers) _workers.Add(worker);
    }

    private void Exited(Process worker)
    {
        if (_stopping) return;
        lock (_workers) _workers.Remove(worker);
        _log.WriteLine($"pentagram-board: a worker ended (exit {worker.ExitCode}); starting another");
        worker.Dispose();
        Thread.Sleep(1000);
        if (!_stopping) Launch();
    }

    // The native build is its own program; the JIT build is the host running the board's assembly.
    private static ProcessStartInfo SelfStart()
    {
        string process = Environment.ProcessPath ?? throw new InvalidOperationException("the board cannot find its own program");
        string name = typeof(WorkerProcesses).Assembly.GetName().Name!;
        string assembly = Path.Combine(AppContext.BaseDirectory, name + ".dll");
        if (Path.GetFileNameWithoutExtension(process) == name || !File.Exists(assembly)) return new ProcessStartInfo(process);
        var start = new ProcessStartInfo(Path.GetFileNameWithoutExtension(process) == "dotnet" ? process : "dotnet");
        start.ArgumentList.Add(assembly);
        return start;
    }
}
