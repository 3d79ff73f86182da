/*
 * Builds the whole in-level interface in code. Layout makes the root, adds the component and calls
 * Build, which composes the top bar, the bottom bar and the setting column and fills the fields
 * that the rest of the class works with, among them boosters, targetLayouts and the sliding parts.
 * The helpers at the end do more than create nodes: Themed and ThemedTitle also enter pictures,
 * outlines and labels in lists kept by difficulty or colour. Build must therefore run once for
 * each component, and set the colours before it makes a label.
 */
using static EliminateModule.HudParts;

namespace EliminateModule;

// Targets, bear and moves along the top; boosters and the gear along the bottom.
public sealed partial class EliminateGamingUI
{
    private const float PlateHeight = 236;
    private const float PlateY = -172;
    private const float TargetPlateWidth = 520;
    private const float MovesPlateWidth = 256;
    private const float BarY = 104;
    /// <summary>
    /// The buttons are 176 wide, so this leaves 28 between neighbours.
    /// </summary>
    private const float BoosterPitch = 204;
    private const float GearX = 432;
    private const float DiscSize = 136;
    private const float SettingRowPitch = 160;

    /// <summary>Wider than any screen that the bars are shown on.</summary>
    private const float BarWidth = 1700;
    private const int HeartBeatCopies = 3;

    /// <summary>
    /// The order matters: Themed pairs its sprites with these entries by position.
    /// </summary>
    private static readonly (string Theme, LevelDifficulty Difficulty)[] Themes =
        [("normal", LevelDifficulty.Normal), ("hard", LevelDifficulty.Hard), ("superhard", LevelDifficulty.SuperHard)];

    /// <summary>
    /// The paths name nodes made in MovesPlate, so both must be renamed together. The prompt swells
    /// the number to 1.18 and back every 0.9 seconds with the warning glow on; the clip for added
    /// moves starts at 1.4, settles at 1 and returns to idle.
    /// </summary>
    private static readonly AnimatorGraph MovesGraph = new AnimatorGraph(
            new Clip(interactionIdleAnimaName, 0),
            new Clip(interactionPromptAnimaName, 0.9f, loop: true).Scale("interactionCount", (0, 1), (0.45f, 1.18f), (0.9f, 1))
                .Active("interactionCount/warning", (0, true)),
            new Clip(interactionAddEndName, 0.35f).Scale("interactionCount", (0, 1.4f), (0.35f, 1, Ease.OutBack)))
        .Then(interactionAddEndName, interactionIdleAnimaName);

    /// <summary>
    /// An echo is invisible when idle. Its trigger makes it grow to 1.9 times its size while it
    /// fades from 0.7 to 0, after which it is idle again and ready for the next beat.
    /// </summary>
    private static readonly AnimatorGraph EchoGraph = new AnimatorGraph(
            new Clip("idle", 0).Alpha("", (0, 0)),
            new Clip(heartBeatAnimaName, 0.4f).Scale("", (0, 1), (0.4f, 1.9f, Ease.OutQuad)).Alpha("", (0, 0.7f), (0.4f, 0)))
        .OnTrigger(heartBeatAnimaName, heartBeatAnimaName).Then(heartBeatAnimaName, "idle");

    /// <summary>
    /// Hiding starts at the angle where showing ends, so the wheel does not jump between the two.
    /// </summary>
    private static readonly AnimatorGraph GearGraph = new(
        new Clip("idle", 0), new Clip("show", 0.4f).Angle("", (0, 0), (0.4f, -120)),
        new Clip("hide", 0.3f).Angle("", (0, -120), (0.3f, 0)));

    /// <summary>The canvas follows the screen's height; <see cref="FitToScreen"/> shrinks the bars where it is narrow.</summary>
    public static void Layout(Node canvas)
    {
        canvas.Require<Canvas>().ReferenceSize = new Vector2(1, ReferenceHeight);
        Node root = Ui.Layer().Named("gaming");
        root.Add<EliminateGamingUI>().Build(root);
        canvas.With(root);
    }

