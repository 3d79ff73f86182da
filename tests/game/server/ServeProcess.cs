using System.Diagnostics;
using System.Text.Json;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>The game's server served by the workbench in a process of its own, on a loopback port that the game is pointed at.</summary>
internal sealed class ServeProcess : IDisposable
{
    private readonly Process process;

    public ServeProcess(string folder)
    {
        string[] arguments = [typeof(ServeVerb).Assembly.Location, "serve", "--port", "0", "--data", folder];
        process = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true })!;
        var port = JsonDocument.Parse(process.StandardOutput.ReadLine()!).RootElement.GetProperty("port").GetInt32();
        HttpTools.Connect(new SocketsHttpHandler { UseProxy = false });

        // The world is stepped far faster than a socket answers.
        HttpTools.Clock = TimeProvider.System;
        FakeServer.Configure(GameConst.QLserve_product_id, "127.0.0.1", port);
    }

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit();
        process.Dispose();
    }
}
