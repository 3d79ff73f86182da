/*
 * Stages the reward screens by issuing rewards through RewardService, and the smaller widgets by
 * building them by hand. FlyIn taps an open reward screen to set its items moving. ShowWidgets
 * opens no window: it lays the widgets out on one page, attaches that page to the global canvas
 * and only then fills them with sample data.
 */
using Quillon.Game.UI;
using static Brightmoor.Kit;
using static Stage.Ui;

namespace Brightmoor.Workbench;

/// <summary>The reward screens, and the widgets that other windows show rewards and players with.</summary>
public sealed class RewardsPage : IGalleryPage
{
    /// <summary>
    /// Pairs of item and count parted by commas: "1:500" is 500 of item 1. The chest, the flight
    /// and the widget row share it.
    /// </summary>
    private const string Bundle = "19:5,6:2,1:500,3:90,10:1";

    public IEnumerable<GalleryShot> Shots =>
    [
        new("RewardUIForm2", _ => GameEntry.RewardService.IssueReward("3:30", "gallery")) { Wait = 1.5f },
        new("RewardUIForm2Chest", _ => GameEntry.RewardService.IssueReward(Bundle, "gallery", boxSkin: RewardBoxSkin.Skin4)) { Wait = 3f },
        new("RewardAnimationUIForm2", FlyIn) { Wait = 0.6f },
        new("RewardWidgets", ShowWidgets),
    ];

    private static void FlyIn(UIManager ui, TestHost host)
    {
        GameEntry.RewardService.IssueReward(Bundle, "gallery");
        // The reward screen needs this time to come up before its tap button can be pressed.
        host.Run(2f);
        host.Tap("tapBtn");
    }

    private static void ShowWidgets(UIManager ui)
    {
        // ToList fixes the three labels. Without it the query would run again in the loop below
        // and create new labels that are not on the page.
        var names = Enumerable.Range(0, 3).Select(_ => PlayerName.Create(240f, 70f)).ToList();
        var (avatar, row) = (PlayerAvatarFrame.Create(190f), RewardContentView.Create(130f));
        var (hint, preview, detail) = (TextHintPopUp.Create(), RewardPreviewPopUp.Create(), RewardDetailView.Create());
        var curved = Lettering("A curved banner", 70f, width: 700f, height: 120f)
            .Also(new FontCurve { curve = new Curve((0f, -20f), (350f, 20f), (700f, -20f)) }).Also(new TextGradient { bottomColor = Color.Rgb(0xFF8000) });
        var page = Layer(Backdrop("kit/page_normal"), Column(30f, curved, avatar, Row(20f, [.. names]), row).At(0f, 520f),
            hint.At(0f, -60f), preview.At(0f, -420f), detail);
        // Sorts the page by its own canvas at the loading window's order, and not by its place in
        // the tree.
        GameStart.GetGlobalCanvas().With(page.Also(new Canvas { OverrideSorting = true, SortingOrder = LoadingWindow.SortingOrder }));
        // The index is the text style, so the same name appears in styles 0, 1 and 2.
        foreach (var (style, name) in names.Index())
        {
            name.SetTextStyle(style);
            name.SetText("Marigold", false);
        }

        avatar.SetAvatar(0);
        avatar.SetFrame(2);
        avatar.SetBadge(2);
        row.Show(GameUtils.RewardString2ItemArray(Bundle, false));
        hint.Show("Win levels in a row to start with free boosters.");
        preview.Show("1:200,7:1,3:60", "90500", showPlusSymbol: true);
        // The pop-up is placed by a world position, so the point 520 below the page's origin is
        // converted first.
        detail.Show(page.ToWorld(new Vector3(0f, -520f, 0f)), [19, 13], [3, 2], isUp: false);
    }
}
