/*
 * Keeps the names of the guides the player has finished in one stored object, and offers helpers
 * for other objects kept the same way. GetObject hands out a copy, so a change has to read the
 * object, alter it and pass it to SetObject again, or it is lost.
 */
namespace Brightmoor;

// The guides, and the custom objects in which the guides and some events keep their progress.
public sealed partial class PlayerManager
{
    public const string SaveKey_GameGuide = "GameGuide";

    public bool GetGuideStatus(string guideName) => GetOrCreate<GameGuideStatus>(SaveKey_GameGuide).status.Contains(guideName);

    public void SetGuideComplete(string guideName, bool isComplete = true)
    {
        var guides = GetObject<GameGuideStatus>(SaveKey_GameGuide) ?? new GameGuideStatus();
        if (!SetMember(guides.status, guideName, isComplete))
        {
            return;
        }

        if (isComplete)
        {
            ServiceMgr.Instance.Find<KivoProTracker>()?.TrackGuideComplete(guideName);
        }
        SetObject(SaveKey_GameGuide, guides, saveImmediately: true, triggerResChangeEvent: false);
    }

    private T GetOrCreate<T>(string key) where T : class, new()
    {
        if (GetObject<T>(key) is not { } value)
        {
            // A missing object is stored at once, so even a plain read such as GetGuideStatus can
            // write and start an upload.
            value = new T();
            SetObject(key, value, saveImmediately: true);
        }

        return value;
    }

    private void Edit<T>(string key, Action<T> change) where T : class, new()
    {
        var value = GetOrCreate<T>(key);
        change(value);
        SetObject(key, value);
    }
}
