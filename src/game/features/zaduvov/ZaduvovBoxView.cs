using System.Collections;

namespace Brightmoor;

/// <summary>
/// A stage's box, or the final bowl, with the named states it plays one after another: a box fills with a battery for each claimed
/// task and opens once its stage reward is taken; the bowl grows with each box opened.
/// </summary>
public sealed class ZaduvovBoxView : Component
{
    private const int Batteries = 4;
    private const float StepSeconds = 0.35f;
    private const float BoxSize = 170f;
    private const float BowlSize = 190f;
    private const float PipSize = 32f;

    // A battery still to come is drawn as an empty slot, dark and whole, so that the gauge reads as a count and not as a fade.
    private static readonly Color EmptyPip = Palette.Navy.Dark with { A = 0.55f };

    private readonly Queue<(string Name, Action? Done)> queue = new();
    private Image picture = null!;
    private Image[] pips = [];
    private Node? gauge;
    private string closedSprite = "", openSprite = "";
    private bool isBowl;
    private Routine? playing;

    /// <summary>The state shown last.</summary>
    public string Current { get; private set; } = "";

    public static ZaduvovBoxView CreateBox(string hue)
    {
        var view = new ZaduvovBoxView { closedSprite = $"chests/{hue}", openSprite = $"chests/{hue}_open" };
        view.pips = [.. Enumerable.Range(0, Batteries).Select(_ => Icon("paths/battery", PipSize))];
        Box("box", BoxSize, BoxSize + 40f).Also(view).With(
            Icon(view.closedSprite, BoxSize - 20f).At(0f, 20f).Out(out view.picture),
            Image("kit/pill", (Batteries * (PipSize + 4f)) + 16f, PipSize + 12f).Named("gauge").Anchor(Anchors.Bottom, 0f, 8f)
                .With(Row(4f, [.. view.pips.Select(pip => pip.Node)])).OutNode(out var gauge));
        view.gauge = gauge;
        return view;
    }

    public static ZaduvovBoxView CreateBowl()
    {
        var view = new ZaduvovBoxView { isBowl = true, closedSprite = "paths/bowl", openSprite = "paths/bowl" };
        Box("bowl", BowlSize, BowlSize).Also(view).With(Icon(view.closedSprite, BowlSize).Out(out view.picture));
        view.picture.Node.SetScale(BowlScale(0));
        return view;
    }

    /// <summary>Plays the states after those queued already; the callback runs when the last has played.</summary>
    public void Queue(string[] names, Action? done)
    {
        for (var i = 0; i < names.Length; i++)
        {
            queue.Enqueue((names[i], i == names.Length - 1 ? done : null));
        }

        if (playing is null || playing.IsDone)
        {
            playing = StartRoutine(Play());
        }
    }

    private IEnumerator Play()
    {
        while (queue.TryDequeue(out var next))
        {
            var animated = Apply(next.Name);
            if (animated)
            {
                yield return Wait.Seconds(StepSeconds);
            }

            next.Done?.Invoke();
        }
    }

    // Returns whether the state moves, and so takes its time.
    private bool Apply(string name)
    {
        Current = name;
        var node = picture.Node;
        if (isBowl)
        {
            var fill = Array.IndexOf(ZaduvovUzazozaWindow.FinalRewardCreates, name);
            var rest = Array.IndexOf(ZaduvovUzazozaWindow.FinalRewardIdles, name);
            node.SetScale(BowlScale(Math.Max(fill, rest) + 1));
            if (fill >= 0)
            {
                node.PunchScale(new Vector3(0.18f), StepSeconds);
            }

            return fill >= 0;
        }

        switch (name)
        {
            case ZaduvovUzazozaWindow.anim_RewardBox_Open:
                picture.Sprite = Assets.Sprite(openSprite);
                node.PunchScale(new Vector3(0.25f), StepSeconds);
                return true;
            case ZaduvovUzazozaWindow.anim_RewardBox_Opened:
                picture.Sprite = Assets.Sprite(openSprite);
                gauge?.SetActive(false);
                return false;
        }

        var lit = Array.IndexOf(ZaduvovUzazozaWindow.RewardBoxFills, name);
        picture.Sprite = Assets.Sprite(closedSprite);
        gauge?.SetActive(true);
        for (var i = 0; i < pips.Length; i++)
        {
            pips[i].Color = i < lit ? Color.White : EmptyPip;
        }

        node.PunchScale(new Vector3(0.12f), StepSeconds);
        return true;
    }

    private static float BowlScale(int opened) => 0.6f + 0.1f * opened;
}
