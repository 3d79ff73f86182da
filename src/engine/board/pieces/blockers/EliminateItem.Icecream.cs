using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// A tray of six ice creams, each of which goes with a match of its own colour.
public sealed partial class EliminateItem
{
    /// <summary>A level's state gives each part a group of this many bits, one for each colour but orange.</summary>
    public const int IcecreamColours = 5;
    public const int IcecreamParts = 6;
    private const int IcecreamFirstBit = IcecreamColours * IcecreamParts - 1;

    private static readonly string[] IcecreamEffects =
        [PARTICLE_ICECREAM1, PARTICLE_ICECREAM2, PARTICLE_ICECREAM3, PARTICLE_ICECREAM4, PARTICLE_ICECREAM5];

    public Node[]? icecreamShowGOs;
    public EliminateItemType[] icereamTypes = [Match1, Match3, Match4, Match1, Match3, Match4];
    public EliminateItemType[] currentIcereamTypes = [];

    /// <summary>Colours the parts from a level's state: five bits a part from the top down, one for each colour.</summary>
    public void SetIcereamTypes(long typeState)
    {
        TakeIcecreamParts();
        int bit = IcecreamFirstBit;
        for (int i = 0; i < icecreamShowGOs!.Length; i++)
        {
            icecreamShowGOs[i].SetActive(true);
            for (int colour = 1; colour <= IcecreamColours; colour++, bit--)
            {
                bool isSet = (typeState >> bit & 1) != 0;
                icecreamShowGOs[i].Find(colour.ToString())?.SetActive(isSet);
                if (isSet)
                {
                    icereamTypes[i] = (EliminateItemType)colour;
                }
            }
        }
    }

    // The parts show side by side, so they must not be switched as looks by life.
    internal void TakeIcecreamParts()
    {
        if (icecreamShowGOs == null)
        {
            icecreamShowGOs = lifeShowGOs;
            lifeShowGOs = [];
        }
    }

    internal bool TryEatIcecream(EliminateItemType hit, out EliminateItemType colour)
    {
        var parts = icecreamShowGOs ?? [];
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Active && (IsPropItemType(hit) || hit == icereamTypes[i]))
            {
                colour = icereamTypes[i];
                EatIcecream(parts[i], colour);
                return true;
            }
        }

        colour = None;
        return false;
    }

    private void EatIcecream(Node part, EliminateItemType colour)
    {
        part.SetActive(false);
        ShowEffect(IcecreamEffects[colour - Match1], part.Position);
        PlaySound(EliminateSoundType.Icecream);
        if (lifeIndex == 0)
        {
            ShowEffectWithSound(PARTICLE_ICECREAM, EliminateSoundType.icecreamTable);
        }
    }

    internal Node? EatenIcecreamPart(EliminateItemType colour) =>
        icecreamShowGOs?.Where((part, i) => !part.Active && icereamTypes[i] == colour).LastOrDefault();
}
