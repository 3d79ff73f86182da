/*
 * Carries one dialog line from the sequence to a pooled view. Initialize must come first, since it
 * stores the line, its side and the template name; OnItemInit then loads the picture and fills the
 * view, and OnItemUnload gives the picture back.
 */
namespace Brightmoor;

/// <summary>One line on screen. It holds the picture that it loaded until it is unloaded.</summary>
public sealed class TaskDialogItemData : UnlimitScrollItemData
{
    private TaskDialogConfig.DialogData dialogData = null!;
    private bool alignLeft;
    private string? spriteRelativePath;

    public void Initialize(TaskDialogConfig.DialogData data, bool isLeft, string templateName) =>
        (dialogData, alignLeft, itemPrefabName) = (data, isLeft, templateName);

    public override void OnItemInit(Node item)
    {
        var view = item.Require<TaskDialogItemView>();
        if (dialogData.dialogBoxType == TaskDialogConfig.DialogBoxType.Pic)
        {
            // A picture line has no speaker, side or entrance, so it ends here.
            view.storyPic!.Sprite = Load(GlobalDefine.ResFolderPath_TaskDialogWindow_StoryPicture + dialogData.dialogPicName);
            return;
        }

        string actor = dialogData.actorName;
        var portrait = Load(GlobalDefine.ResFolderPath_TaskDialogWindow_TaskIcon + actor);
        if (portrait is null)
        {
            Log.Warning("对话界面角色Icon在以下路径找不到: " + spriteRelativePath);
        }

        view.SetAlignment(alignLeft);
        view.SetCharacterIcon(
            IsoMap.instance.GetDialogCharacterIconData(actor), portrait, GameEntry.SwzDataManager.GetCharacterRowData(actor)?.ActorDisplayNameID);
        view.SetDialog(dialogData.dialogID);
        view.TriggerEnterAnim();
    }

    public override void OnItemUnload(Node item)
    {
        // Clearing the path makes a second unload do nothing.
        if (spriteRelativePath is not null)
        {
            UIUtil.UnloadAsset(spriteRelativePath);
            spriteRelativePath = null;
        }
    }

    /// <summary>
    /// The path is stored before loading, so the warning can print it, and an unload is asked for
    /// even when no sprite came back.
    /// </summary>
    private Sprite? Load(string path) => UIUtil.LoadSprite(spriteRelativePath = path);
}
