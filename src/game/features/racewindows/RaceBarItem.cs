namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// What a racer of a bar below the level start window shows in every race: its name, picture and place, and the player's own
/// colours on the row and on the race's count.
/// </summary>
public abstract class RaceBarItem : Component
{
    public const int OtherNameTextId = 1005;

    public string name = "";
    public string? head;

    /// <summary>0-based.</summary>
    public int rankNo;
    public bool ismself;
    public string userid = "";
    public int avatarFrameID;
    public int nameStyleID;

    public PlayerName playerName = null!;
    public PlayerAvatarFrame avatarFrame = null!;
    public Image background = null!, countBackground = null!;
    public string myself_bg = "kit/row_self", myself_lvbg = "kit/pill", bg = "kit/row", lvbg = "kit/pill_dark";

    /// <summary>Fills the first slots from the rows, in order, each shown before it is filled; the slots beyond the rows hide.</summary>
    public static void FillSlots<TItem, TRow>(IReadOnlyList<TItem> slots, IReadOnlyList<TRow> rows, Action<TItem, TRow> fill)
        where TItem : RaceBarItem
    {
        foreach (var (index, slot) in slots.Index())
        {
            slot.Node.SetActive(index < rows.Count);
            if (index < rows.Count)
            {
                fill(slot, rows[index]);
            }
        }
    }

    /// <summary>Takes a member of the race's group; one without a name shows the text for a nameless player.</summary>
    public void Fill(string? nickname, string? headUrl, int rank, string userId, PlayerCustomSkin? skin, bool goldPass)
    {
        name = string.IsNullOrEmpty(nickname) ? this.GetLocalText(OtherNameTextId) : nickname;
        (head, rankNo, userid) = (headUrl, rank, userId);
        (avatarFrameID, nameStyleID, _) = RaceLooks.Of(skin, goldPass);
    }

    /// <summary>The name, its style and the frame, and the row's look: the player's own, or another racer's.</summary>
    protected void ShowLook(Label count, Color mine, Color other)
    {
        playerName.SetTextStyle(nameStyleID);
        playerName.SetText(name, true);
        avatarFrame.SetFrame(avatarFrameID);
        background.Sprite = Assets.Sprite(ismself ? myself_bg : bg);
        countBackground.Sprite = Assets.Sprite(ismself ? myself_lvbg : lvbg);
        count.Color = ismself ? mine : other;
    }
}
