/*
 * Plays the effects, sounds and follow-up actions of large pieces after a hit has been counted.
 * The methods read dying and lifeIndex as the hit left them, so they must run after the life has
 * been taken. Most treat the last hit apart, when dying is set, and otherwise pick an effect by
 * the life that remains and let the piece hop. Some also act on the board: they sow ice, throw
 * bears, remove a linker's path, break up a wafer or update the level's targets.
 */
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;
using Sound = EliminateModule.EliminateSoundType;

namespace EliminateModule;

// What pieces of several cells show and set off once a hit through one of their listeners has counted; their rows name these.
public sealed partial class EliminateItem
{
    /// <summary>
    /// The lifeIndex after the hit that breaks the cover; lower lives show the soda itself.
    /// </summary>
    private const int SodaCoverLife = 5;

    /// <summary>
    /// Indexed by the lifeIndex left after the hit, so the entries run against the order of play:
    /// the first one belongs to the last hit before the piece dies.
    /// </summary>
    private static readonly (string Effect, Sound Sound)[] IceGeneratorHits =
    [
        (PARTICLE_ICE_GENERATOR_COVER1, Sound.IceGenerator123),
        (PARTICLE_ICE_GENERATOR_COVER2, Sound.IceGenerator123),
        (PARTICLE_ICE_GENERATOR_COVER3, Sound.IceGenerator45),
        (PARTICLE_ICE_GENERATOR_COVER4, Sound.IceGenerator45),
    ];

    private static readonly (string Effect, Sound Sound)[] BearGeneratorHits =
    [
        (PARTICLE_BEAR_GENERATOR2, Sound.BearGenerator2),
        (PARTICLE_BEAR_GENERATOR3, Sound.BearGenerator345),
        (PARTICLE_BEAR_GENERATOR4, Sound.BearGenerator345),
        (PARTICLE_BEAR_GENERATOR5, Sound.BearGenerator345),
    ];

    private static readonly string[] FishBiscuitBoxEffects =
        [PARTICLE_FISH_BISCUIT_BOX1, PARTICLE_FISH_BISCUIT_BOX2, PARTICLE_FISH_BISCUIT_BOX3, PARTICLE_FISH_BISCUIT_BOX4];

    /// <summary>A seeder cracks a pane of its case at each hit, and sows its lawn with the last.</summary>
    internal void AfterIceGeneratorHit()
    {
        if (dying)
        {
            ShowEffectWithSound(PARTICLE_ICE_GENERATOR_BODY, Sound.IceGenerator123);
            manager.GenerateIce(parentGrid, 0.01f);
            return;
        }

        ShowHitOfThisLife(IceGeneratorHits);
    }

    /// <summary>A toy chest opens a little at each hit, and throws its teddies with the last.</summary>
    internal void AfterBearGeneratorHit()
    {
        if (dying)
        {
            ShowEffectWithSound(PARTICLE_BEAR_GENERATOR1, Sound.BearGenerator1);
            manager.GenerateBears(parentGrid);
            return;
        }

        ShowHitOfThisLife(BearGeneratorHits);
    }

    /// <summary>
    /// The table is indexed by LivesLeft, so its first entry is for the dying tin: lifeIndex 2
    /// leaves 3 lives and shows the fourth effect.
    /// </summary>
    internal void AfterFishBiscuitTinHit() => AfterFishBiscuitBoxHit(At(FishBiscuitBoxEffects, LivesLeft), Sound.FishBiscuitBox2x2);

    internal void AfterFishBiscuitBoxHit(bool lying) => AfterFishBiscuitBoxHit(
        (lying, dying) switch
        {
            (true, true) => PARTICLE_FISH_BISCUIT_BOX_HORIZON1,
            (true, false) => PARTICLE_FISH_BISCUIT_BOX_HORIZON2,
            (false, true) => PARTICLE_FISH_BISCUIT_BOX_VERTICAL1,
            (false, false) => PARTICLE_FISH_BISCUIT_BOX_VERTICAL2,
        },
        Sound.FishBiscuitBox1x2);

    internal void AfterSculptureHit()
    {
        ShowEffect(dying ? PARTICLE_CHARGE_SCULPTURE59_DESTROY1 : PARTICLE_CHARGE_SCULPTURE59_DESTROY25);
        Hop();
    }

    /// <summary>
    /// lifeIndex counts from 0, so a piece at index 0 still has one life. Dying has to be asked
    /// first, since the index alone cannot tell the last life from none.
    /// </summary>
    internal int LivesLeft => dying ? 0 : lifeIndex + 1;

    // Never while dying: the hop would replace the destroy clip, whose event removes the piece.
    internal void Hop()
    {
        if (!dying)
        {
            animator?.Jump();
        }
    }

    private void ShowHitOfThisLife((string Effect, Sound Sound)[] hits)
    {
        // A life above the table has no effect of its own, but the piece still hops.
        if (lifeIndex < hits.Length)
        {
            ShowEffectWithSound(hits[lifeIndex].Effect, hits[lifeIndex].Sound);
        }

        Hop();
    }

