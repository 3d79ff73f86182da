/*
 * Plays single specials, dragged pairs and boosters on a drawn board and checks which effect nodes
 * show and which sounds are played. The theories pass a drawing and one move to Watch, which puts
 * a Recorder in the place of AudioSource.Output, steps the board until it has been quiet for ten
 * frames and returns a Seen. Seen.Has then asks for the expected names and ignores extra ones, so
 * a row gives the least that must show.
 */
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

/// <summary>Sound output is process-wide, so these run alone.</summary>
[CollectionDefinition(nameof(SoundOutput), DisableParallelization = true)]
public sealed class SoundOutput;

/// <summary>Every special, every pair and every booster shows its effects and plays audible sounds on the board.</summary>
[Collection(nameof(SoundOutput))]
public class LooksAndSoundsTests
{
    // Rows of four colours that nowhere line up three.
    private static readonly string Colours = Drawings.Field((row, column) => "rgby"[(column + (2 * (row % 2))) % 4]);

    /// <summary>With the given pieces in the middle row from e5 on.</summary>
    private static string ColoursWith(string middle) =>
        string.Join('\n', Colours.Split('\n').Select((line, row) =>
            row == 4 ? line[..4] + middle + line[(4 + middle.Length)..] : line));

    [Theory]
    [InlineData("H", "ef_line_hor", "Line")]
    [InlineData("V", "ef_line_ver", "Line")]
    [InlineData("B", "ef_bomb", "Bomb")]
    [InlineData("M", "ef_missle e_mis_fly ef_misst ef_miss_hit", "Missle MissleHit")]
    [InlineData("@", "ef_ex ef_ex_shoot ef_ex_hit ef_exfade", "Exhange ExchangeShoot ExhangeFade")]
    public void ATappedSpecialShowsItselfAndSounds(string special, string effects, string sounds)
    {
        var seen = Watch(ColoursWith(special), board => board.Host.Tap(board.ScreenPoint(board["e5"])), special);
        seen.Has(effects, sounds);
    }

    /// <summary>
    /// In the first row r and g are the colours that the pattern already has at e5 and f5, and
    /// trading them lines up nothing, so the failed swap is what shows. With V in place of r the
    /// same failed-swap effect is expected, and the line goes off as well.
    /// </summary>
    [Theory]
    [InlineData("rg", "ef_switch_r", "SwitchFail")]
    [InlineData("Vg", "ef_switch_r ef_line_ver", "SwitchFail Line")]
    [InlineData("HV", "ef_line_hor ef_line_ver", "Line")]
    [InlineData("HH", "ef_line_hor ef_line_ver", "Line")]
    [InlineData("HB", "ef_lbomb ef_line_hor ef_line_ver", "LineBomb Line")]
    [InlineData("BV", "ef_lbomb ef_line_hor ef_line_ver", "LineBomb Line")]
    [InlineData("BB", "ef_bbomb", "BombBomb")]
    [InlineData("MM", "ef_missle e_mis_fly ef_misst ef_miss_hit", "Missle MissleHit")]
    [InlineData("MH", "ef_missle e_mishr_fly ef_misst ef_line_hor", "Missle Line")]
    [InlineData("VM", "ef_missle e_misve_fly ef_misst ef_line_ver", "Missle Line")]
    [InlineData("MB", "ef_missle e_misb_fly ef_misst ef_bomb", "Missle Bomb")]
    [InlineData("@M", "ef_ex ef_ex_shoot e_mis_fly ef_misst", "Exhange ExchangeShoot Missle")]
    [InlineData("@H", "ef_ex ef_ex_shoot", "Exhange ExchangeShoot Line")]
    [InlineData("B@", "ef_ex ef_ex_shoot ef_bomb", "Exhange ExchangeShoot Bomb")]
    [InlineData("@@", "ef_extwo", "ExhangeTwo Bomb")]
    public void APairShowsItselfAndSounds(string pair, string effects, string sounds)
    {
        var seen = Watch(ColoursWith(pair), board => board.Drag(board["e5"], board["f5"]), pair);
        seen.Has(effects, sounds);
    }

