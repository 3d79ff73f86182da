/*
 * Builds the node trees for a row of the team's chat. CreateRow makes each look once, stacks them
 * in one layer and attaches a TeamChatItem that holds them; its InitialView later hides them all
 * and shows the one that fits. Each private builder returns a TeamChatDetailItem with just the
 * labels, buttons and nodes that its look has, and fields left null are skipped when the message
 * is written in. The own flag mirrors a chat line to the right, and for requests it decides
 * whether the player is offered a button. Measure and the chat bubble share LineText, so measured
 * and shown text wrap alike.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>The looks of a chat row: one per kind of message, the player's own on the right.</summary>
public static class TeamChatLooks
{
    public const float RowWidth = 960f;
    /// <summary>
    /// LineText uses this width for both the visible bubble and the label from Measure, so changing
    /// it here keeps the measured height and the drawn one in step.
    /// </summary>
    public const float BubbleTextWidth = 600f;
    public const float ChatTextSize = 42f;
    /// <summary>
    /// In a chat line the avatar begins 30 from the side and so ends at 140, which leaves 10 before
    /// the bubble at 150. A larger avatar needs the 150 and 160 offsets in Chat moved as well.
    /// </summary>
    public const float AvatarSize = 110f;

    /// <summary>How far below the row's top a chat line's bubble begins: under the sender's name, clear of its lowest letters.</summary>
    public const float BubbleTop = 54f;

    // The requested card's face, small enough to sit between the request's words and its button.
    private const float CardFaceScale = 0.8f;

    // Room for the longest age under a line, in every language ("il y a 2 semaines").
    private const float AgeWidth = 320f;

    /// <summary>
    /// The looks overlap in one layer and nothing here chooses between them, so a new row has to go
    /// through TeamChatItem.InitialView before it is shown. A look added here must go into the
    /// layer, and also into the Parts of TeamChatItem, or it would not be hidden when the row is
    /// reused.
    /// </summary>
    public static Node CreateRow()
    {
        var item = new TeamChatItem
        {
            otherHelpChat = HelpChat(own: false, out var otherHelp),
            otherChat = Chat(own: false, out var otherChat),
            myHelpChat = HelpChat(own: true, out var myHelp),
            myChat = Chat(own: true, out var myChat),
            memberChange = MemberChange(out var change),
            dedavIzuvGift = Gift("teams/gift_pass", "currency/coin", timed: false, out var pass),
            bronzeTeamGift = Gift("teams/gift_1", "currency/life_infinite", timed: true, out var bronze),
            savenTeamGift = Gift("teams/gift_2", "currency/life_infinite", timed: true, out var silver),
            goldTeamGift = Gift("teams/gift_3", "currency/life_infinite", timed: true, out var gold),
            otherHelpCard = CardRequest(own: false, out var otherCard),
            myHelpCard = CardRequest(own: true, out var myCard),
        };
        var row = Layer(otherHelp, otherChat, myHelp, myChat, change, pass, bronze, silver, gold, otherCard, myCard);
        row.Add(item);
        return row;
    }

    /// <summary>A hidden copy of a chat line's text, by which the rows' heights are measured: as typed, like the line itself.</summary>
    public static Label Measure() => LineText().Hidden();

    /// <summary>
    /// A chat line as typed. A word wider than the bubble is broken across its lines, as the row's height is measured: shrunk to fit
    /// on one line instead, it would leave a tall bubble of tiny print.
    /// </summary>
    private static Label LineText() =>
        Paragraph("", ChatTextSize, BubbleTextWidth).Aligned(TextAlignment.Left).AsTyped().Set(line => line.BestFit = false);

    /// <summary>
    /// Both sides share one layout: own turns the docking to the right and negates the horizontal
    /// offsets, so 30, 150 and 160 from the left become -30, -150 and -160 from the right. The
    /// bubble has no fixed height; it is a padded column around the text, with the card image
    /// stretched behind it.
    /// </summary>
    private static TeamChatDetailItem Chat(bool own, out Node node)
    {
        var part = new TeamChatDetailItem();
        var avatar = PlayerAvatarFrame.Create(AvatarSize);
        var side = own ? Anchors.TopRight : Anchors.TopLeft;
        var x = own ? -30f : 30f;
        node = Layer(
            Box(AvatarSize, AvatarSize, avatar).Dock(side, x, -10f).AsButton().Out(out Button avatarButton),
            (part.playerName = PlayerName.Create(420f, 50f)).Set(name =>
                    (name.customTextParam, name.fontSize, name.alignment) = (true, 34, own ? TextAlignment.Right : TextAlignment.Left))
                .Dock(side, own ? -160f : 160f, -6f),
            Column(0f,
                    Image(own ? "kit/card_gold" : "kit/card").Stretch(),
                    LineText().Out(out var content))
                .Padded(30f, 18f).Dock(side, own ? -150f : 150f, -BubbleTop),
            Note("", 26f, AgeWidth, 34f).Aligned(own ? TextAlignment.Right : TextAlignment.Left)
                .Dock(own ? Anchors.BottomRight : Anchors.BottomLeft, own ? -160f : 160f, 0f).Out(out var time));
        (part.avatarFrame, part.avatarButton, part.contentText, part.timeText) = (avatar, avatarButton, content, time);
        // Attaching the part to the root of its look is what makes part.Node that root, the node
        // which InitialView switches on and off.
        node.Add(part);
        return part;
    }

    /// <summary>
    /// A request for lives with a progress bar. The label beside the bar takes the caption and the
    /// last one the count, such as "3/5". The tick and the button lie at the same place, and
    /// ShowHelpChat decides which of them is seen.
    /// </summary>
    private static TeamChatDetailItem HelpChat(bool own, out Node node)
    {
        var part = new TeamChatDetailItem();
        var avatar = PlayerAvatarFrame.Create(AvatarSize);
        Label title, received, count, help;
        var body = Card(880f, 200f).With(
            Box(AvatarSize, AvatarSize, avatar).Anchor(Anchors.Left, 90f, 0f).AsButton().Out(out Button avatarButton),
            (part.playerName = PlayerName.Create(330f, 50f)).Set(name =>
                (name.customTextParam, name.fontSize, name.alignment) = (true, 34, TextAlignment.Left)).Anchor(Anchors.TopLeft, 340f, -34f),
            Lettering("", 44f, Palette.Red, 330f, 60f).Aligned(TextAlignment.Left).Anchor(Anchors.Left, 340f, 4f).Out(out title),
            Row(10f,
                Icon("currency/life", 48f),
                ProgressBar(200f, 44f, "yellow").Out(out var slider),
                Note("", 28f, 120f, 40f).Out(out received),
                Lettering("", 34f, Palette.Red, 90f, 44f).Out(out count)).Anchor(Anchors.BottomLeft, 380f, 36f),
            TextButton(ButtonStyle.Go, width: 210f, height: 100f).OutCaption(out help).Out(out Button button).Anchor(Anchors.Right, -130f, 0f),
            Icon("icons/tick", 80f).Tinted(Palette.Green.Main).Anchor(Anchors.Right, -130f, 0f).OutNode(out var done));
        // For one's own request helpButton is also left null further down. That matters as much as
        // hiding it: ShowHelpChat switches helpButton on for a request that is still open, and
        // would bring the button back if the part knew of it.
        if (own)
        {
            // A request of one's own has nothing to give to: it shows its progress alone.
            button.Node.SetActive(false);
        }

        node = Layer(body.Anchor(Anchors.Center));
        (part.avatarFrame, part.avatarButton, part.titleText, part.LifeRecrivedTitle, part.lifeRecrivedNum) = (avatar, avatarButton, title, received, count);
        (part.lifeCountSlider, part.notClickHelpObj) = (slider, done);
        (part.helpButton, part.helpBtnText) = own ? ((Button?)null, Array.Empty<Label>()) : (button, [help]);
        node.Add(part);
        return part;
    }

    /// <summary>
    /// One centred line with neither avatar nor name, so Take skips both. The title and the content
    /// are the same label, which ShowMemberChange fills twice with the same text.
    /// </summary>
    private static TeamChatDetailItem MemberChange(out Node node)
    {
        var part = new TeamChatDetailItem();
        node = Layer(Row(12f,
            Icon("teams/megaphone", 40f),
            Note("", 30f, 760f, 44f).AsTyped().Out(out var line)).Anchor(Anchors.Center));
        (part.titleText, part.contentText) = (line, line);
        node.Add(part);
        return part;
    }

    /// <summary>
    /// Shared by the pass gift and the three timed packs. An untimed gift has its time label
    /// switched off and timeText left null, so nothing can write a countdown into it.
    /// </summary>
    private static TeamChatDetailItem Gift(string picture, string amountIcon, bool timed, out Node node)
    {
        var part = new TeamChatDetailItem();
        // Built at 90 and scaled by 0.5, so it is drawn 45 wide in a slot of 48 beside the name.
        var avatar = PlayerAvatarFrame.Create(90f);
        Label help;
        var body = Card(880f, 190f, gold: true).With(
            Icon(picture, 130f).Anchor(Anchors.Left, 90f, 0f),
            Column(4f,
                Row(8f, Box(90f, 90f, avatar).Scaled(0.5f).Sized(48f, 48f), (part.playerName = PlayerName.Create(300f, 44f)).Set(name =>
                    (name.customTextParam, name.fontSize, name.alignment) = (true, 30, TextAlignment.Left))).Aligned(Anchors.Left),
                Lettering("", 40f, Palette.Gold, 380f, 54f).Aligned(TextAlignment.Left).Out(out var title),
                Note("", 28f, 380f, 38f).Aligned(TextAlignment.Left).Out(out var tip),
                Row(8f, Icon(amountIcon, 44f), Lettering("", 36f, Palette.Navy, 140f, 44f).Out(out var amount),
                    Note("", 28f, 200f, 40f).Out(out var time).Set(label => label.Node.SetActive(timed))).Aligned(Anchors.Left))
                .Aligned(Anchors.Left).Anchor(Anchors.Left, 370f, 0f),
            Box(220f, 110f, TextButton(ButtonStyle.Go, width: 210f, height: 100f).OutCaption(out help).Out(out var claim))
                .Anchor(Anchors.Right, -130f, 0f).OutNode(out var canClick),
            Icon("icons/tick", 80f).Tinted(Palette.Green.Main).Anchor(Anchors.Right, -130f, 0f).OutNode(out var done));
        node = Layer(body.Anchor(Anchors.Center));
        (part.avatarFrame, part.tipText1, part.tipText2, part.tipText3) = (avatar, title, tip, amount);
        (part.helpButton, part.canClickHelpObj, part.notClickHelpObj, part.helpBtnText) = (claim, canClick, done, [help]);
        part.timeText = timed ? time : null;
        // This is the same node as canClickHelpObj, so the code that shows a gift sets it twice
        // and the later call decides whether the claim button is seen.
        part.otherShowObjs = [canClick];
        node.Add(part);
        return part;
    }

    /// <summary>
    /// A request for a card. Both button boxes and the time label are built in either case and
    /// share the right-hand side; own then selects the time for the player's own request and the
    /// buttons for a teammate's.
    /// </summary>
    private static TeamChatDetailItem CardRequest(bool own, out Node node)
    {
        var part = new TeamChatDetailItem();
        var avatar = PlayerAvatarFrame.Create(AvatarSize);
        var face = CollectCardItem.Create(CardFaceScale);
        var body = Kit.Card(880f, 300f).With(
            Box(AvatarSize, AvatarSize, avatar).Anchor(Anchors.Left, 90f, 0f),
            Column(6f,
                    (part.playerName = PlayerName.Create(300f, 44f)).Set(name =>
                        (name.customTextParam, name.fontSize, name.alignment) = (true, 30, TextAlignment.Left)),
                    Lettering("", 40f, Palette.Purple, 300f, 54f).Aligned(TextAlignment.Left).Out(out var title),
                    Note("", 28f, 300f, 40f).Aligned(TextAlignment.Left).Out(out var tip))
                .Aligned(Anchors.Left).Anchor(Anchors.Left, 330f, 0f),
            face.Node.Anchor(Anchors.Left, 565f, 0f),
            Note("", 30f, 200f, 44f).Anchor(Anchors.Right, -110f, 0f).Out(out var time),
            Box(220f, 110f, TextButton(ButtonStyle.Go, width: 190f, height: 100f).OutCaption(out var give).Out(out var giveButton))
                .Anchor(Anchors.Right, -115f, 0f).OutNode(out var canClick),
            // A card that may not be given shows its button greyed out, not a tick that would read as given; a tap on it asks the
            // chat as the live button does, and the chat says why the card cannot go.
            Box(220f, 110f, TextButton(ButtonStyle.Disabled, width: 190f, height: 100f).OutCaption(out var greyed).Out(out var greyedButton))
                .Anchor(Anchors.Right, -115f, 0f).OutNode(out var blocked));
        // Attached here because InitialUI subscribes only helpButton, which is the live button.
        // The handler passes on the live button's position, and both boxes are anchored at the
        // same point, so the chat gets the same place from either.
        greyedButton.Clicked.Add(part.OnClickHelpBtn);
        time.Node.SetActive(own);
        canClick.SetActive(!own);
        blocked.SetActive(!own);
        node = Layer(body.Anchor(Anchors.Center));
        (part.avatarFrame, part.cardItem, part.titleText, part.tipText1) = (avatar, face, title, tip);
        // One's own request gets no helpButton, so OnClickHelpBtn does nothing for it. A
        // teammate's request gets no timeText, so no time left is written there. Both captions go
        // into helpBtnText, so the live and the grey button read the same.
        if (own)
        {
            part.timeText = time;
        }
        else
        {
            (part.helpButton, part.canClickHelpObj, part.notClickHelpObj, part.helpBtnText) = (giveButton, canClick, blocked, [give, greyed]);
        }

        node.Add(part);
        return part;
    }
}
