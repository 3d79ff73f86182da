/*
 * Chooses what the bear's skeleton plays. Update runs StepMascotIdle each frame to break the
 * resting loop with an occasional variation, while the InteractionCountDown setter and the won
 * state call for moods. Both sides share bearIdleRandomTime: a mood sets it to -1, and added moves
 * read that sign to tell whether there is a mood to end.
 */
namespace EliminateModule;

// The bear who watches the game.
public sealed partial class EliminateGamingUI
{
    /// <summary>The idle variations and their lengths; a fourth draw in four plays none.</summary>
    private static readonly (string Clip, float Seconds)[] BearIdles =
        [("idle_look", 4.667f), ("idle_look_butterfly", 5.667f), ("idle_stay", 1.567f)];

    public Node bearRootGO = null!;
    private Skeleton bearSpine = null!;
    private float bearIdleRandomTime = 15;

    private void InitializeMascot(LevelDifficulty difficulty)
    {
        bearSpine.SetSkin(difficulty switch
        {
            LevelDifficulty.Hard => "purple",
            LevelDifficulty.SuperHard => "red",
            _ => "blue",
        });
        PlayMascot("idle_normal", loop: true);
    }

    private void StepMascotIdle()
    {
        // The timer is tested last, so it stands still while moves are few or the level is won,
        // and a mood's -1 survives until moves are added.
        if (interactionCountDown <= interactionPromptThreshold || manager.isWin || Countdown.TickUntilBelowZero(ref bearIdleRandomTime))
        {
            return;
        }

        int choice = EliminateRandom.Range(0, BearIdles.Length + 1);
        if (choice < BearIdles.Length)
        {
            PlayMascot(BearIdles[choice].Clip, loop: false);
            bearSpine.Queue(1, "idle_normal", true, BearIdles[choice].Seconds);
        }

        RestartMascotIdleTimer();
    }

    /// <summary>Moves given back end the bear's worry or grief: it goes on worrying only while few are left.</summary>
    private void ShowMascotMoodForAddedMoves()
    {
        // Only PlayMascotMood leaves the timer negative between frames. From 0 moves, adding 2
        // loops nervous2, while adding 5 returns to idle_normal.
        if (isWinned || bearIdleRandomTime >= 0)
        {
            return;
        }

        if (interactionCountDown <= interactionPromptThreshold && !existCoinTarget)
        {
            PlayMascotMood("nervous2");
        }
        else
        {
            PlayMascot("idle_normal", loop: true);
            RestartMascotIdleTimer();
        }
    }

    private void RestartMascotIdleTimer() => bearIdleRandomTime = 30 + EliminateRandom.Range(0f, 20f);

    private void ShowMascotMoodForMoves()
    {
        if (isWinned)
        {
            return;
        }

        // Equality starts the worry on reaching 3; at 2 and 1 neither branch runs, and the queued
        // nervous2 loops on.
        if (interactionCountDown == interactionPromptThreshold && !existCoinTarget)
        {
            PlayMascotMood("nervous1", loop: false);
            bearSpine.Queue(1, "nervous2", true, 1);
        }
        else if (interactionCountDown == 0)
        {
            PlayMascotMood("fail");
        }
    }

    private void PlayMascotMood(string clip, bool loop = true)
    {
        PlayMascot(clip, loop);
        bearIdleRandomTime = -1;
    }

    private void PlayMascot(string clip, bool loop)
    {
        // Follow-ups are queued on track 1 but clips start on track 0, so a loop left on 1 has to
        // go first.
        bearSpine.ClearTracks();
        bearSpine.Play(0, clip, loop);
    }
}
