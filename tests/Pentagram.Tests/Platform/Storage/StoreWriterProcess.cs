using System.Diagnostics;
using Pentagram.Tests.Support;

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

    /// <summary>How to start the writer on <paramref name="folder"/> with <paramref name="arguments"/>; start it with <see cref="Spawn"/>.</summary>
    public static ProcessStartInfo StartInfo(string folder, params string[] arguments) => StartInfo(WriterPath(), folder, arguments);

    /// <summary>Starts the writer, as <see cref="NobodyId"/> when <paramref name="asNobody"/> (from a copy nobody can reach).</summary>
    public static Process Spawn(string folder, bool asNobody, params string[] arguments)
    {
        if (!asNobody) return Children.Spawn(StartInfo(folder, arguments));
        var start = StartInfo(NobodysCopy.Value, folder, arguments);
        // The runtime wants a home and a temp folder it may write; nobody's home does not exist.
        string home = Path.Combine(NobodysFolder, "home");
        start.Environment["HOME"] = start.Environment["DOTNET_CLI_HOME"] = start.Environment["TMPDIR"] = home;
        return Children.Spawn(start, [$"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups"]);
    }

    /// <summary>A folder of this run that nobody can reach, for data folders a child running as nobody works in.</summary>
    public static string NobodysFolder => Path.GetDirectoryName(Path.GetDirectoryName(NobodysCopy.Value))!;

    /// <summary>Starts the writer in its scripted mode and waits for it to report what it loaded.</summary>
    public static StoreWriterProcess StartScripted(string folder, bool asNobody = false) => new(Spawn(folder, asNobody, "--script"));

    /// <summary>
    /// Why nobody cannot run the writer here, or null when it can: the dotnet host and every folder on its way
    /// must be open to others (a copy of the writer is made where they are).
    /// </summary>
    public static string? WhyNobodyCannotRun()
    {
        string host = Path.GetFullPath(DotnetHost());
        if (!File.Exists(host)) return $"the dotnet host {DotnetHost()} is not a file the test can check";
        var dotnet = new FileInfo(new FileInfo(host).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? host);
        for (var folder = dotnet.Directory; folder != null; folder = folder.Parent)
            if ((folder.UnixFileMode & UnixFileMode.OtherExecute) == 0) return $"nobody cannot reach the dotnet host {dotnet.FullName}: {folder.FullName} is closed to others";
        return null;
    }

    // The writer's build folder copied into a folder open to others, since the build may sit in a folder only
    // its owner can enter; made once a run.
    private static readonly Lazy<string> NobodysCopy = new(() =>
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("no other user is taken on Windows");
        var open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        string shared = TestRoot.Shared("nobody", open);
        string home = Directory.CreateDirectory(Path.Combine(shared, "home")).FullName;
        File.SetUnixFileMode(home, open | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite);
        string build = Path.GetDirectoryName(WriterPath())!;
        string copy = Directory.CreateDirectory(Path.Combine(shared, "writer")).FullName;
        foreach (string file in Directory.GetFiles(build)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return Path.Combine(copy, Path.GetFileName(WriterPath()));
    });

    private static ProcessStartInfo StartInfo(string writer, string folder, string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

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

    public void Dispose() => Children.End(_child);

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