    [Theory]
    [InlineData(PropType.Hammer, "ef_hammer")]
    [InlineData(PropType.Horizon, "ef_uip_brush")]
    [InlineData(PropType.Vertical, "ef_uip_cannon")]
    [InlineData(PropType.Shuffle, "")]
    public void ABoosterShowsItselfAndSounds(PropType booster, string effects)
    {
        // Settling here would use up the frames in which the effects show, before Watch starts to
        // note them.
        var seen = Watch(Colours + "\n\nspawners open", board => board.UseBooster(booster, "e5", settle: false), booster.ToString());
        seen.Has(effects, booster == PropType.Shuffle ? "Refresh" : "");
        // For the boosters other than the shuffle no sound is named above, so this is what makes
        // sure that they are heard at all.
        Assert.NotEmpty(seen.Sounds);
    }

    /// <summary>
    /// Makes the move and runs the board to rest, noting every effect that shows and every sound that reaches the device. Where
    /// BRIGHTMOOR_FRAMES names a folder, a picture is kept of every frame in which a new effect appeared.
    /// </summary>
    private static Seen Watch(string drawing, Action<TestBoard> move, string name)
    {
        var recorder = new Recorder();
        var previous = AudioSource.Output;
        AudioSource.Output = recorder;
        try
        {
            using var board = new TestBoard(drawing);
            // Sounds from building and showing the board must not count for the move.
            recorder.Sounds.Clear();
            HashSet<string> effects = [];
            var frames = Environment.GetEnvironmentVariable("BRIGHTMOOR_FRAMES");
            move(board);
            var quiet = 0;
            // Ten quiet frames in a row are needed, and a busy one sets the count back to 0, so a
            // short pause between two stages of a reaction does not end the watch. After 20
            // seconds of steps the loop gives up and the assertion below fails.
            for (var frame = 0; frame < 20 * Time.StepsPerSecond && quiet < 10; frame++)
            {
                board.Host.Step();
                var shown = board.Manager.GetEffectRoot()!.Children.Where(effect => effect.ActiveInHierarchy).Select(effect => effect.Name);
                // Count runs Add on all the names and counts the new ones. Any would stop at the
                // first new name and lose others that appeared in the same frame.
                if (shown.Count(effects.Add) > 0 && frames is not null)
                {
                    board.Host.Shot(Path.Combine(frames, $"{name}-{frame:000}.png"));
                }

                quiet = HeadlessBoard.IsQuiet(board.Manager) && board.Manager.gamingUI?.isPropReacting != true ? quiet + 1 : 0;
            }

            Assert.True(quiet >= 10, "The board did not come to rest.");
            return new(effects, recorder.Sounds);
        }
        finally
        {
            // This runs after a failed assertion too, and after the board has been disposed, so
            // later tests get their own output back.
            AudioSource.Output = previous;
        }
    }

    private sealed record Seen(HashSet<string> Effects, HashSet<string> Sounds)
    {
        public void Has(string effects, string sounds)
        {
            // Sounds are listed without their folder: "Line" is looked up as "sound/board/Line".
            // An empty list splits into no words and so asks for nothing.
            var missing = Words(effects).Except(Effects).Concat(Words(sounds).Select(sound => $"sound/board/{sound}").Except(Sounds));
            Assert.True(
                !missing.Any(),
                $"Missing {string.Join(", ", missing)}; shown {string.Join(", ", Effects)}; heard {string.Join(", ", Sounds)}");
        }

        private static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>A device that keeps the name of every clip played that holds something to hear.</summary>
    private sealed class Recorder : IAudioOutput
    {
        private const int HeaderBytes = 44;
        /// <summary>
        /// Samples are 16-bit, so this is just under one percent of full scale; a clip needs one
        /// sample above it to count.
        /// </summary>
        private const int Audible = 300;

        public HashSet<string> Sounds { get; } = [];

        public IVoice? Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            // Music is left out, since it plays whatever the move does.
            if (!clip.Name.Contains("music") && IsAudible(clip.LoadWav()))
            {
                Sounds.Add(clip.Name);
            }

            return null;
        }

        private static bool IsAudible(byte[] wav)
        {
            for (var at = HeaderBytes; at + 1 < wav.Length; at += 2)
            {
                if (Math.Abs(BitConverter.ToInt16(wav, at)) > Audible)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
