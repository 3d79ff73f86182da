/*
 * Keeps counting records, looked up by event token, in the player's data. Count is the way in for
 * a new occurrence: it takes the record from GetRecordData, which makes one if none exists, raises
 * it and stores it through RecordData. RecordTrackEvent is Count with today's date as the stamp.
 */
namespace Brightmoor;

/// <summary>Counting records that travel with the player's data.</summary>
public static class TrackEventUtil
{
    /// <param name="defaultValueIfNull">Gives a new record, which is not stored yet, in place of none.</param>
    public static TrackEventRecordData? GetRecordData(string eventToken, PlayerManager playerManager, bool defaultValueIfNull = false) =>
        playerManager.GetTrackEventRecordData(eventToken)
        ?? (defaultValueIfNull ? new TrackEventRecordData { eventKey = eventToken, trackDateTicks = Time.Now.Date.Ticks } : null);

    public static void RecordData(TrackEventRecordData? recordData, PlayerManager playerManager)
    {
        if (recordData is not null)
        {
            playerManager.SetTrackEventRecordData(recordData);
        }
    }

    public static void RecordTrackEvent(string eventToken, PlayerManager playerManager) =>
        Count(eventToken, Time.Now.Date.Ticks, playerManager);

    /// <summary>
    /// The unit of the stamp is the caller's and must stay the same for one token: RecordTrackEvent
    /// passes ticks, while TrackService passes seconds and reads them back as seconds.
    /// </summary>
    internal static void Count(string eventToken, long stamp, PlayerManager playerManager)
    {
        var record = GetRecordData(eventToken, playerManager, defaultValueIfNull: true)!;
        (record.eventKey, record.trackDateTicks) = (eventToken, stamp);
        record.trackTimes++;
        RecordData(record, playerManager);
    }
}
