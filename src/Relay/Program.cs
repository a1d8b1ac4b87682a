/*
 * Reads the arguments, starts the relay server, then blocks the main thread until Ctrl+C or
 * process exit sets the stop event. Returning from Main disposes that event first and the server
 * after it. The exit code is 0 for help or a normal stop, 1 when the server cannot start and 2 for
 * an argument it rejects.
 */
using System.Globalization;
using System.Net;
using Tessolin.Platform.Local.Sessions;

namespace Tessolin.Relay;

/// <summary>The match relay as its own program: loopback by default, <c>--bind</c> and <c>--port</c> to serve a LAN.</summary>
public static class Program
{
    private const string Usage =
        """
        Usage: Tessolin.Relay [--bind ADDRESS] [--port PORT]

          --bind ADDRESS   listen on ADDRESS (default 127.0.0.1; 0.0.0.0 for every network of this machine)
          --port PORT      listen on PORT (default 27815)
        """;

    public static int Main(string[] args)
    {
        IPAddress bind = IPAddress.Loopback;
        int port = RelaySessions.DefaultPort;
        for (int i = 0; i < args.Length; i++)
        {
            // Null after the last argument, so a trailing option fails its guard and reaches the
            // default case.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--bind" when value != null && IPAddress.TryParse(value, out IPAddress? address):
                    bind = address;
                    i++;
                    break;
                // NumberStyles.None takes digits only: "+80", "-1" and " 80" are rejected, as are
                // 0 and 65536.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is > 0 and < 65536:
                    port = p;
                    i++;
                    break;
                case "--help" or "-h":
                    Console.Out.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine("Tessolin.Relay: not understood: " + args[i]);
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        using RelayServer? relay = RelayServer.Start(bind, port, Console.Out.WriteLine);
        if (relay == null)
        {
            Console.Error.WriteLine("Tessolin.Relay: cannot listen on " + bind + ":" + port + " (in use?)");
            return 1;
        }
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            // Cancelling the default Ctrl+C handling keeps the process alive so that Main can
            // return and dispose the server.
            e.Cancel = true;
            stop.Set();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        stop.Wait();
        return 0;
    }
}
