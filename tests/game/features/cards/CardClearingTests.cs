using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>The clearing that the received cards' window and the pack's opening both play when the player taps on.</summary>
public sealed class CardClearingTests
{
    // Moments after the tap, in seconds: the title and caption have shrunk; the duplicates show as stars and then fly; all is gone.
    private const float Shrunk = 0.15f;
    private const float StarsFly = Shrunk + 0.5f;
    /// <summary>
    /// Slack on either side of a moment: a change due at 0.15 s must be absent at 0.10 s and
    /// present at 0.20 s.
    /// </summary>
    private const float Margin = 0.05f;

    /// <summary>
    /// With duplicates the callback is due at 0.15 + 0.5 + 0.6 = 1.25 s; with new cards only there
    /// is no star phase, so it is due at 0.75 s.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false, false, true }, StarsFly + 0.6f)]
    [InlineData(new[] { true, true }, Shrunk + 0.6f)]
    public void DuplicatesFlyIntoTheBoxAfterTheirStarsShowAndNewCardsLeaveBeforeTheCallback(bool[] isNew, float lasts)
    {
        using var host = new TestHost();
        var screen = new Node("screen").Add<Owner>();
        Label title = new Node("title").Add<Label>(), caption = new Node("caption").Add<Label>();
        var closeBtnGo = new Node("closeBtn");
        var box = new CardStarBox(new Node("box"), new Node("boxIcon") { Position = new Vector3(0f, -300f, 0f) },
            new Node("boxStart") { Position = new Vector3(0f, -250f, 0f) }, new Node("boxEnd") { Position = new Vector3(0f, -600f, 0f) });
        // Hidden first, so that finding it active later shows that the routine turned it on.
        box.boxTrans.Active = false;
        var cards = isNew.Select(fresh =>
        {
            var card = new Node("card").Add<Card>();
            card.IsNewCard = fresh;
            return card;
        }).ToList();
        var duplicates = cards.Where(card => !card.IsNewCard).ToList();
        var (started, done, elapsed) = (0, 0, 0f);
        // Takes a moment counted from the tap, while the host takes a duration, so only the
        // difference is run.
        void RunTo(float seconds)
        {
            host.Run(seconds - elapsed);
            elapsed = seconds;
        }

        screen.StartRoutine(CardClearing.CardHideAnim(title, caption, closeBtnGo, box, cards, () => done++, onStart: () => started++));

        // No time has run yet, so these effects must come from starting the routine itself.
        Assert.Equal(1, started);
        Assert.All(duplicates, card => Assert.Equal(["stars"], card.Played));
        Assert.Equal(duplicates.Count > 0, box.boxTrans.Active);
        RunTo(Shrunk - Margin);
        Assert.True(closeBtnGo.Active);
        RunTo(Shrunk + Margin);
        Assert.False(closeBtnGo.Active);
        Assert.Equal(Vector3.Zero, title.Node.LocalScale);
        Assert.Equal(Vector3.Zero, caption.Node.LocalScale);
        if (duplicates.Count > 0)
        {
            Assert.Equal(box.boxStartPoint.Position, box.boxTrans.Position);
            Assert.All(cards, card => Assert.DoesNotContain("box", card.Played));
            RunTo(StarsFly + Margin);
        }

        // Comparing the whole log also proves the order, and that neither animation played twice.
        Assert.All(duplicates, card => Assert.Equal(["stars", $"box {box.boxIcon.Position}"], card.Played));
        Assert.All(cards.Where(card => card.IsNewCard), card => Assert.Equal(["leave"], card.Played));
        RunTo(lasts - Margin);
        Assert.Equal(0, done);
        RunTo(lasts + Margin);
        Assert.Equal(1, done);
    }

    private sealed class Owner : Component;

    /// <summary>
    /// Its animations take no time, so the delays measured are the routine's own.
    /// </summary>
    private sealed class Card : Component, IClearedCard
    {
        public bool IsNewCard { get; set; }

        public List<string> Played { get; } = [];

        public void PlayCardChangeStarAnim() => Played.Add("stars");

        public void PlayNewCardHideAnim() => Played.Add("leave");

        public void PlayMoveBoxAnim(Vector3 endPoint) => Played.Add($"box {endPoint}");
    }
}
