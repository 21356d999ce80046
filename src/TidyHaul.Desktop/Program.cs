using TidyHaul.Desktop.CommandLine;
using TidyHaul.Desktop.Hosting;

namespace TidyHaul.Desktop;

/// <summary>The desktop executable: read the command line, run the game headless or in a window, exit.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var parsed = OptionParser.Parse(args);
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"TidyHaul: {parsed.Error}");
            Console.Error.WriteLine("Run 'TidyHaul --help' to see the options.");
            return 2;
        }

        if (options.Help)
        {
            Console.Out.Write(OptionParser.HelpText);
            return 0;
        }

        if (options.Headless)
        {
            return HeadlessHost.Run(options);
        }

        return HugePageLaunch.RunChild(args) ?? WindowHost.Run(options);
    }
}
