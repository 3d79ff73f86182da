using System.Collections;

namespace MapDecoration;

/// <summary>A style that is moved by skeletons, whose clips are found by a part of their name.</summary>
public abstract class SkeletonFurnitureAni : IFurnitureAni
{
    public bool isChooseAniLoop;

    protected abstract IEnumerable<Skeleton> Skeletons { get; }

    protected override void PlayChoose()
    {
        foreach (var skeleton in Skeletons)
        {
            if ((ClipOf(skeleton, Const.FurnitureAnimName_choose) ?? ClipOf(skeleton, Const.FurnitureAnimName_idle)) is { } clip)
            {
                skeleton.Play(0, clip, isChooseAniLoop);
            }
        }
    }

    /// <summary>Hidden for a frame, so that the pose of the choice does not flash up.</summary>
    protected override IEnumerator PlayEmCreate(Action? onStart, Action? onEnd)
    {
        Pictures.ForEach(picture => picture.Enabled = DisableAnimDisplayDelay);
        yield return base.PlayEmCreate(onStart, onEnd);
        Pictures.ForEach(picture => picture.Enabled = true);
    }

    protected override void PlayCreate()
    {
        var playing = new List<SkeletonEntry>();
        foreach (var skeleton in Skeletons)
        {
            if (ClipOf(skeleton, Const.FurnitureAnimName_creat) is { } clip)
            {
                playing.Add(skeleton.Play(0, clip, loop: false));
            }
        }

        if (playing.MaxBy(entry => entry.Clip.Length) is not { } longest)
        {
            ReportEnd();
            return;
        }

        CreateAniDurationTime = longest.Clip.Length;
        longest.Completed += _ => ReportEnd();
    }

    private static Clip? ClipOf(Skeleton skeleton, string key) => skeleton.Rig.Clips.FirstOrDefault(clip => clip.Name.Contains(key));
}

public sealed class SpineFurnitureAni : SkeletonFurnitureAni
{
    /// <summary>Seconds into the building at which the finishing sound plays; 0 for never.</summary>
    public float createCompleteAudioTriggerTime;

    protected override IEnumerable<Skeleton> Skeletons => Node.GetAllInChildren<Skeleton>().Take(1);

    protected override void PlayCreate()
    {
        base.PlayCreate();
        if (createCompleteAudioTriggerTime > 0f && CreateAniDurationTime > 0f)
        {
            Timers.After(createCompleteAudioTriggerTime, GameEntry.AudioService.PlayMapFurnitureCreateFinish, owner: this);
        }
    }
}

/// <summary>Its building ends with the longest of its skeletons' clips.</summary>
public sealed class MultiSpineFurnitureAni : SkeletonFurnitureAni
{
    private List<Skeleton> SkelAniComList = [];

    protected override IEnumerable<Skeleton> Skeletons => SkelAniComList;

    public override void InitializeState() => SkelAniComList = Node.GetAllInChildren<Skeleton>();

    public override IEnumerator InitializeStateAsync()
    {
        InitializeState();
        yield return null;
    }
}