    /// <summary>
    /// The colours come first because ThemedTitle reads colorDifficutyNormal as it creates each
    /// label. The assignments at the end need the nodes that the steps between them have made.
    /// </summary>
    private void Build(Node root)
    {
        (colorDifficutyNormal, colorDifficutyHard, colorDifficutySuperHard) = (Palette.Blue.Edge, Palette.Purple.Edge, Palette.Red.Edge);
        (startShowCurve, startShowSpeed) = (Curve.Eased(Ease.InBack), 1.8f);
        (hammerAnimateHitDelay, hammerAnimateTotalTime) = (0.6f, 1);

        // Each bar is two nodes: the outer one is anchored, scaled and offset, the inner one
        // slides. A slide thus leaves the position of the outer node alone.
        Node top = Ui.Box("top", 0, 0, TopBar().Out(out Node topSlide)).Anchor(Anchors.Top);
        Node bottom = Ui.Box("bottom", 0, 0, BottomBar().Out(out Node bottomSlide)).Anchor(Anchors.Bottom);
        Node settings = SettingColumn().Anchor(Anchors.Bottom);
        root.With(
            top,
            Ui.Fill(Color.Clear).OnClick(HideAllUIPropLockPrompt, pressedScale: 1).OutNode(out lockTipButtomGO).Hidden(),
            bottom,
            Ui.Fill(Color.Black.WithAlpha(0.6f)).OnClick(SettingButtonClicked, pressedScale: 1).With(settings).Out(out settingFoldPanel));

        // The setting column hangs under the fold panel, not under the bottom bar, so it has to be
        // listed by itself to get the same scale and offset.
        fixScaleTransforms = [top, bottom, settings];
        (topOffsetRectTransforms, bottomOffsetRectTransforms) = ([top], [bottom, settings]);
        // The column booster slides just the bottom bar, 300 down. The opening uses that same
        // entry and adds the top bar, 400 up.
        uiPropVerticalHideShowGO = [new(bottomSlide, new Vector2(0, -300))];
        startShowGO = [new(topSlide, new Vector2(0, 400)), .. uiPropVerticalHideShowGO];
    }

    private Node TopBar()
    {
        (interactionShowNormal, interactionShowCoin) = (MovesPlate(coin: false), MovesPlate(coin: true));
        bearRootGO = Ui.Box("bear", 200, 236).At(128, -176);
        bearSpine = MascotBear.Build(bearRootGO);
        return Ui.Box(0, 0, Themed("kit/bar", BarWidth, 400).At(0, 10), bearRootGO, TargetPlate(), interactionShowNormal.Root,
            interactionShowCoin.Root);
    }

    private Node TargetPlate()
    {
        // Pitch and scale depend on how many targets there are, so each count from 1 to 4 has its
        // own set of slots. The set for a count stands at index count - 1, which makes ten hidden
        // slots in all.
        targetLayouts =
            [.. Enumerable.Range(1, 4).Select(count => Enumerable.Range(0, count).Select(index => Slot(index, count)).ToArray())];
        Node plate = Plate(TargetPlateWidth, out Label caption).At(-256, PlateY).Out(out targetRootGO);
        targetNameTexts = [caption];
        return plate.With([.. targetLayouts.SelectMany(slots => slots).Select(slot => slot.Root)]).With(
            Ui.Box(0, 0, Ui.Icon("currency/coin", 116).At(-92, 0), Digits(84, 220, 120).At(84, 0).Out(out bonusNumberGO))
                .Beating().Out(out bonusRoot).Hidden());
    }

    /// <summary>
    /// The slots are centred on the plate: three with a pitch of 148 stand at -148, 0 and 148, and
    /// four with a pitch of 114 at -171, -57, 57 and 171.
    /// </summary>
    private static TargetSlot Slot(int index, int count)
    {
        (float pitch, float scale) = count switch { <= 2 => (190, 1.12f), 3 => (148, 1), _ => (114, 0.9f) };
        // Created before its nodes, because the out arguments below write straight into its
        // fields.
        var slot = new TargetSlot();
        slot.Root = Ui.Box(
            "target", 0, 0,
            Ui.Box("hook", 0, 0).At(0, 16).Scaled(scale).Out(out slot.Hook),
            Title(58 * scale, pitch, 70, Palette.Wood.Edge).At(0, -54).Named("number").Out(out slot.Number),
            Ui.Icon("icons/tick", 72).At(14, -46).Named("ok").Popping().OutNode(out slot.Ok))
            .At((index - (count - 1) / 2f) * pitch, 0).Beating().Hidden();
        return slot;
    }

