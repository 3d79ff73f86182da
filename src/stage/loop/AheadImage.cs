using System.Reflection;
using System.Reflection.PortableExecutable;

namespace Stage;

/// <summary>Whether an assembly's code was compiled ahead of time, as its file's headers say.</summary>
internal static class AheadImage
{
    /// <summary>An image compiled ahead carries a native header beside its metadata; one of plain intermediate code has none.</summary>
    public static bool IsCompiledAhead(Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location))
        {
            return false;
        }

        using var file = File.OpenRead(assembly.Location);
        using var image = new PEReader(file);
        return image.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }
}
