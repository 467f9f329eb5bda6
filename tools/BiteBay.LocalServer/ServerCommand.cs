/*
 * Turns the command line into a folder and a port, starts a LocalFileServer on them and blocks the
 * calling thread until Ctrl+C, while the server answers requests on its own tasks. Run returns 0
 * after Ctrl+C, 1 when the listener cannot start, and 2 for bad arguments or a missing folder.
 */
using System.Globalization;

namespace BiteBay.LocalServer;

/// <summary>The command line: "[--root DIR] [--port N]", then serve until Ctrl+C.</summary>
public static class ServerCommand
{
    public const int DefaultPort = 8765;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        string root = Path.Combine(AppContext.BaseDirectory, "www");
        // Run from the source tree, the folder beside the project is the one to edit.
        string source = Path.Combine(Directory.GetCurrentDirectory(), "tools", "BiteBay.LocalServer", "www");
        if (Directory.Exists(source)) root = source;
        int port = DefaultPort;
        for (int i = 0; i < args.Length; i++)
        {
            // Null after the last argument, so an option without its value matches no arm below
            // and gets the usage text.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            // The port must be plain digits from 1 to 65535: "+80", "0" and "65536" are refused.
            bool ok = args[i] switch
            {
                "--root" when value != null => SetRoot(value, ref root),
                "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is > 0 and < 65536 => SetPort(p, ref port),
                _ => false,
            };
            if (!ok)
            {
                errors.WriteLine("Usage: dotnet run --project tools/BiteBay.LocalServer -- [--root DIR] [--port N]");
                errors.WriteLine($"Serves the files of DIR (default tools/BiteBay.LocalServer/www) on http://127.0.0.1:{DefaultPort}/ only.");
                return 2;
            }
            // Steps over the value just used; the loop's own step then reaches the next option.
            i++;
        }
        if (!Directory.Exists(root))
        {
            errors.WriteLine($"No folder '{root}' to serve.");
            return 2;
        }

        using var server = new LocalFileServer(root, port, output);
        try
        {
            server.Start();
        }
        catch (System.Net.HttpListenerException e)
        {
            errors.WriteLine($"Cannot listen on 127.0.0.1:{port}: {e.Message}");
            return 1;
        }
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            // Keeps the runtime from ending the process, so Wait returns and the server is
            // disposed.
            e.Cancel = true;
            stop.Set();
        };
        output.WriteLine($"Serving {Path.GetFullPath(root)} on {server.BaseAddress} (Ctrl+C stops).");
        stop.Wait();
        return 0;
    }

    /// <summary>
    /// Returns true so the assignment can be a switch arm in Run.
    /// </summary>
    private static bool SetRoot(string value, ref string root)
    {
        root = value;
        return true;
    }

    private static bool SetPort(int value, ref int port)
    {
        port = value;
        return true;
    }
}
