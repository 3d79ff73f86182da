namespace Brightmoor;

/// <summary>One part of a player's look: the instance of the template that an id names, replaced when the id changes.</summary>
/// <param name="fallbackId">Stands in for an id that has no template; with none, the part is then left empty.</param>
internal sealed class LookSlot(string subPath, string? currentId, string? fallbackId)
{
    public string? Id { get; private set; } = currentId;

    public Node? Instance { get; private set; }

    public void Show(string id, Node parent)
    {
        if (id == Id)
        {
            return;
        }

        Instance?.DestroyNow();
        var assets = GameEntry.AssetBundleService;
        Id = assets.IsTemplateExist(subPath + id) ? id : fallbackId ?? id;
        Instance = assets.IsTemplateExist(subPath + Id) ? assets.LoadTemplateAsset(subPath + Id)?.Instantiate(parent) : null;
    }
}

/// <summary>A player's picture in its frame, with an optional badge.</summary>
public sealed class PlayerAvatarFrame : Component
{
    public const string avatarSubPath = "UI/PlayerProfile/Avatar_";
    public const string frameSubPath = "UI/PlayerProfile/Frame_";

    public Node avatarParent = null!;
    public Node frameParent = null!;
    public PlayerBadge? badgeControl;

    private readonly LookSlot currentAvatar = new(avatarSubPath, null, "0");
    private readonly LookSlot currentFrame = new(frameSubPath, "-1", "0");

    /// <summary>The frame shown: the one asked for, or the plain one that stands in for a frame that does not exist.</summary>
    public string? FrameId => currentFrame.Id;

    public static PlayerAvatarFrame Create(float size)
    {
        var view = new PlayerAvatarFrame();
        Box("avatarFrame", size, size,
            Layer().OutNode(out view.frameParent),
            Layer().Stretch(size * 0.13f).OutNode(out view.avatarParent),
            (view.badgeControl = PlayerBadge.Create(size * 0.42f)).Anchor(Anchors.BottomRight, -size * 0.1f, size * 0.1f).Hidden()).Also(view);
        return view;
    }

    public void SetAvatar(string? avatarID)
    {
        if (!string.IsNullOrEmpty(avatarID))
        {
            currentAvatar.Show(avatarID, avatarParent);
        }
    }

    public void SetAvatar(int avatarID) => SetAvatar($"{avatarID}");

    public void SetFrame(int frameID) => currentFrame.Show($"{frameID}", frameParent);

    public void SetBadge(int badgeID) => badgeControl?.SetBadge(badgeID);
}

public sealed class PlayerBadge : Component
{
    public const string badgeSubPath = "UI/PlayerProfile/Badge_";

    private readonly LookSlot currentBadge = new(badgeSubPath, "-1", null);

    public static PlayerBadge Create(float size) => Box("badge", size, size).Add<PlayerBadge>();

    /// <summary>An id below 0 hides the badge.</summary>
    public void SetBadge(int badgeID)
    {
        Node.Active = badgeID >= 0;
        currentBadge.Show($"{badgeID}", Node);
    }
}
