using Packwell;
using Package = Packwell.Assets;

namespace Brightmoor.Workbench;

/// <summary>Lays out a remote store that brings a release up to newer content: its catalogue, the changed bundles and their pack.</summary>
public static class PatchWriter
{
    /// <exception cref="InvalidDataException">The version is not above the release's, or nothing has changed.</exception>
    public static Patch Write(string releaseFolder, string newFolder, string version, string patchName, string store)
    {
        var release = Versions.Read(File.ReadAllBytes(Path.Combine(releaseFolder, Package.VersionsFile)));
        var latest = Versions.Read(File.ReadAllBytes(Path.Combine(newFolder, Package.VersionsFile)));
        if (!Version.TryParse(version, out var number) || number <= Version.Parse(release.ver))
        {
            throw new InvalidDataException($"The version must be a dotted number above {release.ver}.");
        }

        if (!Utility.IsSafeFileName(patchName))
        {
            throw new InvalidDataException($"\"{patchName}\" cannot be a file's name.");
        }

        var changed = Array.FindAll(latest.bundles, bundle => !release.Contains(bundle));
        if (changed.Length == 0)
        {
            throw new InvalidDataException("The content is the same as the release's.");
        }

        // All of them, for players whose earlier patch changed a bundle that is now as it shipped.
        string bundleFolder = Directory.CreateDirectory(Path.Combine(store, Package.DesktopPlatform)).FullName;
        foreach (var bundle in latest.bundles)
        {
            File.Copy(Path.Combine(newFolder, bundle.name), Path.Combine(bundleFolder, bundle.name), overwrite: true);
        }

        var pack = Zip.CompressFiles(
            Array.ConvertAll(changed, bundle => Path.Combine(newFolder, bundle.name)),
            Path.Combine(store, Package.DesktopPlatform + "Patches", patchName + ".patch"));

        var patch = new Patch(patchName, pack.hash!, pack.length, location: 0, Array.ConvertAll(changed, bundle => bundle.id));
        (latest with { ver = version, patches = [.. latest.patches.Where(other => other.name != patchName), patch] })
            .Save(Path.Combine(bundleFolder, Package.VersionsFile));
        return patch;
    }
}
