/*
 * Runs the looks, smoke and closing of a generator whose stage follows its remaining life. A
 * refill plays "generate" on the full-life look, and an animation-done event on that same look
 * shows the smoke and asks the manager for the penguins. SnowPenguinGenerator60Initialize must
 * therefore hook that event before a refill can produce anything. Once the done flag is set, later
 * life changes only keep the life looks hidden.
 */
namespace EliminateModule;

// A machine that makes snow penguins each time its lives run out, until the level has enough of them.
public sealed partial class EliminateItem
{
    private const int PenguinGeneratorFullLife = 3;
    private const int LastTopSmokeLife = 1;
    private const int LastBottomSmokeLife = 2;

    public bool snowPenguinGeneratorIsDone;

    public void SnowPenguinGenerator60Initialize() =>
        At(lifeShowGOs, PenguinGeneratorFullLife)?.Get<EliminateMessager>()?.AddOnAnimationDoneEvent(SnowPenguinGenerator60LoopShowSmoke);

    /// <summary>Closes the generator for good.</summary>
    /// <summary>A spent igloo shows itself closed; a full one throws when its lives start again.</summary>
    internal void ShowSnowPenguinGeneratorLife(bool refilled)
    {
        if (snowPenguinGeneratorIsDone)
        {
            // The flag is already set here, so this call skips the closing part and smoke and only
            // hides the life looks again.
            SnowPenguinGenerater60Done();
        }
        else if (refilled)
        {
            SnowPenguinGenerator60PlayGenerateAnimation();
        }
    }

    public void SnowPenguinGenerater60Done()
    {
        if (!snowPenguinGeneratorIsDone)
        {
            ShowPart("close", true);
            SnowPenguinGenerator60CloseShowSmoke();
        }

        snowPenguinGeneratorIsDone = true;
        lifeShowGOs.ShowOnly(-1);
    }

    public void SnowPenguinGenerator60PlayGenerateAnimation()
    {
        // Does nothing unless the full-life look is the one showing, so the life looks must be
        // brought up to date first.
        if (At(lifeShowGOs, PenguinGeneratorFullLife) is { Active: true } look)
        {
            EliminateAnimator.Play(look.Get<Animator>(), "generate");
        }
    }

    public void SnowPeguinGenerator60PlayClickSmoke()
    {
        Puff("snow_smoke60/top", LastTopSmokeLife);
        Puff("snow_smoke60/bottom", LastBottomSmokeLife);

        void Puff(string path, int lastLife)
        {
            // At life 3 neither part puffs, at 2 only the bottom one, and at 1 or 0 both.
            if (!snowPenguinGeneratorIsDone && lifeIndex <= lastLife)
            {
                // Switching the part off and on again lets a puff that is already showing start
                // afresh.
                ShowPart(path, false);
                ShowPart(path, true);
            }
        }
    }

    public void SnowPenguinGenerator60CloseShowSmoke() => ShowSnowSmoke(lifeIndex);

    public void SnowPenguinGenerator60LoopShowSmoke()
    {
        // Life 0 is under both limits, so top and bottom smoke both show whatever life the machine
        // has now.
        ShowSnowSmoke(life: 0);
        manager.SnowPenguinGenerator60Generate(this);
    }

    private void ShowSnowSmoke(int life)
    {
        if (life <= LastTopSmokeLife)
        {
            ShowEffect(EliminateConstant.PARTICLE_SNOW_PENGUIN_GENERATOR60_SNOW_TOP);
        }

        if (life <= LastBottomSmokeLife)
        {
            ShowEffect(EliminateConstant.PARTICLE_SNOW_PENGUIN_GENERATOR60_SNOW_BOTTOM);
        }
    }
}
