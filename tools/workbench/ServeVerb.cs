/*
 * Turns the command line into server options, then holds a loopback server open until the command
 * is cancelled. The data folder decides both the database path and the platform key; without it
 * both are null. Once the host is constructed, one JSON line on standard output tells the caller
 * where to connect, and the callback given to the host writes to standard error.
 */
using System.CommandLine;
using Brightmoor.LocalServer;

namespace Brightmoor.Workbench;

/// <summary>Runs the local server on loopback until it is interrupted.</summary>
public sealed class ServeVerb : IVerb
{
    public Command Build()
    {
        var port = new Option<int>("--port") { Description = "The port; 0 takes any free one.", DefaultValueFactory = _ => 8080 };
        var data = SharedOptions.Data("The folder of the server's state; without it nothing is kept.");
        var scramble = new Option<byte>("--scramble")
        {
            Description = "The scrambling byte that the clients use.",
            DefaultValueFactory = _ => new ServerOptions().ScrambleByte,
        };
        var registrations = new Option<int>("--registrations-an-hour")
        {
            Description = "The most users that one network (all of loopback is one) registers in any hour; raise it for a client that makes many players.",
            DefaultValueFactory = _ => new ServerOptions().RegistrationsAnHour,
        };
        var command = new Command("serve", "Serves the local game server on loopback.") { port, data, scramble, registrations };
        command.SetAction((arguments, interrupted) =>
        {
            var folder = arguments.GetValue(data)?.FullName;
            var options = new ServerOptions
            {
                DatabasePath = folder is null ? null : Path.Combine(folder, GameServer.DatabaseName),

                // The publisher's stand-ins of a game that plays against this server take the key from the same folder, or from
                // their "platformKey" setting; without a folder, nothing is proven to this server.
                PlatformKey = folder is null ? null : PlatformProof.ReadOrCreate(folder),
                ScrambleByte = arguments.GetValue(scramble),
                Configuration = DefaultConfiguration.Texts,
                RegistrationsAnHour = arguments.GetValue(registrations),
            };
            return Serve(options, arguments.GetValue(port), interrupted);
        });
        return command;
    }

    private static async Task Serve(ServerOptions options, int port, CancellationToken interrupted)
    {
        // Disposal runs in reverse order, so the host goes before the server that it was given.
        using var server = new GameServer(options);
        using var host = new LoopbackHost(server, port, Console.Error.WriteLine);
        // Takes the port from the host, not from the option: after --port 0 the requested number
        // would be of no use to a client.
        Results.Print(new { Host = "127.0.0.1", host.Port });
        // Cancellation is the normal way out. SuppressThrowing turns it into a plain return, so
        // the interrupt does not surface as an exception and both objects are disposed.
        await Task.Delay(Timeout.Infinite, interrupted).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }
}
