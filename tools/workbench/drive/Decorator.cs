using MapDecoration;
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>Plays the home's tasks as a player would, by tapping whatever each step puts on screen.</summary>
public sealed class Decorator(TestHost host)
{
    private const float Glance = 0.5f;
    private const int MostGlances = 240;
    private const string TaskButton = "decorationTaskButton";

    /// <summary>What leads on through a dialog, a chest and the opening of an area.</summary>
    private static readonly string[] WaysOn = ["skipButton", "tapBtn", "continueButton", "closeBtn"];

    private static DecorationTaskManager Tasks => GameEntry.DecorationTaskManager;

    /// <summary>Buys the next task and sees it through to its reward, choosing <paramref name="style"/> where a style is asked for,
    /// or without one a style of those offered at random, as a player might; false if it gets stuck.</summary>
    public bool PlayTask(string? style = null)
    {
        int task = Tasks.NextUnlockTaskID;
        for (int glance = 0; glance < MostGlances; glance++)
        {
            bool isDone = Tasks.NextUnlockTaskID != task || Tasks.LastCompletedTaskID == task;
            if (!TapWayOn(style, mayBuy: !isDone) && isDone && !Tasks.InTaskProcess && IsClear())
            {
                return true;
            }

            host.Run(Glance);
        }

        return false;
    }

    private static bool IsClear() => GameEntry.UIManager.IsSettled && Player.IsGone("RewardUIForm2");

    private bool TapWayOn(string? style, bool mayBuy)
    {
        if (World.FindAll<GuideItemView>().FirstOrDefault(guide => guide.Started) is { target: { } target } && mayBuy)
        {
            host.Tap(target.ScreenCenter());
            return true;
        }

        if (Tap(StyleToChoose(style)))
        {
            host.Run(Glance);
            return Tap("confirmButton");
        }

        return WaysOn.Any(Tap) || Tap(World.FindAll<TaskDialogWindow>().FirstOrDefault()?.Node) || (mayBuy && Tap(TaskButton));
    }

    /// <summary>The style to tap in a choice of styles that takes input; null when none is offered.</summary>
    private static Node? StyleToChoose(string? style)
    {
        var offered = World.FindAll<DecorationWindow>().FirstOrDefault(window => window.Activated && window.listView.ActiveInHierarchy) is { } window
            ? TestHost.Tappable().Where(node => node.Parent == window.scrollContent).ToList()
            : [];
        return style is not null ? offered.Find(node => node.Name == style) : offered.Count > 0 ? offered[FeatureChance.Of("Decorator").Range(0, offered.Count)] : null;
    }

    private bool Tap(string name) => Tap(TestHost.Tappable(node => node.Name == name).FirstOrDefault());

    private bool Tap(Node? control)
    {
        if (control is null || TestHost.TapPoint(control) is not { } point)
        {
            return false;
        }

        host.Tap(point);
        return true;
    }
}
