namespace Brightmoor;

public static partial class GameEntry
{
    /// <summary>The map holds it, not the registry. Null until the services have been initialised.</summary>
    public static DecorationTaskManager DecorationTaskManager => IsoMap.instance?.DecorationTaskManager!;
}
