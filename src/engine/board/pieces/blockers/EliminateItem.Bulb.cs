/*
 * Keeps a panel of bulbs on one colour cycle and puts out a bulb after a hit. SetBulbTypes has to
 * run first, since it reads the cycle and fills the sprite table that the later steps use.
 * AdvanceBulbColour then picks the next colour and starts the BulbChangeColor fade, while
 * AfterBulbHit shows the loss of a bulb. Two indices are shared: bulbTypeNextIndex moves at once,
 * and bulbTypeIndex catches up when the fade ends.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// A panel of bulbs that changes colour after every move, and only takes matches of the colour it shows.
public sealed partial class EliminateItem
{
    private const int BulbCount = 6;
    /// <summary>
    /// Alpha per second, so a full fade takes half a second.
    /// </summary>
    private const float BulbFadeSpeed = 2;

    /// <summary>
    /// Indexed by colour minus Match1, so the order has to follow Match1 to Match6.
    /// </summary>
    private static readonly string[] BulbEffects =
        [PARTICLE_BULB_RED, PARTICLE_BULB_GREEN, PARTICLE_BULB_BLUE, PARTICLE_BULB_YELLOW, PARTICLE_BULB_PUPPLE, PARTICLE_BULB_ORANGE];

    public int bulbTypeIndex;
    public int bulbTypeNextIndex;
    public EliminateItemType[] bulbTypes = [];
    public Dictionary<EliminateItemType, SpriteRenderer[]>? bulbTypeToSprite;
    public Node?[] bulbLifeGOs = [];

    private Routine? bulbRoutine;

    public void SetBulbTypes(long state, EliminateGrid?[,] grids)
    {
        Position = CellPosition + new Vector3(Cell, -Cell, 0);
        bulbLifeGOs = [.. Enumerable.Range(1, BulbCount).Select(number => showGO.Find(number.ToString()))];
        Array.ForEach(bulbLifeGOs, bulb => bulb?.SetActive(true));
        bulbTypes = ColourCycle.Read(state, colours: (state & BULB_NEW_STATE_TAG) != 0 ? 6 : 5, grids);
        bulbTypeToSprite = [];
        for (var colour = Match1; colour <= Match6; colour++)
        {
            string name = colour.ToString();
            bulbTypeToSprite[colour] = [.. bulbLifeGOs.Select(bulb => bulb?.Find(name)?.Get<SpriteRenderer>()).OfType<SpriteRenderer>()];
        }

        bulbTypeIndex = bulbTypeNextIndex = 0;
        Stop(ref bulbRoutine);
        ShowOnlyBulbColour(At(bulbTypes, 0));
    }

    /// <summary>Fades over to the next colour, which counts only once the fade has ended.</summary>
    public IEnumerator BulbChangeColor()
    {
        var next = bulbTypes[bulbTypeNextIndex];
        Array.ForEach(bulbTypeToSprite![next], renderer => renderer.Node.SetActive(true));
        for (float progress = 0; progress < 1;)
        {
            float step = Time.Delta * BulbFadeSpeed;
            progress += step;
            foreach (var (colour, renderers) in bulbTypeToSprite)
            {
                foreach (var renderer in renderers)
                {
                    // Starts from the alpha that the renderer has now, so a fade that replaces a
                    // stopped one goes on without a jump. The clamp keeps hidden colours at 0.
                    renderer.Color = Color.White.WithAlpha(Math.Clamp(renderer.Color.A + (colour == next ? step : -step), 0, 1));
                }
            }

            yield return null;
        }

        ShowOnlyBulbColour(next);
        bulbRoutine = null;
        bulbTypeIndex = bulbTypeNextIndex;
    }

    internal void AdvanceBulbColour()
    {
        if (bulbTypes.Length == 0 || !IsPresent)
        {
            return;
        }

        // Counts on from the next index, so a move made during a fade still advances the cycle:
        // with three colours, a fade from 0 to 1 turns towards 2.
        bulbTypeNextIndex = (bulbTypeNextIndex + 1) % bulbTypes.Length;
        Stop(ref bulbRoutine);
        bulbRoutine = StartRoutine(BulbChangeColor());
    }

    private void ShowOnlyBulbColour(EliminateItemType shown)
    {
        foreach (var (colour, renderers) in bulbTypeToSprite!)
        {
            foreach (var renderer in renderers)
            {
                renderer.Node.SetActive(colour == shown);
                renderer.Color = Color.White.WithAlpha(colour == shown ? 1 : 0);
            }
        }
    }

    internal void AfterBulbHit()
    {
        manager.FreshTarget(Bulb, -1, false);
        if (dying)
        {
            ShowEffectWithSound(PARTICLE_BULB_PANEL, EliminateSoundType.BulbPanel);
        }

        Hop();
        // LivesLeft is the index of the bulb to put out: 5 is the child named "6".
        if (At(bulbLifeGOs, LivesLeft) is not { } bulb)
        {
            return;
        }

        PlaySound(EliminateSoundType.Bulb, bulb.Position);
        bulb.SetActive(false);
        // During a fade this is still the old colour, the one that counts.
        if (At(BulbEffects, At(bulbTypes, bulbTypeIndex) - Match1) is { } effect)
        {
            ShowEffect(effect, bulb.Position);
        }
    }
}
