namespace MapDecoration;

/// <summary>What one task plays: a dialog, an event, the furniture, another event. Any of them may be absent.</summary>
public sealed class DecorationTaskData
{
    public string ID = "";
    public TaskDialogConfig.DialogSequence dialogSequence = new();
    public ObjectEvent event_BeforeDecoration = new();
    public string furniture = "";

    /// <summary>Seconds that the furniture step lasts; when negative, as long as its animation.</summary>
    public float furnitureEffectDuration = -1f;
    public ObjectEvent event_AfterDecoration = new();

    public sealed class ObjectEvent
    {
        public Type type;
        public MapObjectStateData[] mapObjectSequence = [];
        public OldStuffRemovalData[] oldStuffSequence = [];

        public enum Type
        {
            None,
            OldStuff,
            MapObject,
        }

        public bool Valid => type != Type.None && mapObjectSequence.Length + oldStuffSequence.Length > 0;

        /// <summary>Empties whichever sequence the type does not play.</summary>
        public void OnTypeValueChanged()
        {
            mapObjectSequence = type == Type.MapObject ? mapObjectSequence : [];
            oldStuffSequence = type == Type.OldStuff ? oldStuffSequence : [];
        }
    }
}

public sealed class MapObjectStateData
{
    public string objectPrefabName = "";
    public MapObjectType mapObjectType = MapObjectType.Others;
    public string targetSpineAnimName = "";
    public MapObjectState mapObjectState;

    /// <summary>Seconds from the start of the sequence.</summary>
    public float stateActiveDelay;
    public bool is2dObject;

    public enum MapObjectType
    {
        /// <summary>Plays a clip of its skeleton as it comes or goes.</summary>
        Spine,
        Others,
    }

    public enum MapObjectState
    {
        Enable,
        Disable,
    }
}

public sealed class OldStuffRemovalData
{
    public string objectName = "";

    /// <summary>Seconds from the start of the sequence.</summary>
    public float removalDelay;
}

public sealed class DecorationTaskConfig
{
    public float camSizeOnTaskComplete = 8f;
}
