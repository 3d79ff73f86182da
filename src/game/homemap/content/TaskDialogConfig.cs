/*
 * Holds data only, with no behaviour: a sequence is an array of dialog entries, and separate
 * records pair an actor's name with colours. An entry left unfilled is a left-aligned Normal box
 * with empty strings.
 */
namespace MapStory;

/// <summary>The speakers' colours, and the records of the story's dialogs.</summary>
public sealed class TaskDialogConfig
{
    public List<CharacterIcon> characterIconDefine = [];

    public enum DialogBoxType
    {
        Normal,
        Thought,
        Exclamation,
        Pic,
    }

    public sealed class CharacterIcon
    {
        public string actorName = "";
        public Color bgColor;
        public Color nameBgColor;
        public Color nameOutlineColor;
    }

    public sealed class DialogSequence
    {
        public DialogData[] sequence = [];

        /// <summary>The window picks the sides itself.</summary>
        public bool autoLayout;
    }

    public sealed class DialogData
    {
        public string actorName = "";
        public string dialogID = "";
        /// <summary>
        /// Starts as Normal because that member comes first; reordering the enum would change this
        /// default.
        /// </summary>
        public DialogBoxType dialogBoxType;
        public bool alignLeft = true;
        public string dialogPicName = "";
    }
}
