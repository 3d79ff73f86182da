namespace Zarn.Framework.RuruvEzur;

/// <summary>The parts that the team windows share: logos, toasts, a yes-and-no pair, a stepper and the like.</summary>
public static class TeamLook
{
    /// <summary>Where the team windows' templates are kept, beside the hub's.</summary>
    public const string Folder = GameConst.Window + nameof(UIWindowNameType.TeamWindow) + "/";

    /// <summary>The logo that stands in for one that has no picture.</summary>
    public const string DefaultLogo = "100";

    public const int FirstLogo = 100;
    public const int LogoCount = 128;

    /// <summary>How long a team window's toast stays.</summary>
    public const float ToastSeconds = 1.5f;

    public static Sprite? Logo(string? logo) => GameEntry.SpriteService.GetTeamIconSprite(logo, DefaultLogo);

    public static void Toast(int textId) => TipsToast.Show(GameEntry.LanguageService.GetLocalText(textId), ToastSeconds);

    /// <summary>A logo id read from a team's text: a whole number, or the default.</summary>
    public static int LogoIndex(string? logo) =>
        int.TryParse(logo, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var id)
            ? id
            : FirstLogo;

    public static RowLayout YesNo(out Button no, out Label noText, out Button yes, out Label yesText) => Row(24f,
        TextButton(ButtonStyle.Plain, width: 368f).OutCaption(out noText).Named("noButton").Out(out no),
        TextButton(ButtonStyle.Go, width: 368f).OutCaption(out yesText).Named("yesButton").Out(out yes));

    /// <summary>One thing that a team offers: an icon and a line.</summary>
    public static RowLayout Offer(string icon, out Label text, Color? tint = null) =>
        Row(24f, Icon(icon, 96f).Tinted(tint ?? Color.White), Paragraph("", 44f, 560f, 100f).Aligned(TextAlignment.Left).Out(out text)).Aligned(Anchors.Left);

    /// <summary>A team shown small: a caption, its logo and its name.</summary>
    public static ColumnLayout TeamCard(out Label caption, out Image logo, out Label name) => Column(10f,
        Card(300f, 360f).Stretch(),
        Note("", 36f, 260f, 50f).Out(out caption),
        Image((Sprite?)null, 170f, 170f).Set(image => image.KeepAspect = true).Out(out logo),
        Lettering("", 44f, Palette.Navy, 260f, 64f).AsTyped().Out(out name)).Padded(20f, 24f).Sized(300f, 360f);

    /// <summary>A caption over a value that two round buttons lower and raise.</summary>
    public static ColumnLayout Stepper(out Label title, out Button down, out Label value, out Button up) => Column(8f,
        Note("", 36f, 340f, 50f).Out(out title),
        Row(14f,
            Disc("icons/minus", ButtonStyle.Plain, 90f).AsButton().Out(out down),
            Image("kit/pill", 140f, 80f).With(Lettering("0", 46f, Palette.Navy, 120f, 64f).Out(out value)),
            Disc("icons/plus", ButtonStyle.Plain, 90f).AsButton().Out(out up)));

    /// <summary>A caption over a value that a button switches.</summary>
    public static ColumnLayout Switcher(out Label title, out Label value, out Button change) => Column(8f,
        Note("", 36f, 340f, 50f).Out(out title),
        Row(14f,
            Image("kit/pill", 200f, 80f).With(Lettering("", 44f, Palette.Navy, 180f, 64f).Out(out value)),
            Disc("icons/retry", ButtonStyle.Plain, 90f).AsButton().Out(out change)));

    /// <summary>A caption over a box to type in.</summary>
    public static ColumnLayout Input(out Label title, out TextField field, float width = Kit.ContentWidth, int limit = 0) => Column(8f,
        Note("", 36f, width, 50f).Aligned(TextAlignment.Left).Out(out title),
        (field = Field(width, 100f, limit)));
}
