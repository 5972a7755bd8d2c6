using System.Diagnostics;

namespace Pentagram.Tests.Platform.Storage;

/// <summary>
/// The store writer (tests/Pentagram.StoreWriter) as a child process: started on a folder, optionally as another
/// user, and, in its scripted mode, driven one command at a time with a time-out on every reply.
/// </summary>
public sealed class StoreWriterProcess : IDisposable
{
    /// <summary>The unprivileged user a root test runs the child as, so that permission bits stop it.</summary>
    public const int NobodyId = 65534;

    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _child;
    private readonly Task<string> _errors;

    private StoreWriterProcess(Process child)
    {
        _child = child;
        _errors = child.StandardError.ReadToEndAsync();
        string header = ReadLine() ?? throw new InvalidOperationException($"the store writer printed nothing: {_errors.Result}");
        Loaded = int.Parse(header.AsSpan("loaded ".Length));
    }

    /// <summary>The value the child found when it opened the store.</summary>
    public int Loaded { get; }

    /// <summary>How to start the writer on <paramref name="folder"/> with <paramref name="arguments"/>, as <see cref="NobodyId"/> when <paramref name="asNobody"/>.</summary>
    public static ProcessStartInfo StartInfo(string folder, bool asNobody, params string[] arguments)
    {
        var start = new ProcessStartInfo(asNobody ? "setpriv" : DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asNobody)
        {
            foreach (string argument in new[] { $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups", "--", DotnetHost() })
                start.ArgumentList.Add(argument);
            // The runtime wants a home it may look into; nobody's does not exist.
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(folder);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>Starts the writer in its scripted mode and waits for it to report what it loaded.</summary>
    public static StoreWriterProcess StartScripted(string folder, bool asNobody = false) =>
        new(Process.Start(StartInfo(folder, asNobody, "--script")) ?? throw new InvalidOperationException("the store writer did not start"));

    /// <summary>Sends one command and waits for its reply (<c>set V</c> echoes, <c>flush</c> answers "flushed").</summary>
    public void Send(string command)
    {
        _child.StandardInput.WriteLine(command);
        _child.StandardInput.Flush();
        string expected = command == "flush" ? "flushed" : command;
        string? reply = ReadLine();
        if (reply != expected) throw new InvalidOperationException($"the store writer answered \"{reply}\" to \"{command}\"; stderr: {Errors()}");
    }

    /// <summary>Ends the script (the child closes its store and exits) and returns what it wrote to stderr.</summary>
    public string Finish()
    {
        _child.StandardInput.Close();
        if (!_child.WaitForExit(ReplyTimeout)) throw new TimeoutException("the store writer did not exit");
        string errors = Errors();
        if (_child.ExitCode != 0) throw new InvalidOperationException($"the store writer exited with {_child.ExitCode}: {errors}");
        return errors;
    }

    public void Dispose()
    {
        if (!_child.HasExited)
        {
            _child.Kill();
            _child.WaitForExit(ReplyTimeout);
        }
        _child.Dispose();
    }

    /// <summary>The dotnet host that runs the tests, for starting the writer the same way.</summary>
    public static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    /// <summary>The writer, built beside the tests: tests/&lt;project&gt;/bin/&lt;configuration&gt;/&lt;framework&gt;/.</summary>
    public static string WriterPath()
    {
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!;
        var tests = configuration.Parent!.Parent!.Parent!;
        string path = Path.Combine(tests.FullName, "Pentagram.StoreWriter", "bin", configuration.Name, framework.Name, "Pentagram.StoreWriter.dll");
        Assert.True(File.Exists(path), $"the store writer is not built at {path}");
        return path;
    }

    private string? ReadLine()
    {
        var line = _child.StandardOutput.ReadLineAsync();
        if (!line.Wait(ReplyTimeout)) throw new TimeoutException($"the store writer gave no reply in {ReplyTimeout}");
        return line.Result;
    }

    private string Errors() => _errors.Wait(ReplyTimeout) ? _errors.Result : "(stderr still open)";
}
