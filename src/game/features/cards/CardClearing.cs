using System.Collections;

namespace Zarn.Framework.RuruvEzur;

/// <summary>A card of a screen that clears itself on a tap: a new card simply leaves, a duplicate turns into its stars.</summary>
public interface IClearedCard
{
    bool IsNewCard { get; }

    void PlayCardChangeStarAnim();

    void PlayNewCardHideAnim();

    void PlayMoveBoxAnim(Vector3 endPoint);
}

/// <summary>The star box that duplicates fly into: it rises from <see cref="boxEndPoint"/> to <see cref="boxStartPoint"/>.</summary>
public sealed record CardStarBox(Node boxTrans, Node boxIcon, Node boxStartPoint, Node boxEndPoint)
{
    /// <summary>The box, hidden until it is wanted, and the two points near the bottom of the screen between which it rises.</summary>
    public static Node Build(out CardStarBox starBox)
    {
        var box = Box("box", 240f, 240f, Image("album/starbox", 240f, 240f), Box("boxIcon", 0f, 0f).At(0f, 30f).OutNode(out var icon)).Hidden();
        var start = Box("boxStart", 0f, 0f).Anchor(Anchors.Bottom, 0f, 420f);
        var end = Box("boxEnd", 0f, 0f).Anchor(Anchors.Bottom, 0f, -200f);
        starBox = new CardStarBox(box, icon, start, end);
        return Layer(box, start, end).Named("starBox");
    }
}

/// <summary>
/// How the card screens clear: the title and the caption shrink away, duplicates turn into stars that fly into the star box
/// (which rises only when there is one), new cards leave, and the callback runs once all have gone.
/// </summary>
public static class CardClearing
{
    private const float CaptionSeconds = 0.15f;
    private const float BoxRiseSeconds = 0.15f;
    private const float StarsShownSeconds = 0.5f;
    private const float LeaveSeconds = 0.6f;

    /// <summary>The whole screen as the button that goes on, with its caption near the bottom.</summary>
    public static SceneObject TapToContinue(out Label caption, out Button button, out Node node) =>
        Layer(Fill(Color.Clear), Lettering("", 56f, Palette.Navy, 800f, 80f).Anchor(Anchors.Bottom, 0f, 260f).Out(out caption))
            .AsButton().Named("closeBtn").Out(out button).OutNode(out node);

    /// <param name="onStart">What the screen changes of its own before the cards go, in the routine's first step.</param>
    public static IEnumerator CardHideAnim(
        Label title, Label caption, Node closeBtnGo, CardStarBox box, IEnumerable<IClearedCard> cards, Action onCallback, Action? onStart = null)
    {
        onStart?.Invoke();
        title.Node.ScaleTo(0f, CaptionSeconds);
        caption.Node.ScaleTo(0f, CaptionSeconds);
        var shown = cards.ToList();
        var fresh = shown.Where(card => card.IsNewCard).ToList();
        var duplicates = shown.Where(card => !card.IsNewCard).ToList();
        duplicates.ForEach(card => card.PlayCardChangeStarAnim());
        if (duplicates.Count > 0)
        {
            box.boxTrans.Active = true;
            box.boxTrans.Position = box.boxEndPoint.Position;
            box.boxTrans.MoveTo(box.boxStartPoint.Position, BoxRiseSeconds).SetEase(Ease.OutBack);
        }

        yield return Wait.Seconds(CaptionSeconds);
        closeBtnGo.Active = false;
        if (duplicates.Count > 0)
        {
            yield return Wait.Seconds(StarsShownSeconds);
            duplicates.ForEach(card => card.PlayMoveBoxAnim(box.boxIcon.Position));
        }

        fresh.ForEach(card => card.PlayNewCardHideAnim());
        yield return Wait.Seconds(LeaveSeconds);
        onCallback();
    }
}
