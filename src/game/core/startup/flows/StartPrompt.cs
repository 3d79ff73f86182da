using System.Globalization;

namespace Brightmoor;

/// <summary>
/// A question over the launch screen. It comes before the bundles have started, or because they would not, so it is built on
/// the spot from the built-in content and not opened as a window.
/// </summary>
public static class StartPrompt
{
    private const int UpdateText = 90000;
    private const int LaterText = 90001;
    private const int NewVersionText = 90002;
    private const int NewVersionMessageText = 90003;
    private const int FailureText = 90004;
    private const int FailureMessageText = 90005;
    private const int RetryText = 90006;
    private const int QuitText = 90007;
    private const int MissingFileText = 90008;
    private const int DamagedFileText = 90009;
    private const int DiskFullText = 90011;
    private const int NotAllowedText = 90012;
    private const float ButtonWidth = 368f;

    /// <summary>The server's own title and message are shown where it sends them.</summary>
    public static void ShowUpdate(string? title, string? message, Action update, Action later) =>
        Show((title, NewVersionText), (message, NewVersionMessageText), "icons/gift", (LaterText, later), (UpdateText, update));

    /// <summary>Says what went wrong in words that lead to the remedy: a full disk is not mended by installing the game again.</summary>
    public static void ShowResourceFailure(Action retry, Packwell.FileFault? fault = null) =>
        Show((null, FailureText), (Explain(fault), FailureMessageText), "icons/warning", (QuitText, World.Quit), (RetryText, retry));

    public static string? Explain(Packwell.FileFault? fault)
    {
        if (fault is null)
        {
            return null;
        }

        InitPlayerDataFlow.LoadTexts();
        var words = GameEntry.LanguageService.GetLocalText(fault.Kind switch
        {
            Packwell.FileFaultKind.Missing => MissingFileText,
            Packwell.FileFaultKind.Damaged => DamagedFileText,
            Packwell.FileFaultKind.DiskFull => DiskFullText,
            Packwell.FileFaultKind.NotAllowed => NotAllowedText,
            _ => FailureMessageText,
        });
        return string.Format(CultureInfo.InvariantCulture, words, fault.File.Length > 0 ? Path.GetFileName(fault.File) : fault.Message);
    }

    private static void Show(
        (string? Given, int Id) title, (string? Given, int Id) message, string icon,
        (int Id, Action Act) decline, (int Id, Action Act) accept)
    {
        InitPlayerDataFlow.LoadTexts();
        var prompt = Layer().Named(nameof(StartPrompt))
            .Also(new Canvas { OverrideSorting = true, SortingOrder = LoadingWindow.SortingOrder });
        prompt.With(Dialog(Theme.Normal, out var titleLabel,
            Hero(Icon(icon, 240f), 300f),
            Paragraph(Text(message), height: 240f),
            Row(24f, Choice(ButtonStyle.Plain, decline), Choice(ButtonStyle.Go, accept))));
        titleLabel.Text = Text(title);
        GameStart.GetGlobalCanvas().With(prompt);

        Button Choice(ButtonStyle style, (int Id, Action Act) choice) =>
            TextButton(style, width: ButtonWidth).Localized(choice.Id).Set(button => button.Clicked.Add(() =>
            {
                prompt.Active = false;
                prompt.Destroy();
                choice.Act();
            }));
    }

    private static string Text((string? Given, int Id) text) =>
        string.IsNullOrWhiteSpace(text.Given) ? GameEntry.LanguageService.GetLocalText(text.Id) : text.Given;
}
