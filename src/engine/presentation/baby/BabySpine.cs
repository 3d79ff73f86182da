using System.Collections;

namespace EliminateModule;

/// <summary>
/// Dresses the skeleton on its node and plays its expressions. A wear part is a node of that name with a sprite, anywhere in the rig.
/// </summary>
public sealed class BabySpine : Component
{
    private const string MaskTexture = "_MaskTex";
    private const string LogPrefix = "【test baby spine】 ";
    private const float CheckInterval = 5;

    private readonly string[] allWearPartName = GetAllWearPartNames();

    /// <summary>What each wear part shows when the outfit has nothing for it.</summary>
    private readonly Dictionary<string, Attachment?> NAMEtoATTACHMENT = [];

    private Skeleton? spine;
    private IReadOnlyList<Clip> animateClips = [];
    private float[] animateDelays = [];
    private Material? clothMaterial;
    private List<Attachment> lastAttachments = [];
    private Sprite?[]? clothSprites;
    private float CD;

    /// <summary>The clips, in the order in which the rig must hold them.</summary>
    public enum BabyExpression
    {
        BlowBubble,
        DrinkMilk,
        Sad,
        HappyGood,
        HappyClap,
        HappyLaugh,
        IdleCupid,
        IdleLook,
        IdleLookButterfly,
        IdleNormal,
        IdleStay,
        NervousStart,
        NervousContinue,
        NervousEnd,
        DozeOffStart,
        DozeOffContinue,
        DozeOffEnd,
        None,
    }

    public static string[] GetAllWearPartNames() =>
    [
        "Back_01", "Clothing_01", "Clothing_L_01", "Clothing_L_02", "Clothing_R_01", "Clothing_R_02", "Pants_01", "Pants_L_01",
        "Pants_R_01", "Glasses_01", "Hat_01", "Hat_Back_01", "Braces_01", "Overalls_01", "Overalls_L_01", "Overalls_R_01", "Sock_L_01",
        "Sock_L_02", "Sock_R_01", "Sock_R_02", "Skirt_01", "Overalls_00", "Clothing_L_00", "Clothing_L_03", "Clothing_R_03", "Skirt_00",
        "Skirt_03", "Sock_L_01_01", "Sock_L_02_02", "Sock_R_01_01", "Sock_R_02_02", "Teat_01", "Wing_L_01", "Wing_R_01",
    ];

    /// <summary>False when the node has no skeleton with clips.</summary>
    /// <param name="sortingOrder">The character's order outside the board.</param>
    /// <param name="isEliminateModule">It is shown inside the board, where its clothes take a screen mask.</param>
    public bool Initialize(int sortingOrder, bool isEliminateModule)
    {
        if (Get<Skeleton>() is not { Rig.Clips.Count: > 0 } skeleton)
        {
            return false;
        }

        spine = skeleton;
        animateClips = skeleton.Rig.Clips;
        animateDelays = [.. animateClips.Select(clip => clip.Length)];
        clothMaterial = new Material(isEliminateModule ? "board/SpineSkeletonClothWithScreenMask" : "board/SkeletonBabyCloth");
        foreach (string name in allWearPartName)
        {
            NAMEtoATTACHMENT[name] = ReadAttachment(name);
        }

        if (!isEliminateModule)
        {
            StartRoutine(SetOrderLater(sortingOrder));
        }

        return true;
    }

    public void SetScreenMask(Sprite? screenMask) => clothMaterial?.SetTexture(MaskTexture, screenMask);

