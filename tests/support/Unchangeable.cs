using System.Diagnostics;

/// <summary>
/// Until disposed, the system lets nobody change the files, as when they are marked unchangeable: writes through a handle that is
/// open already fail, and an opening for writing is refused. Marking a file so needs the system's administrator and a file system
/// that keeps the mark.
/// </summary>
internal sealed class Unchangeable : IDisposable
{
    private readonly string[] files;

    public Unchangeable(params string[] files)
    {
        this.files = files;
        Mark("+i");
    }

    public void Dispose() => Mark("-i");

    private void Mark(string change)
    {
        if (files.Length == 0)
        {
            return;
        }

        using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, .. files]) { RedirectStandardError = true })!;
        var error = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        if (chattr.ExitCode != 0)
        {
            throw new InvalidOperationException($"The files {string.Join(", ", files)} could not be marked: {error}");
        }
    }
}
