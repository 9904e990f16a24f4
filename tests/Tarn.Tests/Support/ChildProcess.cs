using System.Diagnostics;
using System.Reflection;
using Kiln;

namespace Tarn.Tests;

/// <summary>
/// The test assembly doubles as a small program, so a test can run work in a process of its own and kill it
/// (<c>dotnet Tarn.Tests.dll save-loop DIR</c>). Run without a known command it does nothing.
/// </summary>
public static class ChildProcess
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "save-loop") return SaveLoop(args[1]);
        return 0;
    }

    /// <summary>Starts the test assembly as a program with these arguments.</summary>
    public static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>
    /// Saves without end: every round writes a round number under two keys and a block of text, so a file
    /// read back after a kill shows whether it holds one whole save.
    /// </summary>
    static int SaveLoop(string dir)
    {
        Log.ConsoleEnabled = false;
        var store = PreferenceStore.OpenIn(dir);
        int round = store.GetInt("round");
        var block = new string('x', 20_000);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            round++;
            store.SetInt("round", round);
            store.SetString("block", block + round);
            store.SetInt("roundAgain", round);
            if (!store.Save()) return 1;
        }
    }
}
