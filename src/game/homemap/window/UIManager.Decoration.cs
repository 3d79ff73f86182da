namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <param name="onDecorationComplete">In a task: when the chosen style has been built.</param>
    public void OpenDecorationWindow(
        bool inTask, string? furnitureName, Action? onConfirmed = null, Action? onCancelled = null, bool previewTask = false,
        Action? onDecorationComplete = null) =>
        Open<DecorationViewModel>(
            UIWindowNameType.DecorationWindow,
            vm => vm.UpdateParams(inTask, furnitureName, onConfirmed, onCancelled, previewTask, onDecorationComplete));

    /// <summary>Restyles a piece, with the main screen out of the way meanwhile.</summary>
    public void OpenDecorationWindowOnFurnitureChangeSkin(string furnitureName, Action? onConfirmed, Action? onCancelled)
    {
        if (IsWindowDisplaying(UIWindowNameType.DecorationWindow))
        {
            return;
        }

        SetMainMenuAndNavigationTabVisible(false);
        OpenDecorationWindow(inTask: false, furnitureName, onConfirmed + ShowBars, onCancelled + ShowBars);

        void ShowBars() => SetMainMenuAndNavigationTabVisible(true);
    }
}
