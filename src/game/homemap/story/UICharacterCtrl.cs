/*
 * Dresses, shades and stacks one character's portrait from the look that a dialog line describes.
 * SetUiCharacterEmotionState is the main path: it hides the accessories, lights and lifts the
 * portrait, then sets skins and clips on the whole body or part by part. Shading goes through
 * ChangeUICharacterMatAndOrder, which restacks as well, so a portrait is either bright and lifted
 * or dim and lower. The sorting orders build on parentUiSortingOrder, which has to be set before
 * them. Null skeletons and renderers are skipped, so a portrait may lack parts.
 */
using System.Collections;
using MapStory;

namespace MapDecoration;

/// <summary>
/// A story character's portrait in a dialog: cut-out parts, or one animation for the whole body, with accessories on the head. It
/// shows a line's look and stacks its parts above or below the other portraits.
/// </summary>
public sealed class UICharacterCtrl : Component
{
    private const int PlaceOfTheMiddle = 3;
    private const int OrdersPerPlace = 10;
    private const int SpeakerLift = 20;
    private const float ListenerShade = 0.5f;

    public Skeleton? HeadSkelAnim;
    public Visual? HeadRenderer;
    public SpriteRenderer[] headAccessoryRenderers = [];
    public Skeleton? BodySkelAnim;
    public Visual? BodyRenderer;
    public Skeleton? rightArmSkelAnim;
    public Visual? rightArmRenderer;
    public Skeleton? leftArmSkelAnim;
    public Visual? leftArmRenderer;
    public Skeleton? leftArmAltSkelAnim;
    public Visual? leftArmAltRenderer;
    public Skeleton? BabySkelAnim;
    public Visual? BabyRenderer;
    public Skeleton? wholeBodySkeletonAnim;
    public SpriteRenderer? wholeBodyRenderer;
    public Image? wholeBodyImage;
    public int parentUiSortingOrder;

    private Skeleton?[] Parts => [HeadSkelAnim, BodySkelAnim, rightArmSkelAnim, leftArmSkelAnim, BabySkelAnim, wholeBodySkeletonAnim];

    public void InitializeSkeletonAnimSync()
    {
        foreach (var part in Parts)
        {
            Ready(part);
        }
    }

    /// <summary>
    /// Does the work of the synchronous version, but yields after each of the six entries, null
    /// ones included, so that the cost is spread out.
    /// </summary>
    public IEnumerator InitializeSkeletonAnimAsync()
    {
        foreach (var part in Parts)
        {
            Ready(part);
            yield return null;
        }
    }

    /// <summary>
    /// Stores the base only; the renderers keep their old orders until
    /// ChangeUICharacterRendererOrder runs again.
    /// </summary>
    public void SetParentUiSortingOrder(int order) => parentUiSortingOrder = order;

    public void SetUiCharacterEmotionState(UiDialogCharacterStateData data)
    {
        // SetAccessory can only switch accessories on, so those of the previous line have to be
        // hidden here first.
        Array.ForEach(headAccessoryRenderers, accessory => accessory.Node.Active = false);
        // False means lit and lifted, so a listener has to be greyed after this call, not before.
        // It must also precede SetAccessory, which reads the head's new order.
        ChangeUICharacterMatAndOrder(false, data);
        if (data.isWholeBodyAnim)
        {
            // A clip name hides the sprite in favour of the skeleton; an empty one brings the
            // sprite back. Head, arms and body keep their skins and clips on this path.
            if (data.emotionAnim_WholeBody != "")
            {
                wholeBodyRenderer?.Node.Active = false;
                SetEmotionAnim(wholeBodySkeletonAnim, "", data.emotionAnim_WholeBody, null);
            }
            else
            {
                wholeBodyRenderer?.Node.Active = true;
            }

            SetAccessory(data.accessories);
            return;
        }

        SetEmotionAnim(HeadSkelAnim, data.emotionSkin_Head, data.emotionAnim_Head, data.accessories);
        SetEmotionAnim(rightArmSkelAnim, data.emotionSkin_Arm, data.emotionAnim_Arm, null);
        if (leftArmSkelAnim is not null)
        {
            // The alternative arm is chosen by having a clip name at all. The two arms then take
            // opposite active states, and only the chosen one gets a skin and a clip.
            bool alternative = data.emotionAnim_Arm_Left_Alt != "";
            leftArmSkelAnim.Node.Active = !alternative;
            leftArmAltSkelAnim?.Node.Active = alternative;
            if (alternative)
            {
                SetEmotionAnim(leftArmAltSkelAnim, data.emotionSkin_Arm_Left_Alt, data.emotionAnim_Arm_Left_Alt, null);
            }
            else
            {
                SetEmotionAnim(leftArmSkelAnim, data.emotionSkin_Arm_Left, data.emotionAnim_Arm_Left, null);
            }
        }

        SetEmotionAnim(BodySkelAnim, data.emotionSkin_Body, data.emotionAnim_Body, null);
        if (BabySkelAnim is not null)
        {
            BabySkelAnim.Node.Active = data.isHoldingBaby;
            if (data.isHoldingBaby)
            {
                SetEmotionAnim(BabySkelAnim, data.emotionSkin_HoldedBaby, data.emotionAnim_HoldedBaby, null);
            }
        }
    }