    internal void AfterLinkerHit()
    {
        if (dying)
        {
            // The path is removed with the listeners that it joins, so this needs itemListeners to
            // be still in place.
            parentGrid.parentPage.RemoveLinkerPath(this, itemListeners!);
            PlaySound(Sound.Linker);
            return;
        }

        foreach (var cup in itemListeners ?? [])
        {
            // Cups at any other life are left alone, as are empty slots. The random number varies
            // the shake from cup to cup.
            if (cup is { lifeIndex: 1 })
            {
                EliminateAnimator.Play(cup.AnimatorOf("2"), $"shake{EliminateRandom.Range(1, 4)}");
            }
        }
    }

    /// <summary>
    /// One broken listener brings down the whole wafer. The target drops by the number of listener
    /// slots, so four slots count as -4 in one go.
    /// </summary>
    internal void CrumbleWafer(EliminateItem brokenListener)
    {
        var listeners = itemListeners ?? [];
        dying = true;
        manager.FreshTarget(WaferBiscuits, -listeners.Length, false);
        parentGrid.parentPage.DestroyOneWholeWaferBiscuits(this, brokenListener, listeners!);
        // Locked so that nothing else acts on the listeners while they wait for their turn to
        // crumble.
        foreach (var listener in listeners)
        {
            listener?.LockItem();
        }

        // The page crumbles the listeners one after another, so they must not go with the controller.
        itemListeners = null;
        DestroyItem(shouldDelay: false);
    }

    internal void AfterSodaHit()
    {
        if (dying)
        {
            ShowEffectWithSound(PARTICLE_SODA, Sound.Soda);
            ShowEffectWithSound(PARTICLE_SODA_BOTTOM, Sound.SodaBoxBottom);
        }
        else if (lifeIndex == SodaCoverLife)
        {
            ShowEffectWithSound(PARTICLE_SODA_COVER, Sound.SodaBoxCover);
        }
        else
        {
            // The variant is the number of lives left: lifeIndex 4 gives variant 5.
            ShowEffect(PARTICLE_SODA, variant: LivesLeft);
            PlaySound(Sound.Soda);
        }

        Hop();
    }

    private void AfterFishBiscuitBoxHit(string? effect, Sound sound)
    {
        // Without an effect for this life the sound is left out too, and only the hop remains.
        if (effect != null)
        {
            ShowEffect(effect);
            PlaySound(sound, variant: LivesLeft);
        }

        Hop();
    }

    internal void AfterMoleHit()
    {
        // Stands before the test for dying, so that whackAMole hears of the last hit as well.
        whackAMole?.ChangeLife(lifeIndex, manager);
        if (dying)
        {
            ShowEffectWithSound(PARTICLE_WHACK_A_MOLE, Sound.WhackAMoleCheeseBreak);
            return;
        }

        Hop();
        PlaySound(Sound.WhackAMoleMoleHide);
    }

    internal void AfterPenguinHit()
    {
        foreach (var listener in itemListeners ?? [])
        {
            // With one life left the ice no longer holds the penguin back, so an exit is tried
            // from each cell that it covers. Earlier hits and the last one only show the ice
            // breaking.
            if (listener != null && lifeIndex == 0 && !dying)
            {
                manager.TryExitMove(listener.parentGrid);
            }
        }

        ShowEffectWithSound(PARTICLE_PENGUIN_ICE, Sound.PenguinIceBreak);
    }

    /// <summary>
    /// Lives run down in three stages: chicks above PanelLife, the red panel together with a chick
    /// at PanelLife, and the big chicken below it. The level's target counts the coop once, when it
    /// dies.
    /// </summary>
    internal void AfterChickenCoopHit()
    {
        const int PanelLife = FirstChickLife - 1;
        const int LifeOfFirstChick = 14;
        if (dying)
        {
            ShowEffectWithSound(PARTICLE_CHICKEN_TARGET_HARD_PANEL, Sound.ChickenTargetHardPanel);
            manager.FreshTarget(ChickenTarget, -1, false);
            return;
        }

        if (lifeIndex < PanelLife)
        {
            // Cracks are numbered upwards from 1 as life falls: one life below PanelLife gives
            // crack 1, two below gives crack 2.
            var crack = At(lifeShowGOs, lifeIndex)?.Find($"big_chicken/big_chicken_crack{PanelLife - lifeIndex}");
            ShowEffect(PARTICLE_CHICKEN_TARGET_CHICKEN, crack?.Position);
            PlaySound(Sound.ChickenTargetChicken);
            return;
        }

        if (lifeIndex == PanelLife)
        {
            ShowEffectWithSound(PARTICLE_CHICKEN_TARGET_RED_PANEL, Sound.ChickenTargetRedPanel);
        }

        // The chick is looked up in the look of the life just lost, one index higher. At lifeIndex
        // 13 that is chick_target1 in look 14, and at 12 it is chick_target2 in look 13.
        var chick = At(lifeShowGOs, lifeIndex + 1)?.Find($"chicks/chick_target{LifeOfFirstChick - lifeIndex}");
        ShowEffect(PARTICLE_CHICKEN_TARGET_CHICK, chick?.Position);
        PlaySound(Sound.ChickenTargetChick);
    }
}
