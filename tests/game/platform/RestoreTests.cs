/*
 * Reads the package lists that the restore left under artifacts/obj and checks that their native
 * packages are for the running system only. Libraries takes the names out of one list and IsFor
 * matches a name to a platform. The projects must have been restored first.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public sealed class RestoreTests
{
    /// <summary>The suffix of each desktop platform's native packages, and whether this machine runs it.</summary>
    private static readonly (string Suffix, bool Here)[] Platforms =
    [
        ("Linux", OperatingSystem.IsLinux()),
        ("Win32", OperatingSystem.IsWindows()),
        ("macOS", OperatingSystem.IsMacOS()),
    ];

    [Fact]
    public void TheRestoreBringsTheNativeLibrariesOfThisPlatformAlone()
    {
        var restored = Directory.GetFiles(Path.Combine(Repository.Root, "artifacts", "obj"), "project.assets.json", SearchOption.AllDirectories)
            .SelectMany(file => Libraries(file).Select(library => (Project: Path.GetFileName(Path.GetDirectoryName(file)), Library: library)))
            .Where(entry => entry.Library.Contains(".NativeAssets.", StringComparison.Ordinal))
            .ToList();

        var foreign = restored.Where(entry => !Platforms.Any(platform => platform.Here && IsFor(entry.Library, platform.Suffix)));
        Assert.Empty(foreign.Select(entry => $"{entry.Project}: {entry.Library} ({RuntimeInformation.RuntimeIdentifier})"));
        // Without this, a search that found no packages would pass the check above.
        Assert.Contains(restored, entry => entry.Library.StartsWith("SkiaSharp.", StringComparison.Ordinal));
    }

    /// <summary>
    /// A library's name has the form "package/version". Only the package part is compared, and by
    /// its end, so a longer name such as "X.NativeAssets.Linux.Other" does not count as Linux.
    /// </summary>
    private static bool IsFor(string library, string suffix) => library.Split('/')[0].EndsWith($".NativeAssets.{suffix}", StringComparison.Ordinal);

    private static IEnumerable<string> Libraries(string assetsFile)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(assetsFile));
        // The names are copied into a list because the document is disposed on return, before a
        // lazy query would be read.
        return document.RootElement.GetProperty("libraries").EnumerateObject().Select(library => library.Name).ToList();
    }
}
