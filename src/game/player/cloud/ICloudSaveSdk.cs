namespace Brightmoor;

/// <summary>What cloud saving needs of the publisher's SDK. The SDK bridge registers itself as this.</summary>
public interface ICloudSaveSdk
{
    int GetInt(string key, int defaultValue);
    bool GetBool(string key, bool defaultValue);
    double GetDouble(string key, double defaultValue);
    string GetString(string key, string defaultValue);
    void SetObject(string key, string value, string objectText);
    void ChooseLocalSave();
    void ChooseServerSave();
    void SendData();
    void CheckPatches();

    /// <summary>Switches the storage notifications off, cancels their timers, and ends the wait for a silent cloud save.</summary>
    void StopStorageNotices();

    /// <summary>Starts the periodic cloud-storage task, or stops every one that was started.</summary>
    void RunCloudStorage(bool isStart);
}