    public void ChangeUICharacterMatAndOrder(bool isGrey, UiDialogCharacterStateData? data)
    {
        ChangeUICharacterRendererOrder(!isGrey, data);
        float t = isGrey ? ListenerShade : 1f;
        // A listener gets 0.5 in red, green and blue but keeps alpha 1, so it darkens without
        // becoming transparent.
        var shade = new Color(t, t, t, 1f);
        Tint(HeadSkelAnim, shade);
        if (HeadSkelAnim is not null)
        {
            foreach (var accessory in headAccessoryRenderers)
            {
                accessory.Color = shade;
                accessory.Node.GetAllInChildren<SpriteRenderer>(includeInactive: true).ForEach(child => child.Color = shade);
            }
        }

        foreach (var part in new[] { BodySkelAnim, rightArmSkelAnim, leftArmSkelAnim, leftArmAltSkelAnim, BabySkelAnim, wholeBodySkeletonAnim })
        {
            Tint(part, shade);
        }

        wholeBodyRenderer?.Color = shade;
    }

    /// <summary>Ten orders higher for each place away from the middle; the speaker twenty above the listeners.</summary>
    public void ChangeUICharacterRendererOrder(bool isTop, UiDialogCharacterStateData? data)
    {
        // Place 3 gives 0, places 2 and 4 give 10, places 1 and 5 give 20. Parts use offsets 1 to
        // 7, so at equal lift ten orders keep portraits at different distances from interleaving.
        // Without data the portrait counts as being in the middle.
        int b = data is null ? 0 : Math.Abs(data.imgPositionOrder - PlaceOfTheMiddle) * OrdersPerPlace;
        bool left = data?.leftArmBehindHead ?? false;
        bool right = data?.rightArmBehindHead ?? false;
        int top = isTop ? SpeakerLift : 0;
        bool isBaby = Node.Name.Contains(Const.ActorName_Baby, StringComparison.Ordinal);
        int p = parentUiSortingOrder + b;
        Order(BodyRenderer, p + 1 + top);
        Order(wholeBodyRenderer, p + 1 + top);
        // When the node is the baby's own, speaking does not lift this renderer: with p = 100 it
        // stays at 102 while the body rises to 121.
        Order(BabyRenderer, p + 2 + (isBaby ? 0 : top));
        Order(leftArmAltRenderer, p + 3 + top);
        Order(leftArmRenderer, p + (left ? 4 : 5) + top);
        Order(rightArmRenderer, p + (right ? 5 : 6) + top + (isTop && isBaby ? 1 : 0));
        // Must agree with the arm offsets above. With neither flag the head is 4, under the arms
        // at 5 and 6; with only the left behind, the order is arm 4, head 5, arm 6; with only the
        // right behind, both arms are 5 and the head 6.
        int head = p + (right ? 6 : left ? 5 : 4) + top;
        Order(HeadRenderer, head);
        Array.ForEach(headAccessoryRenderers, accessory => accessory.SortingOrder = head + 1);
    }

    public void SetEmotionAnim(Skeleton? partAnim, string skinName, string animName, string[]? accessoryNames)
    {
        if (partAnim is null)
        {
            return;
        }

        // An empty skin name means the rig's first skin; a rig without skins is left as it is.
        if (skinName == "")
        {
            if (partAnim.Rig.Skins.Count > 0)
            {
                partAnim.SetSkin(partAnim.Rig.Skins[0].Name);
            }
        }
        else if (partAnim.StartSkin != skinName.Trim())
        {
            partAnim.StartSkin = skinName.Trim();
            partAnim.SetSkin(partAnim.StartSkin);
        }

        // An empty or unknown clip name starts nothing, so whatever the part was playing goes on.
        if (animName != "" && partAnim.Rig.FindClip(animName.Trim()) is { } clip)
        {
            partAnim.Play(0, clip, loop: false);
        }

        SetAccessory(accessoryNames);
    }

    public void SetAccessory(string[]? names)
    {
        if (names is null || HeadRenderer is null)
        {
            return;
        }

        // Names are matched against node names after trimming, and one without a match is passed
        // over.
        foreach (string name in names)
        {
            if (Array.Find(headAccessoryRenderers, accessory => accessory.Node.Name == name.Trim()) is { } found)
            {
                found.SortingOrder = HeadRenderer.SortingOrder + 1;
                found.Node.Active = true;
            }
        }
    }

    private static void Ready(Skeleton? part)
    {
        // Null matches neither pattern, so the part cannot be null inside. A rig with neither
        // clips nor skins is not activated.
        if (part is { Rig.Clips.Count: > 0 } or { Rig.Skins.Count: > 0 })
        {
            part!.Node.Active = true;
        }
    }

    /// <summary>
    /// Inactive children are shaded too, so a part that is switched on later already has the
    /// portrait's shade.
    /// </summary>
    private static void Tint(Skeleton? part, Color shade) =>
        part?.Node.GetAllInChildren<Visual>(includeInactive: true).ForEach(visual => visual.Color = shade);

    private static void Order(Visual? renderer, int order)
    {
        if (renderer is not null)
        {
            renderer.SortingOrder = order;
        }
    }
}
