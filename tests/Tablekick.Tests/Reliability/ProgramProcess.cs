using System.Diagnostics;
using System.Runtime.InteropServices;
using Tablekick.Tests.Window;

namespace Tablekick.Tests.Reliability;

/// <summary>
/// The built program as a process of its own, started plainly, through a shell (to close or redirect its
/// output), or as the unprivileged user; with its output read line by line while it runs.
/// </summary>
public sealed class ProgramProcess : IDisposable
{
    public const int SigKill = 9;
    public const int SigInt = 2;
    public const int SigTerm = 15;
    public const int SigStop = 19;
    public const int SigCont = 18;

    private readonly Process process;
    private readonly List<string> output = new();
    private readonly List<string> error = new();
    private readonly ManualResetEventSlim started = new();

    private ProgramProcess(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.Add(e.Data);
            if (e.Data.Contains(" starts in ", StringComparison.Ordinal)) started.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (error) error.Add(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>Runs the program with <paramref name="args"/>; <paramref name="environment"/> changes variables (null removes one).</summary>
    public static ProgramProcess Start(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = DotnetWithDefaultSignals();
        start.ArgumentList.Add(BuiltProgram.AssemblyPath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return new ProgramProcess(Change(start, environment));
    }

    /// <summary>
    /// Runs the program with a window and waits for its first frame; starts it again when the display turned the
    /// window away (<see cref="BuiltProgram.DisplayNotOpened"/>), and only then.
    /// </summary>
    public static ProgramProcess StartWindow(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var run = Start(environment, args);
            var waited = Stopwatch.StartNew();
            while (!run.started.Wait(TimeSpan.FromMilliseconds(100)) && !run.process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(120)) { }
            if (!run.started.IsSet && run.process.HasExited && attempt < 5)
            {
                run.process.WaitForExit(); // the output is read to its end
                if (BuiltProgram.FailedToOpenDisplay(run.process.ExitCode, string.Join("\n", run.Output), string.Join("\n", run.Error)))
                {
                    run.Dispose();
                    Thread.Sleep(TimeSpan.FromSeconds(attempt));
                    continue;
                }
            }
            run.WaitForStart(TimeSpan.Zero);
            return run;
        }
    }

    /// <summary>Runs the program through bash with its standard output given by <paramref name="redirect"/> (">&amp;-", ">/dev/full").</summary>
    public static ProgramProcess StartRedirected(string redirect, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("bash");
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("exec dotnet \"$@\" " + redirect);
        start.ArgumentList.Add("bash");
        start.ArgumentList.Add(BuiltProgram.AssemblyPath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return new ProgramProcess(Change(start, environment));
    }

    /// <summary>Runs the program as the user nobody (see <see cref="Unprivileged"/>), with HOME in <paramref name="home"/>.</summary>
    public static ProgramProcess StartUnprivileged(string home, params string[] args)
    {
        var start = new ProcessStartInfo(Unprivileged.Command[0]);
        foreach (var part in Unprivileged.Command.Skip(1)) start.ArgumentList.Add(part);
        start.ArgumentList.Add("env");
        start.ArgumentList.Add("HOME=" + home);
        start.ArgumentList.Add("DOTNET_CLI_HOME=" + home);
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(BuiltProgram.AssemblyPath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return new ProgramProcess(start);
    }

    /// <summary>
    /// dotnet, with Ctrl+C and SIGTERM handled as usual whatever the tests were started from: a shell's background
    /// job ignores SIGINT, its children inherit that, and a program that finds an interrupt ignored rightly keeps
    /// ignoring it. env execs in place, so the process is the program's own.
    /// </summary>
    public static ProcessStartInfo DotnetWithDefaultSignals()
    {
        var start = new ProcessStartInfo("env");
        start.ArgumentList.Add("--default-signal=INT,TERM");
        start.ArgumentList.Add("dotnet");
        return start;
    }

    private static ProcessStartInfo Change(ProcessStartInfo start, IReadOnlyDictionary<string, string?>? environment)
    {
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return start;
    }

    public int Id => process.Id;

    public string[] Output
    {
        get { lock (output) return output.ToArray(); }
    }

    public string[] Error
    {
        get { lock (error) return error.ToArray(); }
    }

    /// <summary>Waits for the line the program logs just before its first frame.</summary>
    public void WaitForStart(TimeSpan? timeout = null) =>
        Assert.True(started.Wait(timeout ?? TimeSpan.FromSeconds(120)), "the program never started: " + string.Join(" | ", Output.Concat(Error)));

    public void Signal(int signal) => Assert.Equal(0, SendSignal(process.Id, signal));

    /// <summary>Waits for the end and gives the exit code; fails the test when it does not come in time.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not stop within " + timeout.TotalSeconds + " s");
        }
        process.WaitForExit(); // the output is read to its end
        return process.ExitCode;
    }

    /// <summary>Runs to the end: the exit code, standard output and standard error.</summary>
    public static (int Code, string[] Output, string[] Error) Run(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var run = Start(environment, args);
        int code = run.WaitForExit(TimeSpan.FromSeconds(120));
        return (code, run.Output, run.Error);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            process.WaitForExit();
        }
        process.Dispose();
        started.Dispose();
    }
}
