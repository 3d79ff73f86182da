namespace Brightmoor;

/// <summary>
/// The sea festival's look for the race's windows. The festival's layouts lay each window out as the plain one under the festival's
/// theme and hang the pennants, the sea and the festival's name plate on its panel; the festival's windows then show shells
/// wherever the plain race shows stars, also in the rows that their lists make later.
/// </summary>
public static class SeafaringFestivalDress
{
    public const string Shell = "festival/shell";
    public const string Boat = "festival/boat";
    public const int TitleTextId = SuccessRiroDuvoEntry.FestivalTitleTextId;

    private const string Star = "currency/star";
    private const float BuntingWidth = 900f;
    private const float BuntingHeight = 140f;
    private const float WavesHeight = 96f;

    /// <summary>Hangs the festival's pieces on the panel of a laid-out window; gives the layout back.</summary>
    public static Node Frame(Node layout)
    {
        var title = layout.Subtree().First(node => node.Name == "title");
        var ribbon = title.Parent!;
        var panel = ribbon.Parent!;
        panel.With(
            Image("festival/bunting", BuntingWidth, BuntingHeight).Named("festivalBunting").Anchor(Anchors.Top, 0f, -60f),
            Image("festival/waves", BuntingWidth, WavesHeight).Named("festivalWaves").Anchor(Anchors.Bottom, 0f, WavesHeight / 2f - 12f),
            Image("festival/plate", 340f, 90f).Named("festivalPlate").Anchor(Anchors.Bottom, 0f, -6f)
                .With(Lettering("", 40f, Palette.Red, 260f, 56f).Localized(TitleTextId).Named("festivalTitle").At(0f, 4f)));

        // The ribbon and its title stay in front of the pennants.
        ribbon.SetAsLastSibling();
        return layout;
    }

    /// <summary>Shows shells for the stars of the window's own pictures, and of every row that its list builds from now on.</summary>
    public static void ShowShells(Node window, RaceListView? list = null, Action<Node>? buildCell = null)
    {
        ToShells(window);
        if (list is not null && buildCell is not null)
        {
            list.cellTemplate = new Template(list.cellTemplate.Path, root =>
            {
                buildCell(root);
                ToShells(root);
            });
        }
    }

    private static void ToShells(Node root)
    {
        var shell = Assets.Sprite(Shell);
        foreach (var image in root.GetAllInChildren<Image>(includeInactive: true).Where(image => image.Sprite?.Name == Star))
        {
            image.Sprite = shell;
        }
    }
}