    /// <summary>
    /// Called once for the plain plate and once for the coin plate, which share one position. Each
    /// call returns a display with its own animator, number and echoes.
    /// </summary>
    private MovesDisplay MovesPlate(bool coin)
    {
        var display = new MovesDisplay();
        Label[] echoes = [.. Enumerable.Range(0, HeartBeatCopies).Select(_ => Digits(120, 200, 150).Animated(EchoGraph))];
        // Animator and label are kept as a pair, so that an echo's text and its beat can be set
        // together.
        display.HeartBeats = [.. echoes.Select(echo => (echo.Node.Require<Animator>(), echo))];
        display.Root = Plate(MovesPlateWidth, out Label caption).Named("moves").At(388, PlateY).Animated(MovesGraph).With(
            coin ? Ui.Icon("currency/coin", 70).At(100, -88) : null,
            Ui.Box(
                "interactionCount", 0, 0,
                Ui.Image("kit/glow", 210, 190).Tinted(Palette.Red.Main).Named("warning").Hidden(),
                Digits(120, 200, 150).Named("normal").Out(out display.Number)).At(0, -4),
            Ui.Box(0, 0, echoes).At(0, -4).Out(out display.HeartBeatGroup).Hidden());
        display.Animator = display.Root.Require<Animator>();
        // Appended, not assigned, so that the captions of both plates end up in the array.
        interactionNameTexts = [.. interactionNameTexts, caption];
        return display;
    }

    private Node Plate(float width, out Label caption) => Ui.Box(
        width, PlateHeight,
        Themed("kit/hud", width, PlateHeight),
        ThemedTitle(44, width - 40, 60, EliminateFont.FontType.Word).At(0, PlateHeight / 2 - 4).Out(out caption));

    private Node BottomBar()
    {
        // The position in this list becomes the PropType, so the handlers must follow the enum's
        // order.
        Action[] presses = [OnHammerClicked, OnHorizonClicked, OnVerticalClicked, OnShuffleClicked];
        boosters = [.. presses.Select((press, type) => new Booster((PropType)type, new BoosterButton((PropType)type, press)))];
        foreach (Booster booster in boosters)
        {
            // The centres fall at -412, -208, -4 and 200, which leaves the right end to the gear.
            booster.Button.Root.At(-412 + (int)booster.Type * BoosterPitch, BarY);
            themedParts.Add((booster.Button.NormalFrame, [LevelDifficulty.Normal]));
            // Hard and super hard share one frame, unlike the bars and plates, which have a
            // picture for each difficulty.
            themedParts.Add((booster.Button.HardFrame, [LevelDifficulty.Hard, LevelDifficulty.SuperHard]));
        }

        return Ui.Box(0, 0, Themed("kit/bar", BarWidth, 300).At(0, -20), Gear("settings").Out(out settingUnfoldButton))
            .With([.. boosters.Select(booster => booster.Button.Root)]);
    }

    /// <summary>
    /// Its gear has the same coordinates as the one in the bottom bar, so the wheel seems to stay
    /// in place when the panel opens. The empty node at 850 to the right only marks a position.
    /// </summary>
    private Node SettingColumn()
    {
        settingExitButton = SettingRow(0, "exit", BackButtonClicked);
        settingVibrateButton = SettingRow(1, "vibrate", SetVibration);
        settingSoundButton = SettingRow(2, "sound", SetSound);
        settingMusicButton = SettingRow(3, "music", SetMusic);
        return Ui.Box(
            0, 0,
            Ui.Box(0, 0).At(BarWidth / 2, 0).Out(out settingHidePosition), Gear("closeSettings").Out(out settingFoldButton),
            settingExitButton.Root, settingVibrateButton.Root, settingSoundButton.Root, settingMusicButton.Root);
    }

