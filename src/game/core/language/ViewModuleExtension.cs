using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>Lets view models and components write <c>this.GetLocalText(id)</c>.</summary>
public static class ViewModuleExtension
{
    public static string GetLocalText(this ObservableObject _, int id) => GameEntry.LanguageService.GetLocalText(id);

    public static string GetLocalText(this Component _, int id) => GameEntry.LanguageService.GetLocalText(id);
}