    /// <summary>Puts on an outfit: each sprite goes to the wear part that has its name.</summary>
    public void ChangeCloth(Sprite?[]? clothSprites)
    {
        if (spine == null)
        {
            return;
        }

        (this.clothSprites, CD) = (clothSprites, CheckInterval);
        if (clothSprites == null)
        {
            Log.Info(LogPrefix + "clothSprites are null");
            return;
        }

        spine.Rebuild();
        Wear(NAMEtoATTACHMENT.Values.OfType<Attachment>());
        if (Array.IndexOf(clothSprites, null) is >= 0 and var gap)
        {
            Log.Info(LogPrefix + $"clothSprites[{gap}] is null");
            return;
        }

        List<Attachment> customSkin = [.. allWearPartName.Select(name => Tailor(name, clothSprites)).OfType<Attachment>()];
        Wear(customSkin);
        DestroyBabyCloth();
        lastAttachments = customSkin;
    }

    /// <summary>Lets go of the pictures that the outfit's materials hold.</summary>
    public void DestroyBabyCloth() => lastAttachments.ForEach(worn => worn.Material?.SetTexture(Material.MainTexture, null));

    /// <summary>Dresses the character again when a wear part has nothing to show.</summary>
    public void CheckCloth()
    {
        if (spine == null)
        {
            return;
        }

        if (Countdown.IsRunning(CD))
        {
            Countdown.Tick(ref CD);
            return;
        }

        foreach (string name in allWearPartName.Where(name => NAMEtoATTACHMENT[name] == null))
        {
            Log.Info(LogPrefix + $"attachment[{name}] is null and re change cloth");
            ChangeCloth(clothSprites);
        }
    }

    /// <summary>Plays clips one after another; each starts when the delay of the one before it is over.</summary>
    public void Play(int[] indexes, bool[] enableLoop)
    {
        spine?.Play(0, animateClips[indexes[0]], enableLoop[0]);
        for (int i = 1; i < indexes.Length; i++)
        {
            spine?.Queue(0, animateClips[indexes[i]], enableLoop[i], animateDelays[indexes[i - 1]]);
        }
    }

    public bool IsPlaying(BabyExpression expression) =>
        spine?.Current(0) is { } entry && entry.Clip == animateClips.ElementAtOrDefault((int)expression);

    /// <summary>The delays themselves, by clip, for the caller to change.</summary>
    public float[] GetAnimateDelays() => animateDelays;

    protected override void Update() => CheckCloth();

    protected override void OnDestroy()
    {
        DestroyBabyCloth();
        SetScreenMask(null);
        clothMaterial = null;
    }

    private Attachment? ReadAttachment(string name) =>
        Node.GetAllInChildren<SpriteRenderer>(includeInactive: true)
            .Where(slot => slot.Node.Name == name && slot.Sprite != null)
            .Select(slot => new Attachment(slot, slot.Sprite!, slot.Material))
            .FirstOrDefault();

    /// <summary>The outfit's piece for a wear part, if it has one.</summary>
    private Attachment? Tailor(string name, Sprite?[] outfit)
    {
        if (NAMEtoATTACHMENT[name] == null)
        {
            Log.Info(LogPrefix + $"attachment[{name}] is null");
            NAMEtoATTACHMENT[name] = ReadAttachment(name);
        }

        if (Array.FindLast(outfit, sprite => Path.GetFileName(sprite?.Name) == name) is not { } cloth)
        {
            return null;
        }

        if (NAMEtoATTACHMENT[name] is not { } own)
        {
            Log.Info(LogPrefix + $"clothAttachment[{name}] is null");
            return null;
        }

        var material = new Material(clothMaterial!);
        material.SetTexture(Material.MainTexture, cloth);
        return own with { Sprite = cloth, Material = material };
    }

    private static void Wear(IEnumerable<Attachment> attachments)
    {
        foreach (var (slot, sprite, material) in attachments)
        {
            (slot.Sprite, slot.Material) = (sprite, material);
        }
    }

    private IEnumerator SetOrderLater(int sortingOrder)
    {
        yield return null;
        yield return null;
        (Get<SortingGroup>() ?? Node.Add<SortingGroup>()).SortingOrder = sortingOrder;
    }

    private sealed record Attachment(SpriteRenderer Slot, Sprite Sprite, Material? Material);
}
