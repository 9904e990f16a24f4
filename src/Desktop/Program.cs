using Kiln;

namespace Tarn.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args);
        if (!options.IsValid)
        {
            Console.Error.WriteLine("Error: " + options.Error);
            Console.Error.Write(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(HostOptions.Usage);
            return 0;
        }

        InputScript script = InputScript.Empty;
        if (options.ScriptPath != null)
        {
            try { script = InputScript.Load(options.ScriptPath); }
            catch (FormatException e)
            {
                Console.Error.WriteLine("Error: --script: " + e.Message);
                Console.Error.Write(HostOptions.Usage);
                return 2;
            }
        }

        try
        {
            return new DesktopHost(options, script).Run();
        }
        catch (Exception e)
        {
            Log.Exception(e, "The desktop host failed");
            Console.Error.WriteLine("Error: " + e.Message);
            return 1;
        }
    }
}
