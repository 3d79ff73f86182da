using System.Globalization;

namespace Brightmoor;

/// <summary>
/// A developer's input, shown only in developer mode: a whole number typed into it is what the next level win collects for the daily
/// collection event, once.
/// </summary>
public sealed class DailyCollectionDebugger : Component
{
    public TextField inputField = null!;

    protected override void OnCreate()
    {
        var isDeveloperMode = GameStart.Instance is { DebugMode: true };
        Node.SetActive(isDeveloperMode);
        if (isDeveloperMode)
        {
            inputField.Changed.Add(OnInputChanged);
        }
    }

    protected override void OnEnable() => inputField.SetSilently("");

    private static void OnInputChanged(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
        {
            ServiceMgr.Instance.Find<DailyCollectionActivitiesService>()?.SetTestCollectCount(count);
        }
    }
}
