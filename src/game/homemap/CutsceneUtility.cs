namespace MapStory;

public static class CutsceneUtility
{
    /// <summary>The map character who plays a speaker of the story.</summary>
    public static string GetParseActorName(string name) => name switch
    {
        Const.UiCharacterPrefabName_Tobin => Const.ActorName_Papa,
        Const.UiCharacterPrefabName_Maren => Const.ActorName_Mom,
        Const.UiCharacterPrefabName_Odile => Const.ActorName_Courier,
        Const.UiCharacterPrefabName_Hazel => Const.ActorName_Grandma,
        _ => name,
    };

    public static Node? FindCutsceneParent()
    {
        Log.Warning("FindCutsceneParent(): CutsceneService 未接入");
        return null;
    }

    /// <summary>Without a cutscene service there is never anyone to clear.</summary>
    public static void ClearActorsOnLastCutsceneDestroyed() => FindCutsceneParent();
}
