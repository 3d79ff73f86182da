namespace Brightmoor;

/// <summary>The colours of a window. Around a level they tell its difficulty.</summary>
public enum Theme
{
    Normal,
    Hard,
    SuperHard,

    /// <summary>A festival's: sea-green frames under a coral ribbon.</summary>
    Festival,
}

/// <summary>What a button is for, which decides its colour.</summary>
public enum ButtonStyle
{
    /// <summary>Green: play, continue, claim, buy.</summary>
    Go,

    /// <summary>Blue: anything of second rank.</summary>
    Plain,

    /// <summary>Red: quit, give up, delete.</summary>
    Warn,

    /// <summary>Purple: watch a video.</summary>
    Video,

    /// <summary>Orange: an offer.</summary>
    Offer,

    Gold,
    Disabled,
}

public static class KitColors
{
    extension(Theme theme)
    {
        /// <summary>The colour of its frames and pages.</summary>
        public Hue Hue => theme switch { Theme.Hard => Palette.Purple, Theme.SuperHard => Palette.Red, Theme.Festival => Palette.Teal, _ => Palette.Blue };

        public Hue RibbonHue => theme switch
        {
            Theme.Hard => Palette.Pink,
            Theme.SuperHard => Palette.Purple,
            Theme.Festival => Palette.Red,
            _ => Palette.Orange,
        };

        /// <summary>The name of a themed part: "panel", "ribbon", "page", "bar", "hud" or "round".</summary>
        public string Part(string part) => $"kit/{part}_{theme.ToString().ToLowerInvariant()}";
    }

    extension(ButtonStyle style)
    {
        public string HueName => style switch
        {
            ButtonStyle.Go => "green",
            ButtonStyle.Plain => "blue",
            ButtonStyle.Warn => "red",
            ButtonStyle.Video => "purple",
            ButtonStyle.Offer => "orange",
            ButtonStyle.Gold => "yellow",
            _ => "grey",
        };
    }
}
