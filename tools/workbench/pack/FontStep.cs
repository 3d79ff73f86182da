using System.Text;

namespace Brightmoor.Workbench;

public sealed class FontStep : IContentStep
{
    private const string DisplayFontPath = GlobalDefine.ABResourceFoldPath + "Font/Display-Heavy";

    /// <summary>
    /// What fills in for each font, in order. Titles in Russian take a heavy face of their own before the body font; after the body
    /// font, Chinese, Japanese and Korean, where the game's language puts its own first. Simplified Chinese comes first by default, as
    /// it has the kana too and so draws the names of the languages in one face, all but Korean.
    /// </summary>
    private static readonly (string Font, string[] Fallbacks)[] Chains =
    [
        ("title", ["fonts/title-cyrillic"]),
        ("body", ["fonts/zh-hans", "fonts/ko", "fonts/ja", "fonts/zh-hant"]),
    ];

    public void Run(PackContext context)
    {
        var source = new SourceLine("package.json", 1);
        foreach (var name in PackageFiles.Fonts.Keys)
        {
            context.Output.Add(new(name, ContentKind.Font), context.Packages.Font(name, source));
        }

        foreach (var name in PackageFiles.Fallbacks.Keys)
        {
            context.Output.Add(new(name, ContentKind.Font), context.Packages.Fallback(name, source));
        }

        var list = new StringBuilder("# A font, then the fonts that fill in for the characters it lacks, in order.\n");
        foreach (var (font, fallbacks) in Chains)
        {
            list.AppendLine($"{font} {string.Join(' ', fallbacks)}");
        }

        context.Output.AddData(FontFallbacks.ListPath, list.ToString(), source);

        // The game also asks for its display font by this bundle path.
        context.Output.Add(new(DisplayFontPath, ContentKind.Font), context.Packages.Font("title", source));
    }
}