    /// <summary>Each row sets off a little after the one below it. The exit is on top, so that no gap shows where it is missing.</summary>
    private SettingButton SettingRow(int order, string icon, Action clicked)
    {
        // Order 0, the exit, moves to row 4, at a height of 744; the others keep their order as
        // their row, starting at 264.
        int row = order == 0 ? 4 : order;
        // The exit has a lag of 0.32, so it comes in from 0.32 to 0.97 and leaves from 0.08 to
        // 0.68. Row 1 comes in from 0.08 and leaves from 0.32: the lowest row arrives first and
        // the highest goes first.
        float lag = row * 0.08f;
        Node root = Disc(icon, Ui.Icon($"icons/{icon}", 78),
            Ui.Icon("icons/slash", 104).Tinted(Palette.Red.Main).Named("no").OutNode(out Node no).Hidden())
            .At(GearX, BarY + row * SettingRowPitch).OnClick(clicked);
        return new SettingButton(
            root, no, new Curve((lag, 0), (lag + 0.65f, 1, Ease.OutBack)), new Curve((0.4f - lag, 1), (1 - lag, 0, Ease.InQuad)));
    }

    private Node Gear(string name)
    {
        Image wheel = Ui.Icon("icons/settings", 84).Animated(GearGraph);
        // Both gears add their wheel here, so the two can be turned together.
        settingGearAnimators = [.. settingGearAnimators, wheel.Node.Require<Animator>()];
        Node gear = Disc(name, wheel).At(GearX, BarY).OnClick(SettingButtonClicked);
        gear.Require<Button>().GreyWhenDisabled = true;
        return gear;
    }

    /// <summary>
    /// The three sprites are named in full because they do not follow the "_normal" pattern; they
    /// must keep the order of Themes.
    /// </summary>
    private Node Disc(string name, params ReadOnlySpan<SceneObject?> glyphs) => Ui.Box(
        name, DiscSize, DiscSize, Themed(["kit/disc_blue", "kit/disc_purple", "kit/disc_red"], DiscSize, DiscSize),
        Ui.Box(0, 0, glyphs).At(0, 4));

    private Node Themed(string spritePrefix, float width, float height) =>
        Themed([.. Themes.Select(theme => $"{spritePrefix}_{theme.Theme}")], width, height);

    /// <summary>One picture for each difficulty.</summary>
    private Node Themed(string[] sprites, float width, float height)
    {
        Node box = Ui.Box(width, height);
        // Zip stops at the shorter list, so a missing sprite would leave its difficulty without a
        // picture and raise no error.
        foreach ((string sprite, (_, LevelDifficulty difficulty)) in sprites.Zip(Themes))
        {
            box.With(Ui.Image(sprite, width, height).OutNode(out Node picture));
            // Only the normal picture shows at first; the entry in themedParts ties each picture
            // to its difficulty.
            picture.Active = difficulty == LevelDifficulty.Normal;
            themedParts.Add((picture, [difficulty]));
        }

        return box;
    }

    private Label Digits(float fontSize, float width, float height) => ThemedTitle(fontSize, width, height, EliminateFont.FontType.Digit);

    /// <summary>
    /// Labels start in the normal colour. Their outline and the label itself are put in the colour
    /// lists, which a title made directly with Title does not enter.
    /// </summary>
    private Label ThemedTitle(float fontSize, float width, float height, EliminateFont.FontType font)
    {
        Label label = Title(fontSize, width, height, colorDifficutyNormal).Also(new EliminateFont { fontType = font });
        // The outline grows with the font: about 2.6 at size 44 and 7 at size 120.
        colorOutlineExtensions.Add(
            label.Node.Add(new OutlineExtension { OutlineWidth = fontSize / 17, OutlineColor = colorDifficutyNormal }));
        colorShadows.Add(label);
        return label;
    }
}
