namespace Brightmoor;

public enum MissionState
{
    None,
    Init,
    Processing,
    Completed,
}

public sealed class MissionStateData
{
    public string ID = "";
    public MissionState State;
    public int Progress;
    public int ProgressIndex;
    public string EndTime = "";
}

/// <summary>The story missions in progress, and the ids of those completed.</summary>
public sealed class PlayerMissions
{
    public List<string> CompletedMissions = [];

    /// <summary>The same ids again, for the home's characters.</summary>
    public List<string> CompletedMissions_ActorUsageOnly = [];
    public List<MissionStateData> missions = [];

    public void AddMission(MissionStateData mission) => missions.Add(mission);

    public void AddMission2Completed(string id)
    {
        if (missions.Find(mission => mission.ID == id) is { } running)
        {
            missions.Remove(running);
        }

        CompletedMissions.Add(id);
        CompletedMissions_ActorUsageOnly.Add(id);
    }
}

/// <summary>By how much a count has changed.</summary>
public sealed class CoinChangedEventArgs(int amount) : EventArgs
{
    public int Amount => amount;
}

/// <summary>Whether each level played was won.</summary>
public sealed class UserGameHistory
{
    public List<bool> m_GameHistory = [];
}
