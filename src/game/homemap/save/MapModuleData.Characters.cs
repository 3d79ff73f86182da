/*
 * Keeps the characters' purchases and clothes within the saved map state. Reads go through a
 * dictionary by name, which falls back to the saved list and then to a blank record. Edits change
 * the cached record in place and pass it to SetCharacterData, which puts it in the list and stores
 * the whole list.
 */
namespace MapDecoration;

public sealed partial class MapModuleData
{
    private const int FewestPropFields = 3;

    /// <summary>Turns the spellings of "null" into nulls, in place; null when there are too few fields.</summary>
    public static string?[]? FormatCharacterPropStrArray(string?[] strArr)
    {
        if (strArr.Length < FewestPropFields)
        {
            return null;
        }

        // Only these three exact spellings match, so "nULL" stays text. The caller's own array is
        // changed and returned.
        for (int i = 0; i < strArr.Length; i++)
        {
            strArr[i] = strArr[i] is "null" or "Null" or "NULL" ? null : strArr[i];
        }

        return strArr;
    }

    public MapCharacterStatus GetMapCharacterStatusFromCache() => Cached(ref mapCharacterStatus, Const.SaveKey_CharacterStatus);

    /// <summary>A character who was never stored gets a blank record, which joins the list when it is first stored.</summary>
    public CharacterData GetCharacterDataFromCache(string characterName) =>
        characterDataDict.GetValueOrDefault(characterName)
        ?? (characterDataDict[characterName] = FindCharacter(characterName) ?? new() { characterName = characterName });

    public void SetCharacterData(CharacterData characterData)
    {
        var status = GetMapCharacterStatusFromCache();
        // Taking the stored record out first keeps a repeated save from adding a second entry for
        // the same name. The saved character moves to the end of the list.
        if (FindCharacter(characterData.characterName) is { } stored)
        {
            status.dataList.Remove(stored);
        }

        status.dataList.Add(characterDataDict[characterData.characterName] = characterData);
        SetObject(Const.SaveKey_CharacterStatus, status);
    }

    public bool GetCharacterPurchaseStatus(string actorName) => GetCharacterDataFromCache(actorName).purchased;

    public void SetCharacterPurchased(string actorName, bool isPurchased)
    {
        var character = GetCharacterDataFromCache(actorName);
        character.purchased = isPurchased;
        SetCharacterData(character);
    }

    /// <summary>
    /// An unknown character or unknown clothes count as not purchased. Asking about an unknown
    /// character still leaves a blank record in the dictionary, but not in the saved list.
    /// </summary>
    public bool GetCharacterClothesPurchaseStatus(string actorName, string clothesName) =>
        GetCharacterDataFromCache(actorName).clothesList.Find(clothes => clothes.name == clothesName)?.purchased ?? false;

    public void SetCharacterClothesPurchased(string actorName, string clothesName, bool isPurchased) =>
        EditClothes(actorName, clothesName, clothes => clothes.purchased = isPurchased);

    /// <summary>
    /// Only the named clothes change; the character's other clothes keep their isActive.
    /// </summary>
    public void SetCharacterClothesStatus(string actorName, string clothesName, bool isPurchased, bool isActive) =>
        EditClothes(actorName, clothesName, clothes => (clothes.purchased, clothes.isActive) = (isPurchased, isActive));

    private CharacterData? FindCharacter(string name) => GetMapCharacterStatusFromCache().dataList.Find(data => data.characterName == name);

    private void EditClothes(string actorName, string clothesName, Action<CharacterData.ClothesInfo> change)
    {
        var character = GetCharacterDataFromCache(actorName);
        // The entry is created before the change runs, so callers can edit clothes that were never
        // recorded.
        change(FindOrAdd(character.clothesList, clothes => clothes.name == clothesName, () => new() { name = clothesName }));
        SetCharacterData(character);
    }
}
