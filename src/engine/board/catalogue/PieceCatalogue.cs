using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>A file of the catalogue. Every family in the assembly is found by itself.</summary>
public interface IPieceFamily
{
    IEnumerable<PieceKind> Kinds { get; }
}

/// <summary>
/// Every kind of piece. From each row come up to three templates, under the names that <see cref="EliminateConstant"/> gives its
/// type: the piece, its flying copy and its target icon. Where types share a name, the lowest type's row makes the template.
/// </summary>
public sealed class PieceCatalogue : ITemplateSet
{
    /// <summary>Every row of every family, the markers' included.</summary>
    public static IReadOnlyList<PieceKind> AllRows { get; } =
    [
        .. AssemblyScan.Classes(typeof(PieceCatalogue).Assembly, typeof(IPieceFamily))
            .Where(type => type.IsClass && type.IsAssignableTo(typeof(IPieceFamily)))
            .SelectMany(type => ((IPieceFamily)Activator.CreateInstance(type)!).Kinds)
            .OrderBy(kind => kind.Type),
    ];

    /// <summary>The rows of the kinds of piece: every row but the markers'.</summary>
    public static IReadOnlyList<PieceKind> Kinds { get; } = [.. AllRows.Where(kind => !kind.IsMarker)];

    private static readonly HashSet<EliminateItemType> Unpooled =
        [.. Kinds.Where(kind => kind.Traits.HasFlag(Traits.NeverReused)).Select(kind => kind.Type)];

    public static bool IsPooled(EliminateItemType type) => !Unpooled.Contains(type);

    /// <summary>For each type, its row; the types that are only markers or names have a bare one, with no rules.</summary>
    private static readonly PieceKind[] Rows = ByType();

    private static readonly HashSet<EliminateItemType> WithRows = [.. Kinds.Select(kind => kind.Type)];

    private static readonly HashSet<EliminateItemType> Written = [.. AllRows.Select(kind => kind.Type)];

    /// <summary>Whether a family writes a row for the type, if only a marker's.</summary>
    public static bool HasRow(EliminateItemType type) => Written.Contains(type);

    /// <summary>The row of a kind that can be on a board, or null.</summary>
    public static PieceKind? Find(EliminateItemType type) => WithRows.Contains(type) ? Rows[(int)type] : null;

    /// <summary>What the game knows of any type: its row, or for a type without one its fixed names alone.</summary>
    public static PieceKind Row(EliminateItemType type) => (uint)type < Rows.Length ? Rows[(int)type] : new PieceKind(type);

    private static PieceKind[] ByType()
    {
        var rows = new PieceKind[Enum.GetValues<EliminateItemType>().Max(type => (int)type) + 1];
        for (int type = 0; type < rows.Length; type++)
        {
            rows[type] = new PieceKind((EliminateItemType)type);
        }

        foreach (var kind in AllRows)
        {
            rows[(int)kind.Type] = kind;
        }

        return rows;
    }

    public void Register()
    {
        RegisterEach(Kinds, type => GetItemAssetName(type), (root, kind) => PieceTemplates.BuildPiece(root, kind));
        RegisterEach(Kinds.Where(kind => IsMatchItemType(kind.Type)), type => GetItemAssetName(type, true), PieceTemplates.BuildBabyPiece);

        var withIcons = Kinds.Where(kind => kind.IconSprite != null).ToList();
        RegisterEach(withIcons, type => TargetPath(type), PieceTemplates.BuildTargetIcon);

        // A missile's flying copy is the missile in flight, which belongs to its reaction.
        var copied = withIcons.Where(kind => kind.Type != EliminateItemType.Missle);
        RegisterEach(copied, type => GetFlyItemName(type), PieceTemplates.BuildFlight);
    }

    private static void RegisterEach(IEnumerable<PieceKind> kinds, Func<EliminateItemType, string> nameOf, Action<Node, PieceKind> build)
    {
        foreach (var kind in kinds.Where(kind => nameOf(kind.Type) != "").DistinctBy(kind => nameOf(kind.Type)))
        {
            Templates.Register(nameOf(kind.Type), root => build(root, kind));
        }
    }
}
