using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>Lets view models and components write <c>this.GetLocalText(id)</c> and <c>this.GetCountText(id, count)</c>.</summary>
public static class ViewModuleExtension
{
    public static string GetLocalText(this ObservableObject _, int id) => GameEntry.LanguageService.GetLocalText(id);

    public static string GetLocalText(this Component _, int id) => GameEntry.LanguageService.GetLocalText(id);

    /// <summary>A text that tells a count, in the form that the language gives it, with the count put in.</summary>
    public static string GetCountText(this ObservableObject _, int id, int count) => GameEntry.LanguageService.GetCountText(id, count);

    /// <inheritdoc cref="GetCountText(ObservableObject, int, int)"/>
    public static string GetCountText(this Component _, int id, int count) => GameEntry.LanguageService.GetCountText(id, count);
}
