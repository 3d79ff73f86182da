/*
 * Builds a store on disk that offers one patch for the game's release. The constructor copies the
 * release bundles, rewrites them from altered content entries and has PatchWriter put the
 * difference into Folder, which the tests then serve. The static helpers tell whether the patch is
 * in effect and forge catalogues and packs for the tests of bad downloads.
 */
using Brightmoor.Workbench;
using Packwell;
using Package = Packwell.Assets;

namespace Brightmoor.Tests;

/// <summary>A remote store whose patch makes level 1 a hard one and paints the coin as a heart.</summary>
public sealed class PatchedStore : IDisposable
{
    public const string PatchName = "Updates";
    public const string Version = "9.0.0";
    public const string Picture = "currency/coin";

    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("store-");

    public PatchedStore()
    {
        // The home's templates are registered as it loads, and a patched catalogue has to list them too.
        new HeadlessGame().RunUntilHome().Dispose();
        string content = ContentIndex.Locate();
        string release = Path.Combine(content, Package.BundlesFolder);
        string patched = root.CreateSubdirectory("patched").FullName;
        // Starting from the released bundles lets BundleWriter leave the unchanged ones alone,
        // which BundlesWritten then shows.
        foreach (string file in Directory.GetFiles(release))
        {
            File.Copy(file, Path.Combine(patched, Path.GetFileName(file)));
        }

        var entries = ContentIndex.Read(content);
        var heart = entries.Single(entry => entry.Name == "currency/life");
        string levels = SwzSettings.Current.GetAssetPath("LevelData_Sheet1");
        // The coin keeps its name but takes the heart's blob and layout. "levels" names no blob
        // file; it only tells the callback to supply a packed sheet whose level 1 has type 2, the
        // value InEffect looks for.
        BundlesWritten = BundleWriter.Write(
            patched,
            Array.ConvertAll(entries, entry =>
                entry.Name == Picture ? heart with { Name = Picture } : entry.Name == levels ? entry with { Blob = "levels" } : entry),
            entry => entry.Blob == "levels"
                ? SheetReader.Pack([["ID", "Type", "ReduceStep"], ["1", "2", "0"]])
                : File.ReadAllBytes(Path.Combine(content, ContentIndex.BlobFolder, entry.Blob)),
            BundleWriter.GameTemplates());
        PatchWriter.Write(release, patched, Version, PatchName, Folder);
    }

    public int BundlesWritten { get; }
    public string Folder => Path.Combine(root.FullName, "store");
    public string PackFile => Path.Combine(Folder, "DesktopPatches", PatchName + ".patch");

    /// <summary>Whether the running game shows the patched table, and the patched picture.</summary>
    public static (bool Table, bool Picture) InEffect => (
        GameEntry.LevelService.GetLevelData(1)!.Type == 2,
        Pixels(Picture).SequenceEqual(Pixels("currency/life")));

    /// <summary>The catalogue, made to vouch for other bytes as the patch's pack.</summary>
    public static byte[] CatalogueFor(byte[] catalogue, byte[] pack)
    {
        // Length and checksum are made to match the given pack, so a bad pack passes the download
        // checks and reaches the unpacking. The other patches are dropped from the list.
        var versions = Versions.Read(catalogue);
        var patch = versions.GetPatch(PatchName)! with { len = pack.Length, crc = Utility.GetCRC32Hash(new MemoryStream(pack)) };
        var bytes = new MemoryStream();
        (versions with { patches = [patch] }).Serialize(new BinaryWriter(bytes));
        return bytes.ToArray();
    }

    /// <summary>
    /// Lays out a pack by hand: the header's length in eight bytes, the header, then the contents
    /// in the header's order. Names go in unchecked, so a test can pass one like "../escaped".
    /// </summary>
    public static byte[] PackOf(params (string Name, byte[] Content)[] files)
    {
        byte[] header = new CompressHeader(Array.ConvertAll(files, file =>
            new CompressFileInfo(file.Name, Utility.GetCRC32Hash(new MemoryStream(file.Content)), file.Content.Length))).ToBytes();
        return [.. BitConverter.GetBytes((long)header.Length), .. header, .. files.SelectMany(file => file.Content)];
    }

    public void Dispose() => root.Delete(recursive: true);

    private static byte[] Pixels(string sprite) => Stage.Assets.Sprite(sprite).Image.PeekPixels().GetPixelSpan().ToArray();
}
